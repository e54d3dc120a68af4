namespace Quorvel.Game.Framework.SaveGame;

/// <summary>Tells the owners of saved data that the records of these save types were deleted.</summary>
public readonly struct DeleteSignal(SaveType typeSave)
{
    public SaveType TypeSave { get; } = typeSave;
}
