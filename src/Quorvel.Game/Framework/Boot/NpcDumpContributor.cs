/*
 * Walks the scene once per kind of object and writes an array for each: characters, cameras,
 * elevators, doors and access points. The animation pass comes last, because it adds to objects
 * that already exist: the character entries made at the start and the "player" entry, which
 * another contributor must have put in the dump beforehand. For a character run by a behaviour
 * tree, Running picks the node name to show, using RunningTask first and Deepest as its fallback.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.Actors;
using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GameMechanics.WifiSystem;
using Quorvel.Game.Threats.Sight;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.Boot;

/// <summary>Adds the staff (position, facing, graph and what it is doing), the cameras, the elevators, the secure doors and the wifi to the automation dump.</summary>
public sealed class NpcDumpContributor(SceneGraph scene) : IDumpContributor
{
    public void Contribute(JsonObject dump)
    {
        var map = scene.FindFirst<LevelMap>();
        var npcs = new JsonArray();
        foreach (var npc in scene.FindAll<BasicNPCActorView>())
        {
            var p = npc.Transform.Position;
            // A character can carry several graph owners. The first that is enabled and has a
            // graph is taken as the one driving it; failing that, whichever owner the component
            // lookup returns, so a disabled one may still be named.
            var owner = npc.GameObject.GetComponents<GraphOwner>().FirstOrDefault(o => o.Enabled && o.Graph is not null) ?? npc.GetComponent<GraphOwner>();
            var cone = npc.GetComponentInChildren<SightCone>();
            // The floor comes from the movement component if there is one, then from the map by
            // position, then 0. The node name depends on the kind of graph instance: a tree goes
            // through Running, a state machine gives its deep state name, and anything else,
            // including no instance, gives an empty string.
            npcs.Add(new JsonObject
            {
                ["name"] = npc.Name,
                ["x"] = Math.Round(p.X, 3),
                ["y"] = Math.Round(p.Y, 3),
                ["floor"] = npc.Movement?.Floor ?? map?.FindFloor(npc.Transform.Position2D) ?? 0,
                ["facing"] = npc.Facing.ToString(),
                ["graph"] = owner?.Graph?.Key ?? "",
                ["node"] = owner?.Instance switch
                {
                    BehaviourTree tree => Running(tree.Root),
                    Platform.Graphs.StateMachine machine => machine.CurrentDeepStateName ?? "",
                    _ => "",
                },
                ["seesPlayer"] = cone?.SeesPlayer ?? false,
                ["raisingSuspicion"] = cone?.RaisingSuspicion ?? false,
            });
        }
        dump["npcs"] = npcs;
        var cameras = new JsonArray();
        foreach (var c in scene.FindAll<SurveillanceCamera>(true))
        {
            // A camera counts as on only if its component is enabled and its object is active in
            // the hierarchy.
            var camera = new JsonObject { ["name"] = c.Name, ["on"] = c.Enabled && c.GameObject.ActiveInHierarchy, ["watching"] = c.IsWatching };
            // The "turned" key is present only on cameras that have a sweep component.
            if (c.GetComponent<CameraSweep>() is { } sweep) camera["turned"] = sweep.Turned;
            cameras.Add(camera);
        }
        dump["cameras"] = cameras;
        var elevators = new JsonArray();
        // An elevator with no current floor reports -1, which keeps it apart from a real floor 0.
        foreach (var e in scene.FindAll<Elevator>())
            elevators.Add(new JsonObject { ["name"] = e.Name, ["busy"] = !e.ElevatorFree, ["floor"] = e.CurrentFloor?.LinkFloor ?? -1 });
        dump["elevators"] = elevators;
        var doors = new JsonArray();
        foreach (var d in scene.FindAll<SecureDoor>())
            doors.Add(new JsonObject { ["name"] = d.Name, ["open"] = d.IsOpen, ["openedByPlayer"] = d.OpenedByPlayer });
        dump["doors"] = doors;
        var accessPoints = new JsonArray();
        foreach (var ap in scene.FindAll<WifiAccessPoint>(true))
        {
            var captured = new JsonArray();
            // Sorted ordinally so that the output is stable; an access point with no capture gives
            // an empty list.
            foreach (var secret in ap.Captured?.Traits.Order(StringComparer.Ordinal) ?? Enumerable.Empty<string>()) captured.Add(secret);
            accessPoints.Add(new JsonObject
            {
                ["name"] = ap.Name, ["on"] = ap.IsOn, ["rogue"] = ap.IsRogue,
                ["received"] = ap.Received, ["readable"] = ap.Readable, ["captured"] = captured,
            });
        }
        dump["wifi"] = new JsonObject { ["accessPoints"] = accessPoints, ["packets"] = scene.FindFirst<WifiTraffic>()?.InFlight ?? 0 };
        // Needs the "player" object to be in the dump already; if it is missing or null, the
        // player's animation is silently skipped.
        if (dump["player"] is JsonObject player && scene.FindFirst<PlayerActorView>() is { } view) player["animation"] = Tracks(view);
        // Entries and characters are paired by position, not by name. This holds only while both
        // searches return the same characters in the same order, so nothing between them may
        // spawn, remove or skip one.
        foreach (var (node, npc) in npcs.Zip(scene.FindAll<BasicNPCActorView>()))
            if (node is JsonObject o) o["animation"] = Tracks(npc);
    }

    /// <summary>The animation on each track of a character's skeleton.</summary>
    private static JsonArray Tracks(Component actor)
    {
        // An empty track is kept as null so that an index in the array still equals the track
        // number: animations on tracks 0 and 2 give [name, null, name]. Without a skeleton or
        // animation state the array is empty.
        var tracks = new JsonArray();
        var state = actor.GetComponentInChildren<Platform.Skeletal.SkeletonAnimation>()?.AnimationState;
        if (state is null) return tracks;
        foreach (var t in state.Tracks)
            tracks.Add(t is null || t.IsEmpty ? null : t.Animation.Name);
        return tracks;
    }

    /// <summary>
    /// What a tree is doing, by displayed name: its first running task, so that beside a watch that
    /// runs all the time a routine's current step shows; else the deepest running node.
    /// </summary>
    private static string Running(BTNode node) => RunningTask(node)?.DisplayName ?? Deepest(node).DisplayName;

    /// <summary>
    /// Searches depth first, in child order, and returns the first running leaf, or null if there
    /// is none. For a root whose first child has succeeded and whose second is a running sequence
    /// with a running leaf, it skips the first, enters the second and returns that leaf.
    /// </summary>
    private static BTNode? RunningTask(BTNode node)
    {
        if (node.Children.Count == 0) return node.Status == Status.Running ? node : null;
        // A branch that isn't running is not entered, so a status left over inside it can't be
        // reported. A running branch without a running leaf yields null, and the search moves on
        // to the next sibling.
        foreach (var child in node.Children)
            if (child.Status == Status.Running && RunningTask(child) is { } task) return task;
        return null;
    }

    /// <summary>
    /// Follows the first running child at each level and stops where no child runs. It never
    /// returns null: if nothing below the given node is running, the node itself is the answer.
    /// </summary>
    private static BTNode Deepest(BTNode node)
    {
        foreach (var child in node.Children)
            if (child.Status == Status.Running) return Deepest(child);
        return node;
    }
}
