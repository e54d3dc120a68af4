using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Marks a HUD element along a screen edge that world panels keep clear of while it shows.</summary>
public sealed class KeepOutArea : Behaviour
{
    [Inject(Optional = true)] private ScreenKeepOut? _keepOut = null;

    private Canvas? _canvas;

    public bool Shown => IsActiveAndEnabled && _canvas is { IsActiveAndEnabled: true };

    /// <summary>Where it is on the screen (engine pixels, y up).</summary>
    public Rect ScreenRect => (Transform as RectTransform)?.ScreenRect ?? default;

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>(true);

    protected override void OnEnable() => _keepOut?.Add(this);

    protected override void OnDisable() => _keepOut?.Remove(this);
}
