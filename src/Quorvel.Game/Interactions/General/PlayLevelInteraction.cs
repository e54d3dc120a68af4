using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Starts a level and enters play.</summary>
public sealed class PlayLevelInteraction : AInteraction
{
    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameFSM _gameFSM = null!;

    [SerializeField] private int _level;

    /// <summary>Play the level that was played last instead of a fixed one (restart from the result screens).</summary>
    [SerializeField] private bool _current;

    public override void Interact()
    {
        var level = _current ? Math.Max(0, _levelManager.CurrentLevelId) : _level;
        if (level < _levelManager.LevelCount)
        {
            if (_current) _levelManager.RestartLevel();
            else _levelManager.ChangeLevel(level);
            _gameFSM.SetState(GameStates.Game);
        }
        OnInteractionComplete();
    }
}
