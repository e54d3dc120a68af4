namespace Quorvel.Game.Web;

/// <summary>Whether the device has network access of any kind; reports to the web service are only attempted when it has.</summary>
public interface INetworkStatus
{
    bool HasNetwork { get; }
}
