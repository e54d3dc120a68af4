/*
 * Chainable settings and transform shortcuts for tweens. Each setter writes straight to the tween
 * and returns it under its own type, so a ValueTween stays one through a chain. The shortcuts find
 * the TweenSystem of the component's scene and let it create, register and bind the tween.
 */
using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tweening;

/// <summary>Fluent settings for tweens and shortcuts that start tweens on transforms through their scene's <see cref="TweenSystem"/>.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        // The curve has to be cleared, because a tween that has one ignores Ease.
        tween.Ease = ease;
        tween.Curve = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, EasingCurve curve) where T : Tween
    {
        tween.Curve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        // The delay is copied at the tween's first unpaused tick, so a later change has no effect.
        tween.Delay = seconds;
        return tween;
    }

    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        // A negative count repeats for ever, and 0 still plays one round. Yoyo with 2 loops runs
        // there and back, finishing at factor 0.
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        // Destruction is noticed only for a Component or GameObject; any other target serves just
        // as a key for Kill.
        tween.Target = target;
        return tween;
    }

    public static T SetTimeSource<T>(this T tween, Func<float> deltaTime) where T : Tween
    {
        tween.TimeSource = deltaTime;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.CompleteAction += action;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        // Also runs once at the finish, just before the completion callbacks, but not during the
        // delay.
        tween.UpdateAction += action;
        return tween;
    }

    private static TweenSystem Tweens(Component c) => c.GameObject.Scene.GetSystem<TweenSystem>();

    /// <summary>Moves the world position; on a screen canvas that is screen pixels.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 to, float duration) => Tweens(transform).Move(transform, to, duration);

    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 to, float duration) => Tweens(transform).MoveLocal(transform, to, duration);

    public static ValueTween<Vector2> AnchorPosTo(this RectTransform rect, Vector2 to, float duration) => Tweens(rect).MoveAnchored(rect, to, duration);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 to, float duration) => Tweens(transform).Scale(transform, to, duration);

    public static ValueTween<Vector2> SizeTo(this RectTransform rect, Vector2 to, float duration) => Tweens(rect).Size(rect, to, duration);

    /// <summary>Kills the tweens bound to this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.GameObject.SceneOrNull?.TryGetSystem<TweenSystem>()?.Kill(component, complete) ?? 0;
}
