using System.Net.Http.Headers;
using System.Text;
using Quorvel.Game.Web.Models;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web.Promise;

/// <summary>
/// One HTTP request to the web service, answered with a response model of type <typeparamref name="T"/>.
/// It gives up after the time-out, refuses bodies over the size limit, and reads the body with its
/// expected type on the frame loop. The status code is not consulted: a service that answers an
/// error status with a response model is read like any other answer.
/// </summary>
public class HttpWebRequestPromise<T> : BaseAsyncPromise<T> where T : BaseResponseModel, new()
{
    private readonly HttpClient _client;
    private readonly Uri _api;
    private readonly string _requestData;
    private readonly TimeSpan _timeout;
    private readonly int _maxResponseBytes;
    private readonly string _userAgent;

    // Written only by the worker; read on the frame loop after the work has ended.
    private string? _data;
    private int _statusCode;
    private string? _failure;

    private T? _parsed;
    private bool _parsedOnce;

    public HttpWebRequestPromise(HttpClient client, Uri api, string requestData, WebServiceSettings settings)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _api = api ?? throw new ArgumentNullException(nameof(api));
        _requestData = requestData ?? "";
        ArgumentNullException.ThrowIfNull(settings);
        _timeout = TimeSpan.FromSeconds(Math.Max(0.05f, settings.RequestTimeout));
        _maxResponseBytes = Math.Max(0, settings.MaxResponseBytes);
        _userAgent = settings.UserAgent;
    }

    public Uri Api => _api;

    public virtual string ContentType => "application/json";

    public virtual HttpMethod Method => HttpMethod.Post;

    public virtual string UserAgent => _userAgent;

    /// <summary>The HTTP status of the answer; 0 without one.</summary>
    public int StatusCode => HaveData ? _statusCode : 0;

    /// <summary>Why the request got no answer, once done; none when it got one.</summary>
    public string? Failure => HaveData ? _failure : null;

    public override T? Data
    {
        get
        {
            if (!IsDone() || Cancelled) return null;
            if (!_parsedOnce)
            {
                _parsedOnce = true;
                _parsed = ResponseReader.Read<T>(_data);
            }
            return _parsed;
        }
    }

    /// <summary>Takes an answer the hosting web page delivered (builds for web pages only).</summary>
    public void JsParseResponse(JsResponseModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (HaveData) return;
        ProcessResponse(model.StatusCode, model.ResponseText);
        FinishWithoutRunning();
    }

    protected override async Task ExecuteAsync(CancellationToken token)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(_timeout);
        try
        {
            using var request = new HttpRequestMessage(Method, _api);
            request.Headers.UserAgent.TryParseAdd(UserAgent);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            if (Method == HttpMethod.Post) request.Content = new StringContent(_requestData, Encoding.UTF8, ContentType);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            await ParseResponse(response, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            // Cancelled by the caller, who no longer waits for an answer (the client may be gone too).
        }
        catch (OperationCanceledException)
        {
            _failure = $"no answer within {_timeout.TotalSeconds:0.##} s";
        }
        catch (HttpRequestException e)
        {
            _failure = e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal) ? $"{e.Message} ({inner.Message})" : e.Message;
        }
        catch (IOException e)
        {
            _failure = e.Message;
        }
    }

    /// <summary>Reads the body of an answer (at most the size limit) and hands it on.</summary>
    protected virtual async Task ParseResponse(HttpResponseMessage response, CancellationToken token)
    {
        var text = await ReadBody(response.Content, token).ConfigureAwait(false);
        if (text is not null) ProcessResponse((int)response.StatusCode, text);
    }

    /// <summary>Keeps the answer's text; runs on the worker.</summary>
    protected virtual void ProcessResponse(int statusCode, string? response)
    {
        _statusCode = statusCode;
        _data = response;
    }

    protected override void OnFinished()
    {
        if (_failure is not null) Log.Warning($"Web request to {_api} failed: {_failure}");
    }

    private async Task<string?> ReadBody(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } announced && announced > _maxResponseBytes)
        {
            _failure = $"the answer has {announced} bytes, more than the {_maxResponseBytes} allowed";
            return null;
        }
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) break;
            if (buffer.Length + read > _maxResponseBytes)
            {
                _failure = $"the answer is longer than the {_maxResponseBytes} bytes allowed";
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
