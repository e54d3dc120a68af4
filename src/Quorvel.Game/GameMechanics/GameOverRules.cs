/*
 * Turns a SuspicionFullSignal into a switch to the BustedDance state followed by a GameOverSignal,
 * for as long as the subscription made in Initialize lasts until Dispose.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics;

/// <summary>When suspicion is full the player is caught: the busted sequence begins.</summary>
public sealed class GameOverRules(SignalBus signalBus, GameFSM gameFSM) : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus = signalBus;
    private readonly GameFSM _gameFSM = gameFSM;

    public void Initialize() => _signalBus.Subscribe<SuspicionFullSignal>(GameOver);

    public void Dispose() => _signalBus.Unsubscribe<SuspicionFullSignal>(GameOver);

    public void GameOver()
    {
        // The state is set first, so GameOverSignal goes out only after SetState has returned.
        _gameFSM.SetState(GameStates.BustedDance);
        _signalBus.Fire(new GameOverSignal());
    }
}
