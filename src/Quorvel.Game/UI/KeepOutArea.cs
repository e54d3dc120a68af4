using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>
/// Marks a HUD element that others keep clear of while it shows: world panels mind those along a
/// screen edge, the attention window every one (a gauge's hint, the screen's cue too).
/// </summary>
public sealed class KeepOutArea : Behaviour
{
    [Inject(Optional = true)] private ScreenKeepOut? _keepOut = null;

    private Canvas? _canvas;

    private CanvasGroup? _group;

    /// <summary>Active on an active canvas and not faded out (the cue waits invisible between cues).</summary>
    public bool Shown => IsActiveAndEnabled && _canvas is { IsActiveAndEnabled: true } && (_group is null || _group.Alpha > 0.01f);

    /// <summary>Where it is on the screen (engine pixels, y up).</summary>
    public Rect ScreenRect => (Transform as RectTransform)?.ScreenRect ?? default;

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>(true);
        _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnable() => _keepOut?.Add(this);

    protected override void OnDisable() => _keepOut?.Remove(this);
}
