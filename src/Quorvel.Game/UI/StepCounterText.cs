/*
 * Keeps the Text on its own object equal to the timeline's entry count, listening to two signals
 * only between OnEnable and OnDisable.
 */
using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Platform.IoC;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Shows the steps taken in this level run.</summary>
public sealed class StepCounterText : GameSignalListener
{
    [Inject] private HotspotTimeline _timeline = null!;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<AddHotspotTimelineEntrySignal>(OnStep);
        SignalBus.Subscribe<LevelLoadedSignal>(Refresh);
        // Steps signalled while this was disabled went unheard, so the count is read afresh here.
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<AddHotspotTimelineEntrySignal>(OnStep);
        SignalBus.Unsubscribe<LevelLoadedSignal>(Refresh);
    }

    private void Refresh()
    {
        if (_text is null) return;
        // The signal arrives before the step is stored, so count it in.
        _text.Value = _timeline.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Adds one to the stored count because the entry being signalled is not in the timeline yet:
    /// with 3 stored, this writes "4", where Refresh would write "3".
    /// </summary>
    private void OnStep(AddHotspotTimelineEntrySignal s)
    {
        if (_text is not null) _text.Value = (_timeline.Count + 1).ToString(CultureInfo.InvariantCulture);
    }
}
