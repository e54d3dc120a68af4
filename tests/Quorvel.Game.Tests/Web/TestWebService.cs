using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Quorvel.Game.Tests.Web;

/// <summary>
/// A web service on 127.0.0.1 for tests: it records every request and answers with a handler. It can
/// be stopped (connections are refused) and started again on the same port.
/// </summary>
internal sealed class TestWebService : IDisposable
{
    public const string TEST = "/api/v1/test";
    public const string JOIN = "/api/v1/device/join";
    public const string UPDATE = "/api/v1/device/update";
    public const string INFO = "/api/v1/device/info";
    public const string EVENTS = "/api/v1/events";
    public const string LEVEL_SCORE = "/api/v1/level-score";

    private readonly ConcurrentQueue<Received> _requests = new();
    private HttpListener? _listener;

    public TestWebService(bool start = true)
    {
        Port = FreePort();
        if (start) Start();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Answers a request; the default one confirms everything with "success" true.</summary>
    public Func<Received, Reply> Handler { get; set; } = Confirm;

    /// <summary>Waits before answering requests to this path (a slow service).</summary>
    public ConcurrentDictionary<string, TimeSpan> Delays { get; } = new();

    public IReadOnlyList<Received> Requests => [.. _requests];

    public bool Running => _listener is { IsListening: true };

    public List<Received> To(string path) => Requests.Where(r => r.Path == path).ToList();

    /// <summary>The event types of every events request, in arrival order (one list per request).</summary>
    public List<string> EventTypes() => To(EVENTS).Select(r => r.EventType()).ToList();

    public void Start()
    {
        if (Running) return;
        var listener = new HttpListener();
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        _listener = listener;
        _ = Task.Run(() => Serve(listener));
    }

    public void Stop()
    {
        var listener = _listener;
        _listener = null;
        if (listener is null) return;
        listener.Stop();
        listener.Close();
    }

    public void Dispose() => Stop();

    public static Reply Confirm(Received request) => request.Path switch
    {
        TEST => new Reply(200, ""),
        EVENTS => Json(new { success = true, error = "", timestamp = 1700000000, stats_created = true }),
        _ => Json(new { success = true, error = "" }),
    };

    public static Reply Json(object body, int status = 200) => new(status, JsonSerializer.Serialize(body));

    private async Task Serve(HttpListener listener)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync().ConfigureAwait(false);
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, body, context.Request.ContentType ?? "");
            _requests.Enqueue(received);
            if (Delays.TryGetValue(received.Path, out var delay)) await Task.Delay(delay).ConfigureAwait(false);
            var reply = Handler(received);
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = "application/json";
            if (reply.Chunked) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The client gave up (a time-out) or the service was stopped.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>A request as the service received it.</summary>
    public sealed record Received(string Method, string Path, string Body, string ContentType)
    {
        public JsonElement Json => JsonDocument.Parse(Body).RootElement;

        /// <summary>The type of the first item of an events request ("user_start_game", "level", ...).</summary>
        public string EventType() => Json.GetProperty("events")[0].GetProperty("type").GetString()!;

        /// <summary>The member names of the body, in order.</summary>
        public List<string> Members() => Json.EnumerateObject().Select(m => m.Name).ToList();
    }

    /// <summary>An answer: status and body (sent in chunks without a length when <see cref="Chunked"/>).</summary>
    public sealed record Reply(int Status, string Body, bool Chunked = false);
}
