using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>
/// Lets the keyboard read a long scroll view: while it is selected the up and down arrows scroll it,
/// and only at either end do they move on to the next control.
/// </summary>
public sealed class KeyboardScroll : Selectable
{
    [SerializeField] private ScrollRect? _scroll;

    /// <summary>Canvas units scrolled per key press.</summary>
    [SerializeField] private float _step = 120f;

    protected override void Awake() => _scroll ??= GetComponent<ScrollRect>();

    protected override bool OnMove(MoveDirection direction)
    {
        if (_scroll?.Content is not { } content || direction is not (MoveDirection.Up or MoveDirection.Down)) return false;
        var overflow = content.LayoutRect.Height - _scroll.ViewRect.LayoutRect.Height;
        if (overflow <= 1) return false;
        var p = _scroll.VerticalNormalizedPosition;
        var next = Math.Clamp(p + (direction == MoveDirection.Up ? 1 : -1) * _step / overflow, 0, 1);
        if (MathF.Abs(next - p) < 1e-4f) return false;
        _scroll.VerticalNormalizedPosition = next;
        return true;
    }
}
