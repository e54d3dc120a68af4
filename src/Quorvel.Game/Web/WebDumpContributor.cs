using System.Text.Json.Nodes;
using Quorvel.Game.Framework.Boot;
using Quorvel.Game.Web.Registration;

namespace Quorvel.Game.Web;

/// <summary>Adds <c>web</c> to the automation dump: which kinds are bound, the connection, the event cache and the registration state.</summary>
public sealed class WebDumpContributor(WebServices services, PlayerPrefsKeys keys) : IDumpContributor
{
    private readonly WebServices _services = services;
    private readonly PlayerPrefsKeys _keys = keys;

    public void Contribute(JsonObject dump) => dump["web"] = new JsonObject
    {
        ["bound"] = _services.Bound,
        ["connected"] = _services.Connected,
        ["cached"] = _services.Cached,
        ["sent"] = _services.Sent,
        ["registration"] = _keys.GetRegistrationState().ToString(),
    };
}
