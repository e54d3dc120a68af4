namespace Quorvel.Game.Framework;

/// <summary>A bool to set, or to flip.</summary>
public enum BoolState
{
    True = 0,
    False = 1,
    Toggle = 2,
}
