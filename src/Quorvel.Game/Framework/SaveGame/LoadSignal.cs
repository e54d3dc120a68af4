namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Hands every owner of saved data the stored record of the visitor's save type to read.</summary>
public readonly struct LoadSignal(SaveVisitor visitor)
{
    public SaveVisitor Visitor { get; } = visitor;
}
