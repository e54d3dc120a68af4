namespace Quorvel.Game.Web;

/// <summary>How the game talks to its web service: time-outs, limits and an optional certificate pin.</summary>
public sealed class WebServiceSettings
{
    /// <summary>Seconds a request may take, connecting included, before it counts as unanswered.</summary>
    public float RequestTimeout = 10f;

    /// <summary>Response bodies larger than this many bytes are refused unread.</summary>
    public int MaxResponseBytes = 64 * 1024;

    /// <summary>Engine seconds between two connection tests that are not forced.</summary>
    public float MinTimeBetweenConnectionTests = 60f;

    /// <summary>The most requests the event cache keeps; when it is full the oldest is dropped.</summary>
    public int CacheLimit = 2000;

    /// <summary>
    /// Hashes of the service's certificate (SHA-256, 64 hexadecimal digits, or a SHA-1 thumbprint of
    /// 40). When any are listed the certificate must also be one of them; the platform's own
    /// validation always applies.
    /// </summary>
    public List<string> TrustedCertificates = [];

    public string UserAgent = "Vantor";
}
