using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Hotspots;
using Quorvel.Game.UI;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem.SpecialCameras;

/// <summary>
/// The picture-in-picture window that shows a spot of the building for a few seconds of game
/// time (a character who noticed something, a device that reacted), in a normal or a large size.
/// Its camera is on while the window shows and follows a target transform when it has one. With a
/// <see cref="ViewportController"/> beside it the window slides in and out and moves aside when the
/// player's open hotspot panel, the HUD (its bars, and a hint or the screen's cue while they show)
/// or, for the normal window, the player would lie under it; the large window gives way to the
/// normal one while a panel is open. It does not open on the result screens and the menus, where
/// the level behind stands still.
/// </summary>
public sealed class AttentionCamera : GameSignalListener
{
    public const float DEFAULT_WINDOW_HEIGHT = 5f;

    [SerializeField] private Camera? _camera;

    [SerializeField] private float _defaultShowTime = 5f;

    [SerializeField] private ViewportController? _viewport;

    /// <summary>Seconds the window takes to slide in, move aside or leave.</summary>
    [SerializeField] private float _slideTime = 0.35f;

    /// <summary>Where the normal window may sit, in order of preference (screen fractions, y up): under the top bar, else lower down.</summary>
    [SerializeField] private Rect[] _places = [new(0.72f, 0.6f, 0.26f, 0.26f), new(0.02f, 0.6f, 0.26f, 0.26f), new(0.72f, 0.3f, 0.26f, 0.26f), new(0.02f, 0.3f, 0.26f, 0.26f)];

    /// <summary>Where the large window may sit, in order of preference: across the middle, else beside the open panel.</summary>
    [SerializeField] private Rect[] _largePlaces = [new(0.1f, 0.12f, 0.8f, 0.76f), new(0.35f, 0.12f, 0.63f, 0.76f), new(0.02f, 0.12f, 0.63f, 0.76f)];

    [Inject(Optional = true)] private ScreenKeepOut? _keepOut;

    private readonly List<Rect> _hud = [];
    private bool _manualHide;
    private bool _shut;
    private float _time;
    private Transform? _movingTarget;
    private float _windowHeight = DEFAULT_WINDOW_HEIGHT;
    private Vector2 _hingeCorrection;
    private bool _isShowingLarge;
    private Rect _place;
    private PlayerActorView? _player;
    private bool _leaving;

    public bool IsShowing { get; private set; }

    public bool IsShowingLarge => IsShowing && _isShowingLarge;

    /// <summary>Seconds of game time until the window closes by itself.</summary>
    public float TimeLeft => _time;

    public Camera? WindowCamera => _camera;

    /// <summary>The transform the window follows, if any.</summary>
    public Transform? Target => IsShowing ? _movingTarget : null;

    /// <summary>The world point in the middle of the window.</summary>
    public Vector2 Spot => _camera is null ? Vector2.Zero : _camera.Transform.Position2D;

    /// <summary>The screen rectangle the window shows in or is moving to.</summary>
    public Rect Placement => _place;

    protected override void Awake()
    {
        _camera ??= GetComponentInParent<Camera>();
        _viewport ??= GetComponent<ViewportController>();
        if (_camera is not null) _camera.Enabled = false;
        RegisterUpdate();
        RegisterGameStateChange();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus?.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus?.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    /// <summary>Follows <paramref name="target"/> in the normal window at the current window height.</summary>
    public void ShowAttention(Transform target, float showTime) => Show(target, target.Position2D, _windowHeight, showTime, large: false);

    /// <summary>Shows a fixed point in the normal window, an area <paramref name="height"/> high.</summary>
    public void ShowAttention(Vector2 position, float height, float showTime) => Show(null, position, height, showTime, large: false);

    /// <summary>Follows <paramref name="target"/> in the large window; a negative time keeps it open until <see cref="HideAttentionLarge"/>.</summary>
    public void ShowAttentionLarge(Transform target, float showTime) => Show(target, target.Position2D, _windowHeight, showTime, large: true);

    /// <summary>Shows a fixed point in the large window; a negative time keeps it open until <see cref="HideAttentionLarge"/>.</summary>
    public void ShowAttentionLarge(Vector2 position, float height, float showTime) => Show(null, position, height, showTime, large: true);

    /// <summary>Closes the window: it slides away.</summary>
    public void HideAttention() => Hide(reset: false);

    public void HideAttentionLarge() => Hide(reset: false);

    /// <summary>Closes the window at once, without its leaving animation (a level load, the menus).</summary>
    public void ResetAttention() => Hide(reset: true);

    private void Show(Transform? target, Vector2 position, float height, float showTime, bool large)
    {
        // Behind a result screen the staff's graphs still tick on a stopped clock, and a cue they
        // ask for would keep the window open over the screen.
        if (_shut) return;
        _isShowingLarge = large;
        _movingTarget = target;
        _windowHeight = height;
        _hingeCorrection = new Vector2(-0.25f * height, 0.25f * height);
        Place(position);
        if (_camera is not null)
        {
            _camera.OrthographicSize = height / 2;
            _camera.Enabled = true;
        }
        _time = showTime > 0 ? showTime : _defaultShowTime;
        if (large && showTime < 0) _manualHide = true;
        var wasShowing = IsShowing;
        var wasLeaving = _leaving;
        IsShowing = true;
        _leaving = false;
        var place = ChoosePlace();
        // Shown again while leaving, it turns back from where it is.
        if (wasShowing) MoveTo(place);
        else SlideIn(place, fromOffScreen: !wasLeaving);
    }

    // Every way of closing clears the manual hold too, or a later timed window would never close.
    private void Hide(bool reset)
    {
        var wasShowing = IsShowing;
        IsShowing = false;
        _isShowingLarge = false;
        _manualHide = false;
        _windowHeight = DEFAULT_WINDOW_HEIGHT;
        _hingeCorrection = Vector2.Zero;
        _time = 0;
        if (!reset && wasShowing && _viewport is not null && _camera is { Enabled: true })
        {
            // The picture stays put while it leaves; the target is let go once it is gone.
            _leaving = true;
            _viewport.SetViewport(new Vector2(OffScreen(_place).X, _place.Y), new Vector2(_place.Width, _place.Height), _slideTime);
            return;
        }
        _leaving = false;
        _movingTarget = null;
        if (_camera is not null) _camera.Enabled = false;
        if (_viewport is not null && _places.Length > 0) _viewport.Snap(_places[0]);
    }

    private void SlideIn(Rect place, bool fromOffScreen)
    {
        _place = place;
        if (_viewport is null)
        {
            if (_camera is not null) _camera.Viewport = place;
            return;
        }
        if (fromOffScreen) _viewport.Snap(OffScreen(place));
        _viewport.SetViewport(new Vector2(place.X, place.Y), new Vector2(place.Width, place.Height), _slideTime);
    }

    private void MoveTo(Rect place)
    {
        if (place == _place && (_viewport is null || _viewport.Destination == place)) return;
        SlideIn(place, fromOffScreen: false);
    }

    // Just beyond the nearer side edge, at the same height.
    private static Rect OffScreen(Rect place) => place.Center.X >= 0.5f
        ? new Rect(1.02f, place.Y, place.Width, place.Height)
        : new Rect(-place.Width - 0.02f, place.Y, place.Width, place.Height);

    private void Place(Vector2 position)
    {
        if (_camera is null) return;
        var p = position + _hingeCorrection;
        _camera.Transform.Position = new Vector3(p, -10);
    }

    protected override void OnUpdate()
    {
        if (_leaving)
        {
            if (_viewport is { IsShowing: true }) return;
            Hide(reset: true);
            return;
        }
        if (!IsShowing) return;
        if (!_manualHide)
        {
            _time -= GameTime.DeltaTime;
            if (_time <= 0)
            {
                Hide(reset: false);
                return;
            }
        }
        if (_movingTarget is { } target && !target.GameObject.IsDestroyed) Place(target.Position2D);
        MoveTo(ChoosePlace());
    }

    /// <summary>
    /// For the large window the first large place clear of the player's open panel and the HUD,
    /// else the first clear of the panel (a hint or a cue lasts a moment; the scripted moment
    /// stays large). For the normal window (or when no large place is clear of the panel) the first
    /// normal place that covers none of the panel, the HUD and the player, else the one that covers
    /// the least of them, the panel and the HUD weighing more than the player.
    /// </summary>
    private Rect ChoosePlace()
    {
        var panel = OpenPanelRect();
        HudRects();
        if (_isShowingLarge)
        {
            foreach (var large in _largePlaces)
                if ((panel is null || !panel.Value.Overlaps(large)) && HudCovered(large) <= 0) return large;
            foreach (var large in _largePlaces)
                if (panel is null || !panel.Value.Overlaps(large)) return large;
        }
        if (_places.Length == 0) return _largePlaces.Length > 0 ? _largePlaces[0] : new Rect(0.72f, 0.6f, 0.26f, 0.26f);
        var player = PlayerRect();
        var best = _places[0];
        var bestCover = float.MaxValue;
        foreach (var place in _places)
        {
            var cover = (Covered(place, panel) + HudCovered(place)) * 4 + Covered(place, player);
            if (cover < bestCover - 1e-6f)
            {
                best = place;
                bestCover = cover;
            }
        }
        return best;
    }

    private static float Covered(Rect place, Rect? other)
    {
        if (other is not { } o || !place.Overlaps(o)) return 0;
        var i = place.Intersect(o);
        return i.Width * i.Height;
    }

    private float HudCovered(Rect place)
    {
        var sum = 0f;
        foreach (var r in _hud) sum += Covered(place, r);
        return sum;
    }

    // The HUD's parts that show now, in screen fractions.
    private void HudRects()
    {
        _hud.Clear();
        if (_keepOut is null) return;
        var size = GameObject.Scene.GetSystem<RenderRegistry>().ScreenSize;
        if (size.X <= 0 || size.Y <= 0) return;
        foreach (var area in _keepOut.Areas)
        {
            if (!area.Shown) continue;
            var r = area.ScreenRect;
            if (r.Width > 0 && r.Height > 0) _hud.Add(new Rect(r.X / size.X, r.Y / size.Y, r.Width / size.X, r.Height / size.Y));
        }
    }

    private PlayerActorView? Player
    {
        get
        {
            if (_player is { IsDestroyed: false }) return _player;
            _player = GameObject.Scene.FindFirst<PlayerActorView>();
            return _player;
        }
    }

    // The player's open hotspot panel in screen fractions.
    private Rect? OpenPanelRect()
    {
        if (Player?.GetComponent<HotspotDetector>()?.NearestHotspot is not Hotspot { PanelShown: true, Panel: { } panel }) return null;
        var size = GameObject.Scene.GetSystem<RenderRegistry>().ScreenSize;
        var r = panel.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0 || size.X <= 0 || size.Y <= 0) return null;
        return new Rect(r.X / size.X, r.Y / size.Y, r.Width / size.X, r.Height / size.Y);
    }

    // The player's figure in screen fractions, through the main camera.
    private Rect? PlayerRect()
    {
        if (Player is not { } player || Camera.FindMain(GameObject.Scene) is not { } main) return null;
        var feet = player.Transform.Position;
        var a = main.WorldToViewportPoint(feet + new Vector3(-0.4f, 0, 0));
        var b = main.WorldToViewportPoint(feet + new Vector3(0.4f, 1.9f, 0));
        return Rect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    // The result screens have the middle of the screen to themselves; the window leaves when they come.
    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        _shut = ShutIn(state.State);
        if ((IsShowing || _leaving) && state.State is GameStates.MainMenu or GameStates.LevelMap) ResetAttention();
        else if (IsShowing && state.State is GameStates.Win or GameStates.Busted) HideAttention();
    }

    /// <summary>The states in which the window stays closed: the result screens, the review screens, the stories and the menus.</summary>
    public static bool ShutIn(GameStates state) => state is GameStates.Win or GameStates.Busted or GameStates.MainMenu or GameStates.LevelMap
        or GameStates.MissionBreakdown or GameStates.Glossary or GameStates.GlossaryFlipPhone or GameStates.StoryStart or GameStates.StoryEnd
        or GameStates.Registration or GameStates.AskTutorial;

    private void OnLevelLoaded(LevelLoadedSignal signal)
    {
        _player = null;
        if (IsShowing || _leaving) ResetAttention();
    }
}
