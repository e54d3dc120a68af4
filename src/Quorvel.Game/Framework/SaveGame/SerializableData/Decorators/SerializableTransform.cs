using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>
/// Saves the world position, the world rotation and the local scale. Without a stored rotation the
/// rotation returns to none; without a stored position or scale those stay as they are.
/// </summary>
public sealed class SerializableTransform : AGenericSaveDecorator<Transform>
{
    public const string POSITION = ".Transform.position";
    public const string ROTATION = ".Transform.rotation";
    public const string SCALE = ".Transform.scale";

    protected override void Save(Transform value, string guid, SaveVisitor visitor)
    {
        visitor.SaveObject(guid + POSITION, (SerializableVector3)value.Position);
        visitor.SaveObject(guid + ROTATION, SerializableQuaternion.FromDegrees(value.Rotation));
        visitor.SaveObject(guid + SCALE, (SerializableVector3)value.LocalScale);
    }

    protected override void Load(Transform value, string guid, SaveVisitor visitor)
    {
        value.Position = visitor.LoadObject<SerializableVector3>(guid + POSITION, value.Position);
        value.Rotation = visitor.LoadObject(guid + ROTATION, SerializableQuaternion.Identity).ToDegrees();
        value.LocalScale = visitor.LoadObject<SerializableVector3>(guid + SCALE, value.LocalScale);
    }
}
