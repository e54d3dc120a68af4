using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.MissionBreakdown;

/// <summary>
/// The mission breakdown after a win: one step per exploit of the run in time order (and, when
/// asked, the hotspot steps that explain something else), each built from its template; the
/// selected step's title and short text show below, and for an exploit a button opens the
/// glossary at its entry. The steps are built when the breakdown is entered and destroyed when it
/// is left for anything but the glossary or a replay, so coming back from either keeps the selection.
/// </summary>
public sealed class MissionBreakdownView : GameSignalListener
{
    [Inject] private ExploitTimeline _exploitTimeline = null!;

    [Inject] private HotspotTimeline _hotspotTimeline = null!;

    [Inject] private LookAlikeTimeline _lookAlikeTimeline = null!;

    [Inject(Optional = true)] private Localization.LocalizationManager? _localization;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private DiContainer _container = null!;

    [SerializeField] private RectTransform? _stepContainerTransform;

    [SerializeField] private GameObject? _glossaryButton;

    [SerializeField] private Text? _titleText;

    [SerializeField] private Text? _descriptionText;

    /// <summary>How many weaknesses were found and how many honest look-alikes were acted on.</summary>
    [SerializeField] private Text? _countsText;

    [SerializeField] private Prefab? _exploitStepPrefab;

    [SerializeField] private Prefab? _hotspotStepPrefab;

    [SerializeField] private bool _showHotspots;

    private readonly List<IMissionBreakdownStep> _steps = [];
    private IMissionBreakdownStep? _currentStep;

    /// <summary>The steps shown, in order.</summary>
    public IReadOnlyList<IMissionBreakdownStep> Steps => _steps;

    public IMissionBreakdownStep? CurrentStep => _currentStep;

    public string TitleShown => _titleText?.Value ?? "";

    public string DescriptionShown => _descriptionText?.Value ?? "";

    public bool GlossaryButtonShown => _glossaryButton is { ActiveSelf: true };

    public const string COUNTS_KEY = "breakdown_counts";

    /// <summary>The weaknesses exploited in the run the breakdown shows.</summary>
    public int ExploitCount => _steps.Count(s => s.IsExploit);

    /// <summary>The honest look-alikes acted on in that run.</summary>
    public int LegitCount => _steps.Count(s => s.IsLegit);

    /// <summary>Raised after a step was selected and its texts shown (the cue question and the replay button follow it).</summary>
    public event Action<IMissionBreakdownStep>? StepSelected;

    protected override void Awake() => RegisterGameStateChange();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_gameFSM.CurrentState == GameStates.MissionBreakdown && _steps.Count == 0) InitLevel();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State == GameStates.MissionBreakdown)
        {
            if (_steps.Count == 0) InitLevel();
        }
        // The glossary, a tutorial card and a defence replay open over the breakdown and come back to it as it was.
        else if (state.State is not (GameStates.Glossary or GameStates.Tutorial or GameStates.Replay))
        {
            CleanupLevel();
        }
    }

    public void InitLevel()
    {
        CleanupLevel();
        var entries = new List<ITimelineData>(_exploitTimeline.Timeline);
        entries.AddRange(_lookAlikeTimeline.Timeline);
        if (_showHotspots)
        {
            var explained = new HashSet<string>(_exploitTimeline.Timeline.Select(e => e.Entry.LocalizationID), StringComparer.Ordinal);
            entries.AddRange(_hotspotTimeline.Timeline.Where(h => !explained.Contains(h.Entry.LocalizationID)));
        }
        // A stable sort: on equal times the exploits, which come first, stay first.
        var ordered = entries.OrderBy(e => e.Time).ToList();
        foreach (var data in ordered)
        {
            if (data.Omit) continue;
            if (data.AcceptMissionBreakdownView(this)?.GetComponent<IMissionBreakdownStep>() is not { } step) continue;
            if (_currentStep is null && step.IsExploit) _currentStep = step;
            ((Component)step).GameObject.Name = "Step" + (_steps.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            step.RegisterOnClick(OnStepClicked);
            step.RegisterOnClick(UpdateGlossaryButtonVisibility);
            _steps.Add(step);
            ((Component)step).GameObject.SetActive(true);
        }
        if (_titleText is not null) _titleText.Value = "";
        if (_descriptionText is not null) _descriptionText.Value = "";
        _glossaryButton?.SetActive(false);
        ShowCounts();
        // It opens at the first exploit; a run whose only finds were honest opens at the first of those.
        _currentStep ??= _steps.FirstOrDefault(s => s.IsLegit);
        _currentStep?.HandleClick();
        // The strip starts at its first step, not centred with both ends cut off.
        if (_stepContainerTransform?.GetComponentInParent<ScrollRect>(true) is { } scroll) scroll.HorizontalNormalizedPosition = 0;
    }

    private void ShowCounts()
    {
        if (_countsText is null) return;
        var format = _localization?.GetLocalizedString(COUNTS_KEY, "") is { Length: > 0 } f ? f : "{0} · {1}";
        _countsText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, ExploitCount, LegitCount);
    }

    public GameObject? AddStepVisit(ExploitTimelineData data) => AddStep<MissionBreakdownStepExploit, ExploitTimelineData>(_exploitStepPrefab, data);

    public GameObject? AddStepVisit(HotspotTimelineData data) => AddStep<MissionBreakdownStepHotspot, HotspotTimelineData>(_hotspotStepPrefab, data);

    private GameObject? AddStep<TStep, TData>(Prefab? template, TData data) where TStep : BaseMissionBreakdownStep<TData> where TData : class, ITimelineData
    {
        if (template is null || _stepContainerTransform is null) return null;
        var go = _container.InstantiatePrefab(template, _stepContainerTransform);
        go.Transform.LocalPosition = default;
        go.Transform.LocalRotation = 0;
        var step = go.GetComponent<TStep>();
        if (step is null)
        {
            GameObject.Scene.Destroy(go);
            return null;
        }
        step.Initialize(data);
        return go;
    }

    private void OnStepClicked(object? sender, EventArgs e)
    {
        if (sender is not IMissionBreakdownStep step) return;
        if (step != _currentStep)
        {
            _currentStep?.Unselect();
            _currentStep = step;
        }
        step.Select();
        // Five steps are wider than the strip: the one chosen (by click or keys) is scrolled to in full.
        if (((Component)step).Transform is RectTransform rect) _stepContainerTransform?.GetComponentInParent<ScrollRect>(true)?.ScrollIntoView(rect);
        if (_titleText is not null) _titleText.Value = step.Title;
        if (_descriptionText is not null) _descriptionText.Value = step.Description;
        StepSelected?.Invoke(step);
    }

    private void UpdateGlossaryButtonVisibility(object? sender, EventArgs e)
    {
        if (sender is IMissionBreakdownStep step) _glossaryButton?.SetActive(step.IsExploit);
    }

    /// <summary>Opens the glossary at the selected exploit (the desktop shows it directly; there is no phone to turn).</summary>
    public void OnGoToGlossary()
    {
        if (_currentStep?.Data is not { } data) return;
        SignalBus.Fire(new GlossaryEntrySignal(data));
        _gameFSM.SetState(GameStates.Glossary);
    }

    private void CleanupLevel()
    {
        foreach (var step in _steps)
        {
            step.UnregisterOnClick(OnStepClicked);
            step.UnregisterOnClick(UpdateGlossaryButtonVisibility);
            var go = ((Component)step).GameObject;
            if (!go.IsDestroyed) GameObject.Scene.Destroy(go);
        }
        _steps.Clear();
        _currentStep = null;
    }
}
