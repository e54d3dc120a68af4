namespace Quorvel.Game.Web;

/// <summary>The bridge to a hosting web page, which sends web requests for builds that run in one.</summary>
public interface IJsCommunicator
{
    void RegisterResponseReceive(Action<JsResponseModel> handler);

    void UnregisterResponseReceive(Action<JsResponseModel> handler);

    void SendWebRequest(string url, string method, string data);
}
