namespace Quorvel.Platform.Graphs;

/// <summary>What a graph file describes ("graph" at the top of the file).</summary>
public enum GraphKind
{
    BehaviourTree = 0,
    StateMachine = 1,
    ActionList = 2,
}
