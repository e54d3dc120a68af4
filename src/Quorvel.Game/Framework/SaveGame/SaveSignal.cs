namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Asks every owner of saved data to write its entries for the visitor's save type.</summary>
public readonly struct SaveSignal(SaveVisitor visitor)
{
    public SaveVisitor Visitor { get; } = visitor;
}
