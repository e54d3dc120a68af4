namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Asks the owners of saved data to convert entries written in an older save format.</summary>
public readonly struct MigrateSignal(int version, SaveVisitor visitor)
{
    /// <summary>The format version the entries were written in.</summary>
    public int Version { get; } = version;

    public SaveVisitor Visitor { get; } = visitor;
}
