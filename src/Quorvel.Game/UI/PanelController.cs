using System.Collections;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;
using Color = Quorvel.Platform.Mathematics.Color;
using Coroutine = Quorvel.Platform.Coroutines.Coroutine;

namespace Quorvel.Game.UI;

/// <summary>
/// A screen that shows itself whenever it is enabled and, after a delay, fades in a blocking
/// overlay behind its panel (a dialog that dims the game if it stays open).
/// </summary>
public class PanelController : UICanvas
{
    public GameObject? OverrideFirstPanel;

    public Image? BlockerImage;

    public float BlockerFadeInDelay = 3.0f;

    public float BlockerFadeInDuration = 1.0f;

    public EasingCurve BlockerFadeInEasing = new(Ease.Linear);

    public Color BlockerTargetColor = new(0, 0, 0, 0.6f);

    private Coroutine? _blockerFadeRoutine;

    /// <summary>The blocker's fade is running (waiting or fading).</summary>
    public bool IsBlockerFading => _blockerFadeRoutine is { IsDone: false };

    // The blocker keeps its own fade; the screen's colour fades would otherwise show it at once.
    protected override void Awake()
    {
        if (BlockerImage is not null && !IgnoringMaskableGraphics.Contains(BlockerImage)) IgnoringMaskableGraphics.Add(BlockerImage);
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (OverrideFirstPanel is not null) FirstPanel = OverrideFirstPanel;
        Show();
        FadeBlockerIn();
    }

    public void FadeBlockerIn()
    {
        if (_blockerFadeRoutine is { IsDone: false }) StopCoroutine(_blockerFadeRoutine);
        _blockerFadeRoutine = null;
        if (BlockerImage is null) return;
        // Clear at once: a blocker left opaque by the last opening must not cover the delay.
        BlockerImage.Color = BlockerTargetColor.WithAlpha(0);
        _blockerFadeRoutine = StartCoroutine(FadeBlocker(BlockerImage));
    }

    private IEnumerator FadeBlocker(Image blocker)
    {
        if (BlockerFadeInDelay > 0) yield return new WaitForSeconds(BlockerFadeInDelay);
        var from = BlockerTargetColor.WithAlpha(0);
        var t = 0f;
        while (t < BlockerFadeInDuration)
        {
            blocker.Color = Color.Lerp(from, BlockerTargetColor, BlockerFadeInEasing.Evaluate(t / BlockerFadeInDuration));
            yield return null;
            t += GameObject.Scene.Clock.DeltaTime;
        }
        blocker.Color = BlockerTargetColor;
        _blockerFadeRoutine = null;
    }
}
