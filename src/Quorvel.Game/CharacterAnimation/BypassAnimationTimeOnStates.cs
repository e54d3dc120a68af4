/*
 * Switches a skeleton between game time and engine time according to the game state. Apply does
 * the work, called with the current state on enable and with the new one on each state change.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>Lets a character animate on engine time in chosen game states (a win dance while the game clock stands still).</summary>
public sealed class BypassAnimationTimeOnStates : GameSignalListener
{
    [Inject] private GameFSM _gameFSM = null!;

    [SerializeField] private GameStates[] _validStates = [];

    [SerializeField] private SkeletonAnimation? _skeleton;

    protected override void Awake()
    {
        _skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);
        RegisterGameStateChange();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Apply(_gameFSM.CurrentState);
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state) => Apply(state.State);

    private void Apply(GameStates state)
    {
        // IndexOf gives -1 for an unlisted state, which keeps game time; an empty list therefore
        // keeps it in every state.
        if (_skeleton is not null) _skeleton.UseGameTime = Array.IndexOf(_validStates, state) < 0;
    }
}
