/*
 * Mirrors the events of a progress counter on a slider. Awake finds the counter among the parents
 * and the slider among the children unless they were assigned, and OnEnable relies on that to
 * subscribe. From then on the counter drives everything: its start shows the bar, its progress
 * moves it, and its end or interruption hides it. OnDisable removes the same four handlers.
 */
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.ProgressSystem;

/// <summary>Shows a progress counter as a bar that is visible only while the counter runs.</summary>
public sealed class ProgressCounterUI : GameSignalListener
{
    public ProgressCounter? Progress;

    public Slider? ProgressBar;

    protected override void Awake()
    {
        Progress ??= GetComponentInParent<ProgressCounter>(true);
        ProgressBar ??= GetComponentInChildren<Slider>(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Progress is not null)
        {
            Progress.OnStart += OnProgressStart;
            Progress.OnProgress += OnProgress;
            Progress.OnInterrupt += OnInterrupt;
            Progress.OnEnd += OnProgressEnd;
        }
        // Hidden until the next OnStart, even if the counter is already running.
        SetShown(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Progress is not null)
        {
            Progress.OnStart -= OnProgressStart;
            Progress.OnProgress -= OnProgress;
            Progress.OnInterrupt -= OnInterrupt;
            Progress.OnEnd -= OnProgressEnd;
        }
        SetShown(false);
    }

    public bool Shown => ProgressBar is { } b && b.GameObject.ActiveSelf;

    private void SetShown(bool shown) => ProgressBar?.GameObject.SetActive(shown);

    public void OnProgressStart(object? sender, EventArgs e) => SetShown(true);

    public void OnProgress(object? sender, float value)
    {
        // StartProgress reports 0 before it raises OnStart, so the bar is reset before it appears.
        if (ProgressBar is not null) ProgressBar.Value = value;
    }

    public void OnInterrupt(object? sender, EventArgs e) => OnProgressEnd(sender, e);

    public void OnProgressEnd(object? sender, EventArgs e) => SetShown(false);
}
