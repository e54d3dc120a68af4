using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>
/// A part of the building where standing raises suspicion per second. It shows itself: its tint
/// (a faint wash over the room) brightens while the player is inside, and entering it shows a cue,
/// so suspicion never rises without a visible reason.
/// </summary>
public sealed class SuspicionArea : GameSignalListener, ITriggerHandler2D
{
    [Inject] private Suspicion _suspicionSystem = null!;

    [SerializeField] private float _risePerSecond = 0.01f;

    /// <summary>The wash over the area; drawn stronger while the player is inside.</summary>
    [SerializeField] private ShapeRenderer? _tint;

    [SerializeField] private float _tintInsideFactor = 2.5f;

    [SerializeField] private Sprite? _enterCueSprite;

    [SerializeField] private string _enterToastKey = "";

    private bool _playerInside;
    private Color _tintColor;

    public bool PlayerInside => _playerInside;

    protected override void Awake()
    {
        RegisterUpdate();
        if (_tint is not null) _tintColor = _tint.Color;
    }

    private static bool IsPlayer(Collider2D c) => c.GameObject.Tag == Tags.PLAYER;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsPlayer(other) || _playerInside) return;
        _playerInside = true;
        if (_tint is not null) _tint.Color = _tintColor.WithAlpha(Math.Min(1, _tintColor.A * _tintInsideFactor));
        if (_enterCueSprite is not null || _enterToastKey.Length > 0)
            CueRequester.Request(GameObject.SceneOrNull, null, _enterCueSprite, _enterToastKey, null, null, null);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsPlayer(other)) return;
        _playerInside = false;
        if (_tint is not null) _tint.Color = _tintColor;
    }

    protected override void OnUpdate()
    {
        if (_playerInside) _suspicionSystem.RaiseSuspicion(_risePerSecond * GameTime.DeltaTime, GameObject);
    }
}
