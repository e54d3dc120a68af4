namespace Quorvel.Game.Framework;

/// <summary>Add to a set, remove from it, or flip membership.</summary>
public enum SetOption
{
    Add = 0,
    Remove = 1,
    Toggle = 2,
}
