using System.Globalization;
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.Localization;
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.LevelSelectSystem;

/// <summary>
/// The level map: a node per level of the game, at its building on the map (or, past the authored
/// places, along a row), locked until the level before is won and showing its best stars once
/// won. Choosing a node puts its level on the blackboard and the details below show it: name,
/// briefing, best stars and time, and the start button. Each time the map opens it chooses the
/// first level not yet won.
/// </summary>
public sealed class LevelMapView : GameSignalListener
{
    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameKnowledge _knowledge = null!;

    [Inject] private DiContainer _container = null!;

    [Inject(Optional = true)] private LocalizationManager? _localization;

    [Inject] private GameFSM _gameFSM = null!;

    [SerializeField] private Blackboard? _board;

    [SerializeField] private string _variableId = "levelSelected";

    [SerializeField] private Prefab? _nodePrefab;

    [SerializeField] private RectTransform? _nodeContainer;

    /// <summary>Where each level's node stands, by level index, on the map picture as drawn at <see cref="_mapSize"/> (from its lower-left corner).</summary>
    [SerializeField] private Vector2[] _nodePositions = [];

    /// <summary>The size the node positions are given at; the map picture stretches over the container, and the nodes with it.</summary>
    [SerializeField] private Vector2 _mapSize = new(1920, 1080);

    [SerializeField] private LevelSelectDialogue? _dialogue;

    [SerializeField] private UIStarSummary? _bestStars;

    [SerializeField] private Text? _bestTime;

    [SerializeField] private Button? _startButton;

    /// <summary>Shown for a level that is locked.</summary>
    [SerializeField] private GameObject? _lockedNote;

    private readonly List<LevelMapNode> _nodes = [];

    public IReadOnlyList<LevelMapNode> Nodes => _nodes;

    public int Chosen => _board is not null && _board.TryGetValue<int>(_variableId, out var v) ? v : -1;

    protected override void Awake()
    {
        RegisterUpdate();
        RegisterGameStateChange();
        SignalBus.Subscribe<LocalizationUpdateSignal>(OnLanguage);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LocalizationUpdateSignal>(OnLanguage);

    private void OnLanguage(LocalizationUpdateSignal s)
    {
        if (_nodes.Count == 0) return;
        ShowNodes();
        Choose(Chosen);
    }

    // The screen switches its panel on while the state changes, after this listener's turn has passed.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_gameFSM.CurrentState == GameStates.LevelMap) Build();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State == GameStates.LevelMap) Build();
    }

    /// <summary>Whether a level has a best result.</summary>
    public bool IsCompleted(int level) =>
        level >= 0 && level < _knowledge.LevelScores.Count && _knowledge.LevelScores[level].PlayTime < GameKnowledge.LOAD_DEFAULT;

    public bool IsUnlocked(int level) => _knowledge.LevelsCompleted >= level;

    public void Build()
    {
        if (_nodePrefab is null || _nodeContainer is null) return;
        var count = _levelManager.LevelCount;
        while (_nodes.Count > count)
        {
            GameObject.Scene.Destroy(_nodes[^1].GameObject);
            _nodes.RemoveAt(_nodes.Count - 1);
        }
        while (_nodes.Count < count)
        {
            var node = _container.InstantiatePrefab(_nodePrefab, _nodeContainer).GetComponent<LevelMapNode>();
            if (node is null) return;
            node.Chosen += OnChosen;
            _nodes.Add(node);
        }
        ShowNodes();
        Choose(FirstToPlay());
    }

    private void ShowNodes()
    {
        var format = _localization?.GetLocalizedString("levelmap_level_number", "{0}") ?? "{0}";
        for (var i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            node.GameObject.Name = string.Create(CultureInfo.InvariantCulture, $"Level{i}");
            if (node.Transform is RectTransform rt)
            {
                // Anchored to its place on the stretched map, so the pins follow the picture on any screen shape.
                var place = i < _nodePositions.Length ? _nodePositions[i] : new Vector2(160 + 200 * i, 520);
                var anchor = new Vector2(Math.Clamp(place.X / _mapSize.X, 0, 1), Math.Clamp(place.Y / _mapSize.Y, 0, 1));
                rt.AnchorMin = anchor;
                rt.AnchorMax = anchor;
                rt.AnchoredPosition = Vector2.Zero;
            }
            node.Show(i, IsCompleted(i), string.Format(CultureInfo.InvariantCulture, format, i + 1));
        }
    }

    // A pin near the map's edge would stick out of a narrow or a wide screen: nudge it back inside.
    protected override void OnUpdate()
    {
        if (_nodeContainer is null || !_nodeContainer.GameObject.ActiveInHierarchy) return;
        var area = _nodeContainer.LayoutRect;
        if (area.Width <= 0 || area.Height <= 0) return;
        foreach (var node in _nodes)
        {
            if (node.Transform is not RectTransform rt) continue;
            var half = rt.SizeDelta / 2;
            var at = new Vector2(rt.AnchorMin.X * area.Width, rt.AnchorMin.Y * area.Height);
            var x = Math.Clamp(at.X, MathF.Min(half.X, area.Width / 2), MathF.Max(area.Width - half.X, area.Width / 2));
            var y = Math.Clamp(at.Y, MathF.Min(half.Y, area.Height / 2), MathF.Max(area.Height - half.Y, area.Height / 2));
            rt.AnchoredPosition = new Vector2(x - at.X, y - at.Y);
        }
    }

    private int FirstToPlay()
    {
        var last = 0;
        for (var i = 0; i < _levelManager.LevelCount; i++)
        {
            if (!IsUnlocked(i)) break;
            last = i;
            if (!IsCompleted(i)) return i;
        }
        return last;
    }

    private void OnChosen(LevelMapNode node) => Choose(node.Level);

    public void Choose(int level)
    {
        if (level < 0 || level >= _nodes.Count) return;
        _board?.SetValue(_variableId, level);
        foreach (var n in _nodes) n.SetChosen(n.Level == level);
        var unlocked = IsUnlocked(level);
        var completed = IsCompleted(level);
        _dialogue?.Refresh();
        if (_startButton is not null) _startButton.Interactable = unlocked;
        _lockedNote?.SetActive(!unlocked);
        if (_bestStars is not null)
        {
            _bestStars.GameObject.SetActive(completed);
            if (completed) _bestStars.UpdateWithLevelSetTo(level);
        }
        if (_bestTime is not null)
        {
            var key = completed ? "levelmap_best_time" : unlocked ? "levelmap_not_done" : "";
            var text = key.Length == 0 ? "" : _localization?.GetLocalizedString(key, key) ?? key;
            _bestTime.Value = completed ? string.Format(CultureInfo.InvariantCulture, text, Clock(_knowledge.LevelScores[level].PlayTime)) : text;
        }
    }

    private static string Clock(float seconds)
    {
        var s = (int)MathF.Ceiling(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60);
    }
}
