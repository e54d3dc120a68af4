namespace Quorvel.Platform.Graphs;

/// <summary>Runs a behaviour tree on its object; by default the tree starts over each time it ends.</summary>
public sealed class BehaviourTreeOwner : GraphOwner
{
    public BehaviourTreeOwner() => Repeat = true;

    public BehaviourTree? Tree => Instance as BehaviourTree;

    protected override GraphKind? ExpectedKind => GraphKind.BehaviourTree;
}
