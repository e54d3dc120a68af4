namespace Quorvel.Game.Web;

/// <summary>The desktop build's network status: it never reports access, because the game sends nothing over the network.</summary>
public sealed class OfflineNetworkStatus : INetworkStatus
{
    public bool HasNetwork => false;
}
