using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Web;

/// <summary>
/// The web service's base address and endpoint paths (content/settings/web-api.json). An empty base
/// address means there is no service, and nothing is ever sent.
/// </summary>
public sealed class WebApiModel : DataAsset
{
    [SerializeField] private string _baseUrl = "";

    [SerializeField] private string _rawConnectionTest = "";

    [SerializeField] private string _joinCompany = "";

    [SerializeField] private string _updateDevice = "";

    [SerializeField] private string _events = "";

    [SerializeField] private string _levelScore = "";

    [SerializeField] private string _requireAlias = "";

    public WebApiModel()
    {
    }

    public WebApiModel(string baseUrl, string connectionTest, string joinCompany, string updateDevice, string events, string levelScore, string requireAlias)
    {
        _baseUrl = baseUrl;
        _rawConnectionTest = connectionTest;
        _joinCompany = joinCompany;
        _updateDevice = updateDevice;
        _events = events;
        _levelScore = levelScore;
        _requireAlias = requireAlias;
    }

    public string BaseUrl => _baseUrl ?? "";

    /// <summary>
    /// The connection test's address: a complete address is used as it stands; a path is joined with
    /// the base address like the other endpoints, so that a service given on the command line is
    /// tested where it runs.
    /// </summary>
    public string ConnectionTest => Uri.TryCreate(_rawConnectionTest, UriKind.Absolute, out _) ? _rawConnectionTest : JoinUrl(_rawConnectionTest ?? "");

    public string JoinCompany => JoinUrl(_joinCompany ?? "");

    public string UpdateDevice => JoinUrl(_updateDevice ?? "");

    public string RequireAlias => JoinUrl(_requireAlias ?? "");

    public string Events => JoinUrl(_events ?? "");

    public string LevelScore => JoinUrl(_levelScore ?? "");

    /// <summary>One "/" between base and path when neither has it; otherwise the two are simply put together.</summary>
    public string JoinUrl(string apiUrl)
    {
        var baseUrl = BaseUrl;
        return !apiUrl.StartsWith('/') && !baseUrl.EndsWith('/') ? baseUrl + "/" + apiUrl : baseUrl + apiUrl;
    }

    public string Address(WebEndpoint endpoint) => endpoint switch
    {
        WebEndpoint.ConnectionTest => ConnectionTest,
        WebEndpoint.JoinCompany => JoinCompany,
        WebEndpoint.UpdateDevice => UpdateDevice,
        WebEndpoint.RequireAlias => RequireAlias,
        WebEndpoint.Events => Events,
        WebEndpoint.LevelScore => LevelScore,
        _ => throw new ArgumentOutOfRangeException(nameof(endpoint), endpoint, null),
    };

    /// <summary>The same paths under another base address (the one given on the command line).</summary>
    public WebApiModel WithBaseUrl(string baseUrl) => new(baseUrl, _rawConnectionTest, _joinCompany, _updateDevice, _events, _levelScore, _requireAlias);
}
