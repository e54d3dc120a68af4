namespace Quorvel.Game.Framework.SaveGame;

/// <summary>A scene component whose state its save state writes and reads; entry names start with the state's GUID.</summary>
public interface ISaveable
{
    void SaveData(string guid, SaveVisitor visitor);

    void LoadData(string guid, SaveVisitor visitor);
}
