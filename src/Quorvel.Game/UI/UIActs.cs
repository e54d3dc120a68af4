using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.UI;

/// <summary>
/// The in-level count of the actions still allowed for the efficiency star now in reach: its star
/// shows the tier the actions so far earn, its number how many more keep that tier (none once no
/// star is left, or once an honest look-alike was acted on, which costs the star).
/// </summary>
public sealed class UIActs : GameSignalListener
{
    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameMechanics.GlossarySystem.Timeline.LookAlikeTimeline _lookAlikes = null!;

    [SerializeField] private Text? _counterText;

    [SerializeField] private UIStar? _star;

    /// <summary>Shown at the first action, with the number left for gold.</summary>
    [SerializeField] private HudHint? _hint;

    private int _actCounter;
    private int _actCounterLabel;

    /// <summary>Actions taken in this level run.</summary>
    public int Acts => _actCounter;

    /// <summary>Actions that still keep the star shown.</summary>
    public int ActsLeft => _actCounterLabel;

    // A level loads while the HUD is still hidden, so the count listens for its whole life.
    protected override void Awake()
    {
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        SignalBus.Subscribe<AddHotspotTimelineEntrySignal>(OnAct);
        _lookAlikes.Changed += Refresh;
    }

    protected override void OnDestroy()
    {
        SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
        SignalBus?.Unsubscribe<AddHotspotTimelineEntrySignal>(OnAct);
        if (_lookAlikes is not null) _lookAlikes.Changed -= Refresh;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        _actCounter = 0;
        Refresh();
    }

    private void OnAct(AddHotspotTimelineEntrySignal s)
    {
        _actCounter++;
        Refresh();
        if (_star?.StarType == Star.Gold) _hint?.ShowOnce(_actCounterLabel.ToString(CultureInfo.InvariantCulture));
    }

    private void Refresh()
    {
        if (_levelManager.CurrentLevel is not { } level) return;
        var d = level.StarEfficency;
        var lost = _lookAlikes.Count > 0;
        var star = lost ? Star.None : d.Evaluate(_actCounter);
        if (lost) _star?.UpdateStar(int.MaxValue, d);
        else _star?.UpdateStar(_actCounter, d);
        _actCounterLabel = star switch
        {
            Star.Gold => d.Gold - _actCounter,
            Star.Silver => d.Silver - _actCounter,
            Star.Bronze => d.Bronze - _actCounter,
            _ => 0,
        };
        if (_counterText is not null) _counterText.Value = star == Star.None ? "–" : _actCounterLabel.ToString(CultureInfo.InvariantCulture);
    }
}
