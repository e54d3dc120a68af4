using System.Numerics;
using Quorvel.Game.Actors;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>
/// Saves where a character stands: its floor and its position, and puts it back there without a
/// walk. A character between floors (riding an elevator, on the stairs) saves nothing, so that it
/// starts from where the level places it instead of hanging in a shaft.
/// </summary>
public sealed class SerializableActorPosition : AGenericSaveDecorator<ActorMovement>
{
    public const string FLOOR = ".Actor.floor";
    public const string POSITION = ".Actor.position";

    protected override void Save(ActorMovement value, string guid, SaveVisitor visitor)
    {
        if (!value.IsOnItsFloor) return;
        visitor.SaveObject(guid + FLOOR, value.Floor);
        visitor.SaveObject(guid + POSITION, (SerializableVector3)value.Transform.Position);
    }

    protected override void Load(ActorMovement value, string guid, SaveVisitor visitor)
    {
        if (!visitor.Data.Data.ContainsKey(guid + POSITION)) return;
        var floor = visitor.LoadObject(guid + FLOOR, value.Floor);
        if (value.Map is { } map && (floor < 0 || floor >= map.Map.Count)) return;
        value.Floor = floor;
        Vector3 p = visitor.LoadObject(guid + POSITION, (SerializableVector3)value.Transform.Position);
        value.TeleportTo(new Vector2(p.X, p.Y));
    }
}
