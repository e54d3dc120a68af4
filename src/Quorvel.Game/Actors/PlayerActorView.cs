/*
 * Turns click signals into movement targets for the player. Clicks are heard only between OnEnable
 * and OnDisable, and OnClick passes the world position on only while control is allowed and the
 * game state is Game. Taking control away also pauses movement.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.StateMachine;

namespace Quorvel.Game.Actors;

/// <summary>The player character: world clicks become move requests while the game is in play.</summary>
public sealed class PlayerActorView : BaseActorView<PlayerActorModel, PlayerActorController>
{
    private bool _canControl = true;

    public bool CanControl
    {
        get => _canControl;
        set
        {
            _canControl = value;
            // Refusing new clicks alone would let a walk already under way continue; setting true
            // only accepts clicks again.
            if (!value) Controller.StopMovement();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.Tag = Tags.PLAYER;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<InputSignals.ClickSignal>(OnClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<InputSignals.ClickSignal>(OnClick);
    }

    private void OnClick(InputSignals.ClickSignal click)
    {
        if (!CanControl || GameFSM.CurrentState != GameStates.Game) return;
        Controller.MoveTo(click.WorldPos);
    }
}
