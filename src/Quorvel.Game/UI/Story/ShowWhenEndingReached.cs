using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.Levels;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI.Story;

/// <summary>Shows its target (the level map's "watch the ending" button) only once the closing story has been told.</summary>
public sealed class ShowWhenEndingReached : GameSignalListener
{
    [Inject] private GameKnowledge _knowledge = null!;

    [Inject] private LevelManager _levels = null!;

    [SerializeField] private GameObject? _target;

    protected override void Awake() => RegisterGameStateChange();

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (state.State == GameStates.LevelMap) Refresh();
    }

    public void Refresh() => _target?.SetActive(StoryLevels.EndingReached(_knowledge, _levels.LevelCount));
}
