namespace Quorvel.Game.Framework;

/// <summary>Switch something on, off, or the other way round.</summary>
public enum SetActiveState
{
    Enable = 0,
    Disable = 1,
    Toggle = 2,
}
