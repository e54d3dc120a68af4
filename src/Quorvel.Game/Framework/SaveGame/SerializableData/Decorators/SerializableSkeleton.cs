/*
 * Turns the playing tracks into a list of EntryData kept as one entry of the record, and replays
 * them by looking up each animation by name in the skeleton. The base class finds the component
 * and calls Save and Load only when there is one. Load touches only the tracks that the list
 * names.
 */
using Quorvel.Platform.Logging;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>Saves what each track of the object's skeletal animation plays (name, time, loop, speed) under G + "Spine", and plays it again on load.</summary>
public sealed class SerializableSkeleton : AGenericSaveDecorator<SkeletonAnimation>
{
    /// <summary>
    /// Joined without a separator, so guid "door1" gives the key "door1Spine"; a changed suffix no
    /// longer finds entries already stored.
    /// </summary>
    public const string SUFFIX = "Spine";

    protected override void Save(SkeletonAnimation value, string guid, SaveVisitor visitor)
    {
        if (value.AnimationState is not { } state) return;
        var entries = new List<EntryData>();
        foreach (var track in state.Tracks)
        {
            if (track is null || track.IsEmpty) continue;
            entries.Add(new EntryData(track.TrackIndex, track.Animation.Name, track.TrackTime, track.Loop, track.TimeScale));
        }
        visitor.SaveObject(guid + SUFFIX, entries);
    }

    protected override void Load(SkeletonAnimation value, string guid, SaveVisitor visitor)
    {
        if (value.AnimationState is not { } state) return;
        var entries = visitor.LoadObject<List<EntryData>?>(guid + SUFFIX, null);
        if (entries is null) return;
        foreach (var e in entries)
        {
            var animation = state.Data.SkeletonData.FindAnimation(e.Name);
            if (animation is null || e.TrackIndex < 0)
            {
                Log.WarningFormat("'{0}': the saved animation '{1}' on track {2} is not in the skeleton", value.GameObject.Path, e.Name, e.TrackIndex);
                continue;
            }
            // SetAnimation must come first, because it returns the entry whose speed and time are
            // then restored.
            var entry = state.SetAnimation(e.TrackIndex, animation, e.Loop);
            entry.TimeScale = e.TimeScale;
            entry.TrackTime = e.Time;
        }
    }
}
