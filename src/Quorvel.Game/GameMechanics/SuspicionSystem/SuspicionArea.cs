using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>A part of the building where standing raises suspicion per second.</summary>
public sealed class SuspicionArea : GameSignalListener, ITriggerHandler2D
{
    [Inject] private Suspicion _suspicionSystem = null!;

    [SerializeField] private float _risePerSecond = 0.01f;

    private bool _playerInside;

    public bool PlayerInside => _playerInside;

    protected override void Awake() => RegisterUpdate();

    private static bool IsPlayer(Collider2D c) => c.GameObject.Tag == Tags.PLAYER;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (IsPlayer(other)) _playerInside = true;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (IsPlayer(other)) _playerInside = false;
    }

    protected override void OnUpdate()
    {
        if (_playerInside) _suspicionSystem.Level = _suspicionSystem.Level + _risePerSecond * GameTime.DeltaTime;
    }
}
