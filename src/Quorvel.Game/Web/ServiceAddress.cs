using System.Net;

namespace Quorvel.Game.Web;

/// <summary>
/// Which addresses the game may send to: HTTPS anywhere, plain HTTP only to this machine (a test
/// service); never an address with a user name or password in it.
/// </summary>
public static class ServiceAddress
{
    /// <summary>The address as a URI when it may be used; otherwise none and the reason.</summary>
    public static Uri? Check(string? address, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(address))
        {
            problem = "no address";
            return null;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc)
        {
            problem = $"'{address}' is not a web address";
            return null;
        }
        if (uri.UserInfo.Length > 0)
        {
            problem = "a web address must not carry a user name or password";
            return null;
        }
        if (uri.Fragment.Length > 0)
        {
            problem = $"'{address}' has a fragment";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (IsLoopback(uri)) return uri;
            problem = $"'{address}' is not encrypted: use https (plain http is only allowed to this machine)";
            return null;
        }
        problem = $"'{address}' is neither https nor http";
        return null;
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback && (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip)));

    /// <summary>Whether two addresses are on the same service: same scheme, host and port.</summary>
    public static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;
}
