/*
 * Supplies the small rig, the stepping loop and the notice recorder that the skeletal tests are
 * built on. Create parses the JSON into skeleton data and returns a skeleton, a state over the
 * same data, and a Trace already listening to that state. A test then sets animations and calls
 * Run, and the state's notices gather in the Trace until Take hands them over.
 */
using System.Numerics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

/// <summary>A two-bone arm with a held prop, small enough to reason about every number.</summary>
internal static class SkeletalFixture
{
    /// <summary>
    /// Expected values in the tests are worked out from these numbers, so changing one breaks them.
    /// raise turns 90 degrees in 1 s and takes its length from its last key; the animations whose
    /// only key is at time 0 spell out a duration, since that key gives them no length. The slot
    /// "held" starts without an attachment.
    /// </summary>
    public const string JSON = """
        {
          // upper arm from the root, lower arm at its end, a slot for a held prop
          "bones": [
            { "name": "root" },
            { "name": "upper", "parent": "root", "length": 10 },
            { "name": "lower", "parent": "upper", "x": 10, "length": 10 }
          ],
          "slots": [
            { "name": "upper", "bone": "upper", "attachment": "arm" },
            { "name": "lower", "bone": "lower", "attachment": "arm" },
            { "name": "held", "bone": "lower" }
          ],
          "skins": [
            { "name": "default", "attachments": {
                "upper": { "arm": "art/arm" },
                "lower": { "arm": { "sprite": "art/arm", "x": 5, "pivot": [0, 0.5] } },
                "held": { "phone": "art/phone" } } },
            { "name": "red", "attachments": { "upper": { "arm": "art/arm-red" } } },
            { "name": "blue", "include": ["red"], "attachments": { "lower": { "arm": "art/arm-blue" } } }
          ],
          "events": { "press": { "int": 1 } },
          "animations": {
            "raise": { "bones": { "upper": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } } },
            "hold90": { "duration": 1, "bones": { "upper": { "rotate": [ { "time": 0, "angle": 90 } ] } } },
            "hold30": { "duration": 1, "bones": { "upper": { "rotate": [ { "time": 0, "angle": 30 } ] } } },
            "bend": { "duration": 0.5, "bones": { "lower": { "rotate": [ { "time": 0, "angle": 90 } ] } } },
            "tap": { "duration": 0.5, "events": [ { "time": 0.25, "name": "press" } ] },
            "loop": { "duration": 0.5, "events": [ { "time": 0, "name": "press", "int": 7 } ] },
            "phone": { "duration": 1, "slots": { "held": { "attachment": [ { "time": 0, "name": "phone" } ] } } }
          }
        }
        """;

    /// <summary>
    /// Stands in for real art: keys under "art/" give a sprite of 10 by 20 pixels, and others give
    /// null, as for a sprite that does not exist.
    /// </summary>
    public static Sprite? Sprites(string key) =>
        key.StartsWith("art/", StringComparison.Ordinal) ? new Sprite { Key = key, PixelSize = new Vector2(10, 20) } : null;

    public static SkeletonData Load(string json = JSON) => SkeletonDataLoader.Parse(json, "skeletons/test", "content/skeletons/test.json", Sprites);

    public static (Skeleton Skeleton, AnimationState State, Trace Trace) Create(float defaultMix = 0)
    {
        var data = Load();
        var state = new AnimationState(new AnimationStateData(data) { DefaultMix = defaultMix });
        // The trace is attached before the test gets the state, so it misses no notice and hears
        // each one before handlers that the test adds to the state.
        return (new Skeleton(data), state, new Trace(state));
    }

    /// <summary>Advances and applies in steps, as a skeleton component does each frame.</summary>
    public static void Run(this AnimationState state, Skeleton skeleton, float seconds, float step = 0.1f)
    {
        // Adding up floats can leave t just under the target, and the small margin stops that from
        // causing an extra step. A time that is no multiple of the step is overshot: 0.25 s in
        // steps of 0.1 takes three. The step must be above 0, or the loop does not end.
        for (var t = 0f; t < seconds - 1e-4f; t += step)
        {
            // Time moves before the pose is applied, so the first pose a skeleton gets is the one
            // at time step, not at 0.
            state.Update(step);
            state.Apply(skeleton);
        }
        // World transforms are computed once, for the final pose; the steps between leave them
        // stale. This happens even when no step was taken.
        skeleton.UpdateWorldTransform();
    }
}

/// <summary>Records every notice of an animation state as "kind animation", in the order delivered.</summary>
internal sealed class Trace
{
    public Trace(AnimationState state)
    {
        state.Start += e => Lines.Add("start " + e);
        state.Interrupt += e => Lines.Add("interrupt " + e);
        state.End += e => Lines.Add("end " + e);
        state.Dispose += e => Lines.Add("dispose " + e);
        state.Complete += e => Lines.Add("complete " + e);
        state.Event += (e, ev) => Lines.Add($"event {e} {ev.Name}");
    }

    public List<string> Lines { get; } = [];

    /// <summary>
    /// Copies before clearing, since Lines is the same list throughout, so the caller's result
    /// stays intact and the next Take starts from nothing.
    /// </summary>
    public List<string> Take()
    {
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}
