using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI.Splash;

/// <summary>One picture of the splash sequence (its first child), shown for a while in the order of <see cref="Order"/>.</summary>
public sealed class SplashScreen : Behaviour
{
    public float DisplayDuration = 3f;

    /// <summary>Sort key of the sequence, lowest first.</summary>
    public int Order;

    /// <summary>Seconds the picture takes to fade in (the first picture of the sequence is there at once).</summary>
    public float FadeIn = 0.4f;

    private GameObject? Picture => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public bool IsShown => Picture?.ActiveSelf == true;

    /// <summary>Shows the picture; <paramref name="fade"/> brings it in through its canvas group, if it has one.</summary>
    public void Show(bool fade)
    {
        if (Picture is not { } picture) return;
        picture.SetActive(true);
        if (picture.GetComponent<CanvasGroup>() is { } group) group.Alpha = fade && FadeIn > 0 ? 0 : 1;
    }

    /// <summary>Moves the fade on by <paramref name="delta"/> seconds.</summary>
    public void Advance(float delta)
    {
        if (Picture?.GetComponent<CanvasGroup>() is { } group && group.Alpha < 1)
            group.Alpha = FadeIn <= 0 ? 1 : MathF.Min(1, group.Alpha + delta / FadeIn);
    }

    public void Hide() => Picture?.SetActive(false);
}
