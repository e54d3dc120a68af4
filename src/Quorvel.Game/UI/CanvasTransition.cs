using Quorvel.Platform.Tweening;

namespace Quorvel.Game.UI;

/// <summary>One way of showing or hiding a screen: how long, on what curve, which kind, and from where to where.</summary>
public sealed class CanvasTransition
{
    public float Duration = 0.25f;

    public EasingCurve Easing = new(Ease.OutCubic);

    public TransitionType TransitionType = TransitionType.Fade;

    public ScreenAnchor MoveFrom = ScreenAnchor.Center;

    public ScreenAnchor MoveTo = ScreenAnchor.Center;
}
