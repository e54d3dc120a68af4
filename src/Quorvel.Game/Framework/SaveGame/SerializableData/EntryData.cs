/*
 * Holds what SerializableSkeleton needs to start one track again, with the animation kept by name
 * so that it can be looked up in the skeleton on load. Equality compares the five fields by value,
 * and the operators and the hash code follow it.
 */
namespace Quorvel.Game.Framework.SaveGame.SerializableData;

/// <summary>One playing track of a skeletal animation as saved data.</summary>
public struct EntryData : IEquatable<EntryData>
{
    public int TrackIndex;

    /// <summary>The animation's name.</summary>
    public string Name;

    /// <summary>Track time in seconds.</summary>
    public float Time;

    public bool Loop;

    public float TimeScale;

    public EntryData(int trackIndex, string name, float time, bool loop, float timeScale)
    {
        TrackIndex = trackIndex;
        Name = name;
        Time = time;
        Loop = loop;
        TimeScale = timeScale;
    }

    public static bool operator ==(EntryData a, EntryData b) => a.Equals(b);

    public static bool operator !=(EntryData a, EntryData b) => !a.Equals(b);

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, which the == operator would not, so an entry always
    /// equals its own copy.
    /// </summary>
    public readonly bool Equals(EntryData other) =>
        TrackIndex == other.TrackIndex && Name == other.Name && Time.Equals(other.Time) && Loop == other.Loop && TimeScale.Equals(other.TimeScale);

    public override readonly bool Equals(object? obj) => obj is EntryData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(TrackIndex, Name, Time, Loop, TimeScale);

    public override readonly string ToString() => $"{TrackIndex}:{Name}@{Time}{(Loop ? " loop" : "")} x{TimeScale}";
}
