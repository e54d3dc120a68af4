namespace Quorvel.Game.Levels;

/// <summary>A level ended; true on a win (the only case that fires it).</summary>
public readonly struct LevelEndSignal(bool end)
{
    public bool End { get; } = end;
}
