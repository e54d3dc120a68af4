/*
 * Once, at Start, looks up the running platform in a list and gives the matching resolution to the
 * canvas scaler.
 */
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Gives a canvas scaler the reference resolution listed for the running platform.</summary>
public sealed class PlatformReferenceResolutionChanger : GameSignalListener
{
    [SerializeField] private PlatformReferenceResolution[] _platformReferenceResolutions = [];

    [SerializeField] private CanvasScaler? _canvasScaler;

    protected override void Start()
    {
        // An assigned scaler wins over the one on this object.
        _canvasScaler ??= GetComponent<CanvasScaler>();
        if (_canvasScaler is null) return;
        var platform = Application.Platform;
        foreach (var entry in _platformReferenceResolutions)
        {
            // The first match wins over later duplicates; with none, the scaler keeps its
            // resolution.
            if (entry is null || entry.Platform != platform) continue;
            _canvasScaler.ReferenceResolution = entry.Resolution;
            return;
        }
    }
}
