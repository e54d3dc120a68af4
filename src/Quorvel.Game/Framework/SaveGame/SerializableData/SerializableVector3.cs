/*
 * Carries a position or scale between the engine's Vector3 and the record. The implicit
 * conversions work both ways, so decorators can store and assign values without copying components
 * by hand. The stored value must already be this type, since SaveVisitor's typed LoadObject
 * accepts a value type only on an exact match.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvel.Game.Framework.SaveGame.SerializableData;

/// <summary>A 3-vector as saved data (positions and scales of scene objects).</summary>
public struct SerializableVector3 : IEquatable<SerializableVector3>
{
    public float X;
    public float Y;
    public float Z;

    public SerializableVector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static implicit operator Vector3(SerializableVector3 v) => new(v.X, v.Y, v.Z);

    public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    public static bool operator ==(SerializableVector3 a, SerializableVector3 b) => a.Equals(b);

    public static bool operator !=(SerializableVector3 a, SerializableVector3 b) => !a.Equals(b);

    public readonly Vector3 ToVector3() => this;

    /// <summary>
    /// Compares exactly, without a tolerance: 1 and 1.000001 differ, while NaN equals NaN.
    /// </summary>
    public readonly bool Equals(SerializableVector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);

    public override readonly bool Equals(object? obj) => obj is SerializableVector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", X, Y, Z);
}
