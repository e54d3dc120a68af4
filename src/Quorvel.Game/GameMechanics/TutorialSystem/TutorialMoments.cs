using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GameMechanics.ProgressSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Interactions.Movement;
using Quorvel.Game.Threats.Sight;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GameMechanics.TutorialSystem;

/// <summary>
/// Asks for each card at the moment it matters, in whatever level is played: the walk card when play
/// begins, the hotspot card when the first buttons appear, the suspicion card when the bar first
/// rises… A card seen before is not asked for again. Two cards asked for here are a few seconds of
/// play apart, so that play begins between them. A card whose icon is on screen (a
/// <see cref="TutorialIcon"/> with the same entry) flies onto it when accepted.
/// </summary>
public sealed class TutorialMoments : GameSignalListener
{
    /// <summary>How far, in world units, the player walks before the walk is counted.</summary>
    public const float WALKED = 1.5f;

    /// <summary>Suspicion above this counts as a rise.</summary>
    public const float RISE = 0.005f;

    [Inject(Optional = true)] private TutorialDialog? _dialog;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private LevelManager _levels = null!;

    [Inject] private Suspicion _suspicion = null!;

    [SerializeField] private List<TutorialMoment> _moments = [];

    /// <summary>Seconds of play between the end of one card and the next one asked for here.</summary>
    [SerializeField] private float _gap = 5f;

    private readonly HashSet<TutorialMoment> _asked = [];
    private Hotspot[] _hotspots = [];
    private SightCone[] _cones = [];
    private SurveillanceCamera[] _cameras = [];
    private ProgressCounter[] _counters = [];
    private Transform? _player;
    private Vector2 _start;
    private float _played;
    private float _sinceCard = float.PositiveInfinity;
    private bool _level;

    public IReadOnlyList<TutorialMoment> Moments => _moments;

    protected override void Awake()
    {
        RegisterUpdate();
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);

    // The level's objects are all there when it is announced; they are looked up once, not every frame.
    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        var root = s.LoadedLevel.GameObject;
        _hotspots = root.GetComponentsInChildren<Hotspot>(true);
        _cones = root.GetComponentsInChildren<SightCone>(true);
        _cameras = root.GetComponentsInChildren<SurveillanceCamera>(true);
        _counters = root.GetComponentsInChildren<ProgressCounter>(true);
        _player = root.GetComponentInChildren<PlayerActorView>(true)?.Transform;
        _start = _player?.Position2D ?? Vector2.Zero;
        _asked.Clear();
        _played = 0;
        _sinceCard = float.PositiveInfinity;
        _level = true;
    }

    protected override void OnUpdate()
    {
        if (_dialog is null || !_dialog.CardsShow || !_level || !_levels.HasLevel || _gameFSM.CurrentState != GameStates.Game) return;
        var dt = GameTime.DeltaTime;
        _played += dt;
        if (_dialog.IsShowing || _dialog.SwooshRunning || _dialog.Queue.Count > 0)
        {
            _sinceCard = 0;
            return;
        }
        _sinceCard += dt;
        if (_sinceCard < _gap) return;
        foreach (var moment in _moments)
        {
            if (moment.Entry is null || _asked.Contains(moment) || _dialog.TutorialAlreadyShown(moment.Entry) || !Happens(moment)) continue;
            _asked.Add(moment);
            _sinceCard = 0;
            _dialog.ShowTutorial(moment.Entry, IconFor(moment.Entry), false);
            return;
        }
    }

    private bool Happens(TutorialMoment moment) => moment.Kind switch
    {
        TutorialMoment.Kinds.LevelStart => true,
        TutorialMoment.Kinds.Walked => _player is { IsDestroyed: false } p && Vector2.Distance(p.Position2D, _start) >= WALKED,
        TutorialMoment.Kinds.PlayTime => _played >= moment.Seconds,
        TutorialMoment.Kinds.HotspotInSight => InSight(h => !LeadsToAnotherFloor(h)),
        TutorialMoment.Kinds.FloorChangeInSight => InSight(LeadsToAnotherFloor),
        TutorialMoment.Kinds.LockedButtonInSight => InSight(HasLockedButton),
        TutorialMoment.Kinds.TimedAction => _counters.Any(c => !c.IsDestroyed && c.IsRunning),
        TutorialMoment.Kinds.SuspicionRises => _suspicion.Level > RISE,
        TutorialMoment.Kinds.GuardInView => OnScreen(_cones),
        TutorialMoment.Kinds.CameraInView => OnScreen(_cameras),
        _ => false,
    };

    private bool InSight(Func<Hotspot, bool> what)
    {
        foreach (var h in _hotspots)
            if (!h.IsDestroyed && h.PanelShown && what(h)) return true;
        return false;
    }

    public static bool LeadsToAnotherFloor(Hotspot hotspot) =>
        hotspot.GetComponentInChildren<ChangeFloorInteraction>(true) is not null || hotspot.GetComponentInChildren<CallElevatorInteraction>(true) is not null;

    // Locked by what the player does not know yet: a button that is grey only while its own action runs does not count.
    private static bool HasLockedButton(Hotspot hotspot) => hotspot.Buttons.Any(b => b.GameObject.ActiveInHierarchy && !b.Interactable && WaitsForTraits(b.GameObject));

    private static bool WaitsForTraits(GameObject button) =>
        button.GetComponent<Traits.Listeners.OnTraitButtonEnabler>() is { ConditionsMet: false }
        || button.GetComponent<Traits.Listeners.OnTraitButtonEnablerAdvanced>() is { ConditionsMet: false }
        || button.GetComponent<Traits.Listeners.OnCatalogTraitButtonEnabler>() is { ConditionsMet: false };

    private bool OnScreen<T>(T[] things) where T : Component
    {
        if (Camera.FindMain(GameObject.Scene) is not { } camera) return false;
        var view = camera.WorldRect;
        foreach (var t in things)
            if (!t.IsDestroyed && t.GameObject.ActiveInHierarchy && view.Contains(t.Transform.Position2D)) return true;
        return false;
    }

    // The icon the card explains, where one on screen carries it.
    private Image? IconFor(TutorialEntry entry)
    {
        foreach (var icon in GameObject.Scene.FindAll<TutorialIcon>())
            if (icon.Entry?.Id == entry.Id && icon.Icon is { } image && icon.GameObject.ActiveInHierarchy) return image;
        return null;
    }
}
