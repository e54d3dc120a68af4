using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem.SpecialCameras;

/// <summary>
/// The picture-in-picture window that shows a spot of the building for a few seconds of game
/// time (a character who noticed something, a device that reacted), in a normal or a large size.
/// Its camera is on while the window shows and follows a target transform when it has one.
/// </summary>
public sealed class AttentionCamera : GameSignalListener
{
    public const float DEFAULT_WINDOW_HEIGHT = 5f;

    [SerializeField] private Camera? _camera;

    [SerializeField] private float _defaultShowTime = 5f;

    private bool _manualHide;
    private float _time;
    private Transform? _movingTarget;
    private float _windowHeight = DEFAULT_WINDOW_HEIGHT;
    private Vector2 _hingeCorrection;
    private bool _isShowingLarge;

    public bool IsShowing { get; private set; }

    public bool IsShowingLarge => IsShowing && _isShowingLarge;

    /// <summary>Seconds of game time until the window closes by itself.</summary>
    public float TimeLeft => _time;

    public Camera? WindowCamera => _camera;

    protected override void Awake()
    {
        _camera ??= GetComponentInParent<Camera>();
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

    /// <summary>Closes the window.</summary>
    public void HideAttention() => Hide();

    public void HideAttentionLarge() => Hide();

    private void Show(Transform? target, Vector2 position, float height, float showTime, bool large)
    {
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
        IsShowing = true;
    }

    // Every way of closing clears the manual hold too, or a later timed window would never close.
    private void Hide()
    {
        if (_camera is not null) _camera.Enabled = false;
        IsShowing = false;
        _isShowingLarge = false;
        _manualHide = false;
        _movingTarget = null;
        _windowHeight = DEFAULT_WINDOW_HEIGHT;
        _hingeCorrection = Vector2.Zero;
        _time = 0;
    }

    private void Place(Vector2 position)
    {
        if (_camera is null) return;
        var p = position + _hingeCorrection;
        _camera.Transform.Position = new Vector3(p, -10);
    }

    protected override void OnUpdate()
    {
        if (!IsShowing) return;
        if (!_manualHide)
        {
            _time -= GameTime.DeltaTime;
            if (_time <= 0)
            {
                Hide();
                return;
            }
        }
        if (_movingTarget is { } target && !target.GameObject.IsDestroyed) Place(target.Position2D);
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (IsShowing && state.State is GameStates.MainMenu or GameStates.LevelMap) HideAttention();
    }

    private void OnLevelLoaded(LevelLoadedSignal signal)
    {
        if (IsShowing) HideAttention();
    }
}
