using System.Globalization;
using System.Numerics;

namespace Quorvel.Game.Framework.SaveGame.SerializableData;

/// <summary>A rotation as saved data; the engine's rotations are degrees about the depth axis.</summary>
public struct SerializableQuaternion : IEquatable<SerializableQuaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public SerializableQuaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static SerializableQuaternion Identity => new(0, 0, 0, 1);

    /// <summary>The rotation of an engine transform: <paramref name="degrees"/> counter-clockwise about the depth axis.</summary>
    public static SerializableQuaternion FromDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The angle about the depth axis in degrees, for a rotation made by <see cref="FromDegrees"/>.</summary>
    public readonly float ToDegrees() => 2f * MathF.Atan2(Z, W) * 180f / MathF.PI;

    public static implicit operator Quaternion(SerializableQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static implicit operator SerializableQuaternion(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool operator ==(SerializableQuaternion a, SerializableQuaternion b) => a.Equals(b);

    public static bool operator !=(SerializableQuaternion a, SerializableQuaternion b) => !a.Equals(b);

    public readonly Quaternion ToQuaternion() => this;

    public readonly bool Equals(SerializableQuaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);

    public override readonly bool Equals(object? obj) => obj is SerializableQuaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}, {3}]", X, Y, Z, W);
}
