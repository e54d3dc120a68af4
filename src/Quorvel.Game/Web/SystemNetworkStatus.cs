using System.Net.NetworkInformation;

namespace Quorvel.Game.Web;

/// <summary>The network status while a service is in use: any network interface is up, or the service runs on this machine.</summary>
public sealed class SystemNetworkStatus(WebApiManager webApiManager) : INetworkStatus
{
    private readonly bool _local = webApiManager.BaseAddress is { } uri && ServiceAddress.IsLoopback(uri);

    public bool HasNetwork => _local || NetworkInterface.GetIsNetworkAvailable();
}
