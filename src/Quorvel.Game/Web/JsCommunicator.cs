using System.Text.Json;

namespace Quorvel.Game.Web;

/// <summary>
/// The browser bridge in its desktop form: there is no hosting page, so it sends nothing; answers
/// handed to <see cref="ReceiveResponse"/> still reach the registered handlers.
/// </summary>
public sealed class JsCommunicator : IJsCommunicator
{
    private readonly object _lock = new();
    private Action<JsResponseModel>? _responseReceived;

    public void RegisterResponseReceive(Action<JsResponseModel> handler)
    {
        lock (_lock) _responseReceived += handler;
    }

    public void UnregisterResponseReceive(Action<JsResponseModel> handler)
    {
        lock (_lock) _responseReceived -= handler;
    }

    /// <summary>The page's entry point: a JSON text with "StatusCode" and "ResponseText"; anything else is ignored.</summary>
    public void ReceiveResponse(string? response)
    {
        if (string.IsNullOrEmpty(response)) return;
        JsResponseModel? model;
        try
        {
            model = JsonSerializer.Deserialize<JsResponseModel>(response);
        }
        catch (JsonException)
        {
            return;
        }
        Action<JsResponseModel>? handlers;
        lock (_lock) handlers = _responseReceived;
        if (model is not null) handlers?.Invoke(model);
    }

    public void SendWebRequest(string url, string method, string data)
    {
        // A desktop build has no page to hand the request to.
    }
}
