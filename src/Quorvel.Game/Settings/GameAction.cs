namespace Quorvel.Game.Settings;

/// <summary>What the player does with the keyboard during play; each has keys the player can change.</summary>
public enum GameAction
{
    WalkLeft = 0,
    WalkRight = 1,
    NextButton = 2,
    Use = 3,
    Pause = 4,
    QuickRestart = 5,
}
