using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics.GlossarySystem;

/// <summary>
/// The hand-over into the glossary: a phone is turned upright before it opens. A desktop screen
/// needs no turning, so here the hand-over opens the glossary at the next physics step, and coming
/// back into it from the glossary returns at once to where the player was before.
/// </summary>
public sealed class GlossaryFlipPhone : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    private ITimelineData? _exploit;
    private bool _inStateChange = true;

    protected override void Awake()
    {
        RegisterGameStateChange();
        RegisterFixedUpdate();
        SignalBus.Subscribe<GlossaryEntrySignal>(OnGlossaryEntry);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<GlossaryEntrySignal>(OnGlossaryEntry);

    private void OnGlossaryEntry(GlossaryEntrySignal signal)
    {
        if (_gameFSM.CurrentState != GameStates.GlossaryFlipPhone) _exploit = signal.TimelineData;
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State == GameStates.GlossaryFlipPhone) _inStateChange = _gameFSM.LastState == GameStates.Glossary;
    }

    protected override void OnFixedUpdate()
    {
        if (_gameFSM.CurrentState != GameStates.GlossaryFlipPhone) return;
        if (_inStateChange)
        {
            _inStateChange = false;
            _gameFSM.SetState(_gameFSM.PrevState);
            return;
        }
        _inStateChange = true;
        SignalBus.Fire(new GlossaryEntrySignal(_exploit));
        _gameFSM.SetState(GameStates.Glossary);
    }
}
