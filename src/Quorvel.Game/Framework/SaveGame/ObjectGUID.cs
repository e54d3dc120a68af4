using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame;

/// <summary>
/// The stable identifier of a save state, authored in content as <c>"_guid": {"_id": "…"}</c>;
/// every entry the state's object saves is named after it.
/// </summary>
public sealed class ObjectGUID
{
    [SerializeField]
    private string _id = "";

    public ObjectGUID()
    {
    }

    public ObjectGUID(string id) => _id = id;

    public string GUID => _id;

    /// <summary>Gives this identifier a new random value (36 characters, lower-case hex with hyphens); for authoring tools.</summary>
    public void Reset() => _id = Guid.NewGuid().ToString("D");

    public override string ToString() => _id;
}
