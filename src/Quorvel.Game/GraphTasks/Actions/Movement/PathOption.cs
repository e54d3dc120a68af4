namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Which points of a path a walk takes.</summary>
public enum PathOption
{
    All = 0,
    Single = 1,
    First = 2,
    Last = 3,
    Nearest = 4,
}
