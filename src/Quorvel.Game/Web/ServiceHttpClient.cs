using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Quorvel.Game.Web;

/// <summary>
/// Makes the one HTTP client the working communicators share. The platform validates every server
/// certificate (chain and host name) and nothing can switch that off; a configured pin narrows it
/// further. Redirects are not followed, so an answer can never send a request somewhere else, and
/// no cookies are kept.
/// </summary>
public static class ServiceHttpClient
{
    public static HttpClient Create(WebServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var pins = settings.TrustedCertificates.Select(p => p.Replace(":", "", StringComparison.Ordinal).Trim().ToUpperInvariant()).Where(p => p.Length > 0).ToHashSet(StringComparer.Ordinal);
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(Math.Max(0.05f, settings.RequestTimeout)),
            MaxResponseHeadersLength = 64,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) => IsTrusted(certificate, errors, pins),
            },
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>A certificate the platform accepts; when pins are configured, also one of them.</summary>
    public static bool IsTrusted(X509Certificate? certificate, SslPolicyErrors errors, IReadOnlySet<string> pins)
    {
        if (errors != SslPolicyErrors.None || certificate is null) return false;
        if (pins.Count == 0) return true;
        return pins.Contains(certificate.GetCertHashString(HashAlgorithmName.SHA256)) || pins.Contains(certificate.GetCertHashString(HashAlgorithmName.SHA1));
    }
}
