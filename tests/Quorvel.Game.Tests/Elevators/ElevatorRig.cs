/*
 * Builds a small scene for elevator tests. The constructor makes a CharacterWorld with the floors,
 * instantiates a shaft from JSON that ElevatorJson writes, looks up the components on it, adds the
 * player and steps the world once. Tests then send rides through Call and read the outcome from
 * the doors, the cabin height, the hotspot and the player's animations. Trace must be called
 * before the ride it is to record, because it only hears notices raised after it subscribes.
 * Disposing the rig disposes the world.
 */
using System.Text;
using Quorvel.Game.Actors;
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Tests.CharacterAnimation;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;
using static Quorvel.Game.Tests.CharacterAnimation.CharacterWorld;

namespace Quorvel.Game.Tests.Elevators;

/// <summary>A hotspot that does nothing, so a test can see the elevator switch its hotspots off and on.</summary>
internal sealed class ProbeHotspot : AHotspot;

/// <summary>
/// A building of floors 3.6 apart with one elevator shaft at x = 0 (doors on the chosen floors, the
/// call point in front of them, a hotspot) and the player on a floor, a little left of the shaft.
/// </summary>
internal sealed class ElevatorRig : IDisposable
{
    /// <summary>
    /// Leaving doors null puts a door on each floor. The cabinFloor must be one of the doors,
    /// because the JSON refers to the cabin's floor by the id of its door.
    /// </summary>
    public ElevatorRig(int floors = 4, int[]? doors = null, int cabinFloor = 0, float timePerFloor = 0.5f, int playerFloor = 0, float playerX = -1.5f)
    {
        // Floor i lies at i * 3.6, so four floors give 0, 3.6, 7.2 and 10.8. ElevatorJson repeats
        // the factor for its doors, and the two must stay equal or the doors leave their floors.
        World = new CharacterWorld([.. Enumerable.Range(0, floors).Select(i => i * 3.6f)]);
        var root = World.Instantiate("prefabs/shaft", ElevatorJson(doors ?? [.. Enumerable.Range(0, floors)], cabinFloor, timePerFloor));
        Elevator = root.GetComponent<Elevator>()!;
        Call = root.GetComponent<CallElevator>()!;
        Hotspot = root.GetComponentInChildren<ProbeHotspot>(true)!;
        PlayerObject = World.Character("Alex", playerX, playerFloor);
        Player = PlayerObject.GetComponent<PlayerActorView>()!;
        // The step comes last, so that the first frame already has both the shaft and the player
        // in it.
        World.Step();
    }

    public CharacterWorld World { get; }

    public Elevator Elevator { get; }

    public CallElevator Call { get; }

    public ProbeHotspot Hotspot { get; }

    public GameObject PlayerObject { get; }

    public PlayerActorView Player { get; }

    public ActorMovement Movement => Player.Movement!;

    public SpineActor Spine => PlayerObject.GetComponentInChildren<SpineActor>(true)!;

    /// <summary>
    /// Looked up afresh on each read; it throws if the character has no SpineActor or the skeleton
    /// is not there yet.
    /// </summary>
    public AnimationState PlayerAnimation => Spine.Skeleton!.AnimationState!;

    public float CabinY => Elevator.Cabin!.Position.Y;

    /// <summary>
    /// Finds the door by the child name that ElevatorJson gives it, "Door2" for floor 2. A floor
    /// without a door throws here.
    /// </summary>
    public FloorLink Door(int floor) => Elevator.GameObject.Transform.Find("Door" + floor)!.GameObject.GetComponent<FloorLink>()!;

    /// <summary>Which picture a door shows: "door-closed", "door-open" or "door-onfloor".</summary>
    public string Picture(int floor) => Door(floor).Picture!.Sprite!.Key["art/".Length..];

    /// <summary>
    /// Records, with the engine time, the elevator's notices ("open", "arrived", "complete") and the
    /// passenger's animations on the elevator's track ("start wait", "end wait", …).
    /// </summary>
    public List<(string What, float At)> Trace()
    {
        // The list is returned empty and fills while the world runs. Each call adds another set of
        // handlers with a list of its own.
        var trace = new List<(string, float)>();
        Elevator.ElevatorOpen += (_, _) => trace.Add(("open", World.Time));
        Elevator.ElevatorOnTargetFloor += (_, _) => trace.Add(("arrived", World.Time));
        Elevator.ElevatorComplete += (_, _) => trace.Add(("complete", World.Time));
        PlayerAnimation.Start += e =>
        {
            // Other tracks carry the player's ordinary animations, and empty entries have no
            // animation worth a name, so both are left out.
            if (e.TrackIndex == Elevator.ANIMATION_TRACK && !e.IsEmpty) trace.Add(("start " + e.Animation.Name, World.Time));
        };
        // The "end" entries come from Interrupt, so they carry the time at which the animation was
        // interrupted.
        PlayerAnimation.Interrupt += e =>
        {
            if (e.TrackIndex == Elevator.ANIMATION_TRACK && !e.IsEmpty) trace.Add(("end " + e.Animation.Name, World.Time));
        };
        return trace;
    }

    /// <summary>
    /// Needs at least one door, since the hotspot's button targets the highest one, and no floor
    /// twice, since ids are made from floor numbers. The cabin is written at y = 1 whatever
    /// cabinFloor is.
    /// </summary>
    public static string ElevatorJson(int[] doors, int cabinFloor, float timePerFloor)
    {
        var children = new StringBuilder();
        foreach (var f in doors)
        {
            // Each door links to the others but not to itself: with doors 0, 2 and 3, door 2 links
            // to door 0 and door 3.
            var links = string.Join(", ", doors.Where(o => o != f).Select(o => $$"""{ "$ref": "door{{o}}" }"""));
            // A door sits 1 above its floor and its picture 1 below the door, so for floor 2 they
            // are at 8.2 and 7.2. The trailing comma is valid because the Cabin entry follows the
            // last door.
            children.Append($$"""
                { "name": "Door{{f}}", "id": "door{{f}}", "position": [0, {{F(f * 3.6f + 1f)}}],
                  "components": [{ "type": "FloorLink", "Floor": {{f}}, "Links": [{{links}}] }],
                  "children": [{ "name": "Picture", "position": [0, -1], "components": [{ "type": "SpriteRenderer", "Sprite": "art/door-closed" }] }] },
                """);
        }
        return $$"""
            {
              "name": "Elevator", "id": "elevator",
              "components": [
                { "type": "Elevator", "_currentFloor": { "$ref": "door{{cabinFloor}}" }, "_elevatorPosition": { "$ref": "cabin" },
                  "_timePerFloor": {{F(timePerFloor)}}, "_elevatorMarker": { "$ref": "callpoint" },
                  "_closeSprite": "art/door-closed", "_openSprite": "art/door-open", "_onFloorSprite": "art/door-onfloor",
                  "_pressButtonTrait": "PressButton", "_waitDanceTrait": "Wait", "_getOnTrait": "GetOn", "_getOffTrait": "GetOff",
                  "_inElevatorTrait": "InElevator" },
                { "type": "CallElevator" }
              ],
              "children": [
                {{children}}
                { "name": "Cabin", "id": "cabin", "position": [0, 1] },
                { "name": "CallPoint", "id": "callpoint", "components": [{ "type": "Marker", "_direction": "Right" }] },
                { "name": "Hotspot", "tag": "Hotspot", "layer": "Hotspots",
                  "components": [{ "type": "BoxCollider2D", "IsTrigger": true, "Size": [1, 2] }, { "type": "ProbeHotspot" }],
                  "children": [{ "name": "TopFloorButton", "components": [{ "type": "CallElevatorInteraction", "_targetFloor": {{doors.Max()}} }] }] }
              ]
            }
            """;
    }

    /// <summary>
    /// The pattern also gives false when there is no collider at all, so a test sees a missing one
    /// as switched off.
    /// </summary>
    public bool HotspotEnabled => Hotspot.HotspotCollider is Collider2D { Enabled: true };

    public void Dispose() => World.Dispose();
}
