using Quorvel.Platform.Logging;

namespace Quorvel.Game.Web;

/// <summary>
/// The active endpoint table: the authored <see cref="WebApiModel"/>, with the base address given on
/// the command line when there is one, each address checked once at start-up.
/// </summary>
public sealed class WebApiManager
{
    private readonly Dictionary<WebEndpoint, Uri> _addresses = [];

    public WebApiManager(WebApiModel? api, string? baseUrlOverride = null)
    {
        API = api ?? new WebApiModel();
        if (!string.IsNullOrWhiteSpace(baseUrlOverride)) API = API.WithBaseUrl(baseUrlOverride.Trim());
        if (API.BaseUrl.Trim().Length == 0) return;
        var baseUri = ServiceAddress.Check(API.BaseUrl, out var problem);
        if (baseUri is null)
        {
            Problem = $"The web service address is not used: {problem}.";
            return;
        }
        foreach (var endpoint in Enum.GetValues<WebEndpoint>())
        {
            var uri = ServiceAddress.Check(API.Address(endpoint), out problem);
            if (uri is null || !ServiceAddress.SameOrigin(uri, baseUri))
            {
                Problem = $"The web service address is not used: the {endpoint} endpoint '{API.Address(endpoint)}' "
                    + (uri is null ? problem : "is not on the service's own host") + ".";
                _addresses.Clear();
                return;
            }
            _addresses[endpoint] = uri;
        }
        BaseAddress = baseUri;
    }

#pragma warning disable IDE1006 // the table's name in the web layer's vocabulary
    public WebApiModel API { get; }
#pragma warning restore IDE1006

    /// <summary>The checked base address; none when no service is configured or its addresses are unusable.</summary>
    public Uri? BaseAddress { get; }

    public bool IsConfigured => BaseAddress is not null;

    /// <summary>Why a configured address is not used, for the error log; empty when all is well or nothing is configured.</summary>
    public string Problem { get; } = "";

    public string ConnectionTest => API.ConnectionTest;

    public string JoinCompany => API.JoinCompany;

    public string UpdateDevice => API.UpdateDevice;

    public string RequireAlias => API.RequireAlias;

    public string Events => API.Events;

    public string LevelScore => API.LevelScore;

    /// <summary>The checked address of an endpoint; none when no service is configured.</summary>
    public Uri? Address(WebEndpoint endpoint) => _addresses.GetValueOrDefault(endpoint);

    /// <summary>The address, when it is one of this service's own endpoints; requests go nowhere else.</summary>
    public Uri? CheckedAddress(string address)
    {
        foreach (var uri in _addresses.Values)
            if (string.Equals(uri.OriginalString, address, StringComparison.Ordinal)) return uri;
        return null;
    }

    public void LogProblem()
    {
        if (Problem.Length > 0) Log.Error(Problem);
    }
}
