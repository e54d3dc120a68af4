namespace Quorvel.Game.Framework.StateMachine;

/// <summary>The states of the game, conducted by <see cref="GameFSM"/>.</summary>
public enum GameStates
{
    Empty = 0,
    MainMenu = 1,
    Registration = 2,
    LevelMap = 3,
    Game = 4,
    Pause = 5,
    Options = 6,
    Win = 7,
    Busted = 8,
    MissionBreakdown = 9,
    Glossary = 10,
    WinDance = 11,
    BustedDance = 12,
    Tutorial = 13,
    GlossaryFlipPhone = 14,
    StoryStart = 15,
    StoryEnd = 16,
    AskTutorial = 17,
    Credits = 18,

    // An exploit of the breakdown played again with its defence in place.
    Replay = 19,
}
