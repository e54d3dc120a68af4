using Quorvel.Platform.Graphs;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>Where a character's graph takes its independent animations from: the blackboard and the names of its variables.</summary>
public sealed class IndependentAnimationSource
{
    /// <summary>Empty: the blackboard on the character's own object.</summary>
    public Blackboard? Board;

    /// <summary>A bool variable: the character holds a coffee.</summary>
    public string CoffeeName = "";

    /// <summary>A bool variable: the character sits.</summary>
    public string SitName = "";

    /// <summary>A bool variable: an independent animation is requested or running; the graph clears it when done.</summary>
    public string IndependentName = "";

    /// <summary>A variable holding the requested animation.</summary>
    public string IndependentAnimationName = "";
}
