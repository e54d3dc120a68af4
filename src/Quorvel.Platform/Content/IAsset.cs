namespace Quorvel.Platform.Content;

/// <summary>Marks a type whose values content names by asset key (a graph, a skeleton) rather than writing out inline.</summary>
public interface IAsset;
