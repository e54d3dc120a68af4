using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Web.Analytics;

/// <summary>Tells analytics once that the game was launched, when the main scene first runs.</summary>
public sealed class LaunchNotifier : Behaviour
{
    [Inject] private AnalyticsCommon _analytics = null!;

    public bool Initialized { get; private set; }

    protected override void Start()
    {
        if (Initialized) return;
        Initialized = true;
        _analytics.StartSession();
    }
}
