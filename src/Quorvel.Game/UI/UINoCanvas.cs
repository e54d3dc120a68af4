using System.Collections;
using System.Numerics;

namespace Quorvel.Game.UI;

/// <summary>
/// A panel inside another screen's canvas that shows and hides itself by the game state like a
/// screen does, without a canvas of its own: fades only time its (de)activation, slides move it by
/// unit distances.
/// </summary>
public class UINoCanvas : StatePanel
{
    protected override void Awake()
    {
        FirstPanel ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        SetPositions(Vector2.One);
        RegisterGameStateChange();
        RegisterUpdate();
    }

    protected override void CutIn() => FirstPanel?.SetActive(true);

    protected override void CutOut() => FirstPanel?.SetActive(false);

    protected override void BeforeFade(bool show)
    {
        if (show) FirstPanel?.SetActive(true);
    }

    // Without colours to fade, a fade only lasts its duration.
    protected override IEnumerator Fade(bool show)
    {
        var duration = show ? ShowTransition.Duration : HideTransition.Duration;
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += FrameTime;
        }
        if (!show) FirstPanel?.SetActive(false);
        TransitionEnded();
    }
}
