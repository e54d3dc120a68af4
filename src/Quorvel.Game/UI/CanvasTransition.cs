using Quorvel.Platform.Tweening;

namespace Quorvel.UI;

/// <summary>One way of showing or hiding a screen: how long, on what curve, which kind, and from where to where.</summary>
public sealed class CanvasTransition
{
    public float Duration = 0.25f;

    public EasingCurve Easing = new(Ease.OutCubic);

    public TransitionTypeEnum TransitionType = TransitionTypeEnum.FADE;

    public MoveDirectionEnum MoveFrom = MoveDirectionEnum.CENTER;

    public MoveDirectionEnum MoveTo = MoveDirectionEnum.CENTER;
}
