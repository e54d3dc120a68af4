using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>Saves whether the object itself is active (a door, a pile of papers taken away).</summary>
public sealed class SerializableSceneObject : AGenericSaveDecorator<Transform>
{
    public const string SUFFIX = ".GameObjectState";

    protected override void Save(Transform value, string guid, SaveVisitor visitor) => visitor.SaveObject(guid + SUFFIX, value.GameObject.ActiveSelf);

    protected override void Load(Transform value, string guid, SaveVisitor visitor) =>
        value.GameObject.SetActive(visitor.LoadObject(guid + SUFFIX, value.GameObject.ActiveSelf));
}
