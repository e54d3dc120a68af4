using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Levels;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>
/// Leaves the mission breakdown: after the last story level to the closing story, after the third
/// level to the question whether to keep the tips on (asked once), otherwise to the level map.
/// </summary>
public sealed class BreakdownscreenContinue : AInteraction
{
    /// <summary>The level after which the tips question comes.</summary>
    public const int ASK_TUTORIAL_AFTER_LEVEL = 2;

    [Inject] private LevelManager _levelManager = null!;

    [Inject] private GameFSM _gameFSM = null!;

    [Inject] private PlayerPrefsKeys _keys = null!;

    public override void Interact()
    {
        _gameFSM.SetState(Next(_levelManager.CurrentLevelId, _levelManager.LevelCount, _keys));
        OnInteractionComplete();
    }

    /// <summary>Where continuing leads after level <paramref name="level"/> of <paramref name="levelCount"/>; records the question as asked when it is.</summary>
    public static GameStates Next(int level, int levelCount, PlayerPrefsKeys keys)
    {
        if (StoryLevels.IsLastStoryLevel(level, levelCount)) return GameStates.StoryEnd;
        if (level != ASK_TUTORIAL_AFTER_LEVEL) return GameStates.LevelMap;
        var asked = keys.LoadBool(PlayerPrefsKeys.TUTORIAL_SHOW_QUESTION_DISPLAYED);
        keys.SaveBool(PlayerPrefsKeys.TUTORIAL_SHOW_QUESTION_DISPLAYED, true);
        return asked ? GameStates.LevelMap : GameStates.AskTutorial;
    }
}
