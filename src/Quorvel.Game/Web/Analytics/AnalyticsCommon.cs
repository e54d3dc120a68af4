/*
 * Turns game-state changes and level restarts from the signal bus into analytics hits, while
 * session starts and social hits come from direct calls. Initialize subscribes the two handlers
 * and Dispose removes them. The last state seen is kept, because one hit depends on where the game
 * came from.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Web.Analytics;

/// <summary>
/// The game's analytics hits ("Game/Start", "Game/Pause", "Game/GameOver/Won", …), sent as play
/// events to the bound web communicator, which sends nothing unless a service is configured.
/// </summary>
public sealed class AnalyticsCommon(IWebCommunicator communicator, SignalBus signalBus) : IInitializable, IDisposable
{
    private GameStates _previous;

    public void Initialize()
    {
        signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        signalBus.Subscribe<LevelRestartSignal>(OnRestart);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        signalBus.Unsubscribe<LevelRestartSignal>(OnRestart);
    }

    public void StartSession() => EventHit("Game", "Start");

    public void EventHit(params string[] keys) => communicator.SendEvent(new EventsRequestModel(new AnalyticsHit(keys)));

    public void SocialHit(string[] keys, string target) => communicator.SendEvent(new EventsRequestModel(new AnalyticsHit(keys, target)));

    private void OnRestart() => EventHit("Game", "Restart");

    private void OnStateChanged(StateChangedSignal<GameStates> signal)
    {
        switch (signal.State)
        {
            case GameStates.Pause: EventHit("Game", "Pause"); break;
            // Entering Game counts as a resume only straight from Pause: Pause to Game sends the
            // hit, Tutorial to Game sends none.
            case GameStates.Game when _previous == GameStates.Pause: EventHit("Game", "Resume"); break;
            case GameStates.Busted: EventHit("Game", "GameOver", "Lost"); break;
            case GameStates.Win: EventHit("Game", "GameOver", "Won"); break;
            case GameStates.StoryEnd: EventHit("Game", "GameOver", "TrueEnding"); break;
            case GameStates.Tutorial: EventHit("Screen", "Show", "Tutorial"); break;
        }
        // Recorded after the switch and for states without a hit too; set earlier, it would equal
        // the new state and Resume would never match.
        _previous = signal.State;
    }
}
