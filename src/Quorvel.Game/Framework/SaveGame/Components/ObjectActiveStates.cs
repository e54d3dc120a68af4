using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>
/// Saves the active flags of a list of objects, each under G + "." + the object's name. Objects
/// that share a name share one entry, the later one's flag being the one written.
/// </summary>
public sealed class ObjectActiveStates : Behaviour, ISaveable
{
    [SerializeField] private GameObject?[] _objectsStates = [];

    public void SaveData(string guid, SaveVisitor visitor)
    {
        foreach (var go in _objectsStates)
            if (go is not null) visitor.SaveObject(guid + "." + go.Name, go.ActiveSelf);
    }

    public void LoadData(string guid, SaveVisitor visitor)
    {
        foreach (var go in _objectsStates)
            if (go is not null) go.SetActive(visitor.LoadObject(guid + "." + go.Name, go.ActiveSelf));
    }
}
