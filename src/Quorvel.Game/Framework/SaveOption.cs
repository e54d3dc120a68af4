namespace Quorvel.Game.Framework;

/// <summary>Whether a command saves or loads.</summary>
public enum SaveOption
{
    Save = 0,
    Load = 1,
}
