namespace Quorvel.Game.Web.Models.Events;

/// <summary>A won level: level, play time, suspicion, efficiency and one step item per step.</summary>
public sealed class LevelResults : PlayEventModel
{
    public LevelResults()
    {
    }

    public LevelResults(int level, float playTime, float suspicion, int efficiency, IEnumerable<string> steps) : base(level, playTime, suspicion)
    {
        AddItem(EventType.Efficiency, efficiency);
        foreach (var s in steps) AddItem(EventType.Step, s);
    }
}
