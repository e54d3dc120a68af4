using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>Runs its authored callbacks when one of its states is entered.</summary>
public sealed class GameStateEvent : AGameStateListener
{
    [SerializeField] private CallbackList _onStateEnter = new();

    protected override void Execute() => _onStateEnter.Invoke();
}
