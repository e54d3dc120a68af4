namespace Quorvel.Game.Framework;

/// <summary>Which way a character faces.</summary>
public enum FacingDirection
{
    Right = 0,
    Left = 1,
    Front = 2,
}
