using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Game.GameMechanics.MissionBreakdown;
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>
/// The glossary: a button per level (locked until the level is won), and for the chosen level a
/// card per term with its icon, title and short text; the chosen card's title and long text show
/// beside the list. It is rebuilt on every request and every level click.
/// </summary>
public sealed class GlossaryView : GameSignalListener
{
    [Inject] private GameKnowledge _knowledge = null!;

    [Inject] private LevelManager _levelManager = null!;

    [Inject] private AssetDatabase _assets = null!;

    [Inject] private DiContainer _container = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    public GameObject? MainContainer;

    public GameObject? LevelSelectionContainer;

    public GameObject? ExploitSelectionContainer;

    public Text? ExploitTitle;

    public Text? ExploitDescriptionLong;

    /// <summary>The scroll view of the long text, put back to its top when the text changes.</summary>
    public ScrollRect? DescriptionScroll;

    public Prefab? LevelSelectPrefab;

    public Prefab? ExploitSelectPrefab;

    [SerializeField] private Sprite? _lockImage;

    [SerializeField] private LevelSelectEntry?[] _levelSelectEntries = [];

    /// <summary>Level numbers (from 1) that get no button: the training level, whose terms come back in the first job.</summary>
    [SerializeField] private int[] _withoutButton = [];

    /// <summary>The portrait layout of phones; the desktop uses the other one.</summary>
    [SerializeField] private bool _mobileView;

    private readonly List<GlossaryLevelSelect> _levelButtons = [];
    private readonly List<MissionBreakdownStepExploit> _cards = [];
    private List<GlossaryEntry>? _entries;

    /// <summary>The level (from 1) whose cards are shown.</summary>
    public int ShownLevel { get; private set; }

    public IReadOnlyList<GlossaryLevelSelect> LevelButtons => _levelButtons;

    public IReadOnlyList<MissionBreakdownStepExploit> Cards => _cards;

    /// <summary>The entry whose long text shows, if any.</summary>
    public IEntry? OpenEntry { get; private set; }

    protected override void Start()
    {
        if (_mobileView)
        {
            MainContainer?.SetActive(false);
            GameObject.Scene.Destroy(this);
            return;
        }
        MainContainer?.SetActive(true);
    }

    // Requests come while the screen is still hidden (they open it), so it listens for its whole life.
    protected override void Awake()
    {
        SignalBus.Subscribe<GlossaryEntrySignal>(OnGlossaryEntry);
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguageChanged);
    }

    protected override void OnDestroy()
    {
        SignalBus?.Unsubscribe<GlossaryEntrySignal>(OnGlossaryEntry);
        SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguageChanged);
    }

    // The cards and the open text are built in the language of their day: build them again in the new one.
    private void OnLanguageChanged(LocalizationUpdateSignal signal)
    {
        if (ShownLevel == 0) return;
        var open = OpenEntry;
        BuildLevelSelection(ShownLevel);
        BuildExploitsSelection(ShownLevel, open?.Title(_localization));
    }

    public void OnGlossaryEntry(GlossaryEntrySignal signal)
    {
        if (signal.TimelineData is { } data)
        {
            var n = LevelShowing(_levelManager.CurrentLevelId + 1, data.Entry);
            BuildLevelSelection(n);
            BuildExploitsSelection(n, data.Entry.Title(_localization));
        }
        else
        {
            var first = FirstLevelWithButton();
            BuildLevelSelection(first);
            BuildExploitsSelection(first, null);
        }
    }

    /// <summary>
    /// The level whose cards show an entry of level <paramref name="n"/>: that level, or for one
    /// without a button (the training level) the first level with a button that has the entry too.
    /// </summary>
    private int LevelShowing(int n, IEntry entry)
    {
        if (!_withoutButton.Contains(n)) return n;
        var id = entry.LocalizationID;
        var glossaryEntry = Entries().FirstOrDefault(e => e.LocalizationID == id);
        if (glossaryEntry is null) return n;
        for (var level = 1; level <= _levelManager.LevelCount; level++)
            if (!_withoutButton.Contains(level) && glossaryEntry.Levels.Contains(level)) return level;
        return n;
    }

    private int FirstLevelWithButton()
    {
        for (var n = 1; n <= _levelManager.LevelCount; n++)
            if (!_withoutButton.Contains(n)) return n;
        return 1;
    }

    public void BuildLevelSelection(int selectedLevel)
    {
        EmptyContainer(LevelSelectionContainer);
        _levelButtons.Clear();
        if (LevelSelectPrefab is null || LevelSelectionContainer is null) return;
        for (var n = 1; n <= _levelManager.LevelCount; n++)
        {
            if (_withoutButton.Contains(n)) continue;
            var go = _container.InstantiatePrefab(LevelSelectPrefab, LevelSelectionContainer.Transform);
            if (go.GetComponent<GlossaryLevelSelect>() is not { } button) continue;
            button.Level = n;
            go.Name = "GlossaryLevel" + n.ToString(CultureInfo.InvariantCulture);
            var entry = n - 1 < _levelSelectEntries.Length ? _levelSelectEntries[n - 1] : null;
            SetIcon(button.SelectedObject, entry?.Icon);
            SetIcon(button.UnlockedObject, entry?.IconInactive);
            SetIcon(button.LockedObject, _lockImage);
            if (button.Label is { } label)
                label.Value = string.Format(CultureInfo.InvariantCulture, _localization?.GetLocalizedString("levelmap_level_number", "{0}") ?? "{0}", n);
            var unlocked = _knowledge.LevelsCompleted >= n;
            button.Init(unlocked, n == selectedLevel);
            if (unlocked) button.OnClick += OnLevelClicked;
            _levelButtons.Add(button);
        }
    }

    // The look's own image, or its child "Icon" when the look is a group (a frame and an icon).
    private static void SetIcon(GameObject? holder, Sprite? sprite)
    {
        if (sprite is null || holder is null) return;
        var image = holder.GetComponent<Image>() ?? holder.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        if (image is not null) image.Sprite = sprite;
    }

    private void OnLevelClicked(object? sender, EventArgs e)
    {
        if (sender is not GlossaryLevelSelect clicked) return;
        GlossaryLevelSelect? lastUnlocked = null;
        foreach (var b in _levelButtons)
            if (b.ChangeLockState(false)) lastUnlocked = b;
        if (!clicked.ChangeLockState(true)) lastUnlocked?.ChangeLockState(true);
        BuildExploitsSelection(clicked.Level, null);
    }

    /// <summary>Every glossary entry of the game, hotspot entries included, in the order of their files.</summary>
    private List<GlossaryEntry> Entries() =>
        _entries ??= _assets.Keys("glossary", ".json").Select(k => _assets.TryLoad<GlossaryEntry>(k)).OfType<GlossaryEntry>().ToList();

    public void BuildExploitsSelection(int selectedLevel, string? selectedExploitID)
    {
        EmptyContainer(ExploitSelectionContainer);
        _cards.Clear();
        ShownLevel = selectedLevel;
        OpenEntry = null;
        if (ExploitTitle is not null) ExploitTitle.Value = "";
        if (ExploitDescriptionLong is not null) ExploitDescriptionLong.Value = "";
        if (ExploitSelectPrefab is null || ExploitSelectionContainer is null) return;
        MissionBreakdownStepExploit? first = null;
        foreach (var entry in Entries().Where(e => e.Levels.Contains(selectedLevel)))
        {
            var go = _container.InstantiatePrefab(ExploitSelectPrefab, ExploitSelectionContainer.Transform);
            if (go.GetComponent<MissionBreakdownStepExploit>() is not { } card)
            {
                GameObject.Scene.Destroy(go);
                continue;
            }
            go.Name = entry.LocalizationID;
            first ??= card;
            card.Initialize(new ExploitTimelineData(GameTime.EngineTime, false, entry, null));
            go.GetComponent<LearningSystem.TermLearnedMark>()?.Show(entry);
            _cards.Add(card);
            if (go.GetComponent<Button>() is not null) card.RegisterOnClick(OnCardClicked);
            if (selectedExploitID is not null && selectedExploitID == entry.Title(_localization)) card.HandleClick();
        }
        if (selectedExploitID is null) first?.HandleClick();
    }

    private void OnCardClicked(object? sender, EventArgs e)
    {
        if (sender is not MissionBreakdownStepExploit card || card.Data is not { } data) return;
        SetExploitTexts(data);
        foreach (var c in _cards) c.Unselect();
        card.Select();
    }

    public void SetExploitTexts(ExploitTimelineData data)
    {
        OpenEntry = data.Entry;
        if (ExploitTitle is not null) ExploitTitle.Value = data.Entry.Title(_localization);
        if (ExploitDescriptionLong is not null) ExploitDescriptionLong.Value = data.Entry.LongDescription(_localization);
        if (DescriptionScroll is not null) DescriptionScroll.VerticalNormalizedPosition = 1;
    }

    public void EmptyContainer(GameObject? container)
    {
        if (container is null) return;
        for (var i = container.Transform.ChildCount - 1; i >= 0; i--) GameObject.Scene.Destroy(container.Transform.GetChild(i).GameObject);
    }
}
