/*
 * Checks the enter and exit messages that overlapping 2D colliders send while the engine steps.
 * Most tests start from WalkIn, move or change the character, step, and compare the lines written
 * by the listeners on both objects. They take the log after the setup so that later checks see
 * only new messages. The expected lists also fix the order: exits come before enters, and within a
 * pair the collider created first is told first.
 */
using System.Numerics;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Physics2D;

public class TriggerTests
{
    /// <summary>A character (kinematic body, solid box) outside a trigger area without a body; both listen.</summary>
    private static (PhysicsScene s, BoxCollider2D character, Rigidbody2D body, BoxCollider2D area) WalkIn()
    {
        var s = new PhysicsScene();
        // The area covers -2 to 2 on both axes. The player starts at x -10, well outside it, so
        // the first step leaves no contact and the log starts empty.
        var area = s.Box("area", new(0, 0), new(4, 4), TestLayers.HOTSPOTS, trigger: true);
        s.Listen(area.GameObject);
        var character = s.Box("player", new(-10, 0), new(1, 2), TestLayers.CHARACTERS);
        var body = PhysicsScene.Body(character);
        s.Listen(character.GameObject);
        s.Step();
        return (s, character, body, area);
    }

    [Fact]
    public void ABodyWalkingInAndOutOfAnAreaGetsOneEnterAndOneExitOnEachSide()
    {
        var (s, _, body, _) = WalkIn();
        Assert.Empty(s.TakeLog());

        // MovePosition only sets a target; the next step carries the body there and finds the new
        // overlap. That is why the log is still empty on the line after this one.
        body.MovePosition(new Vector2(-1, 0));
        Assert.Empty(s.TakeLog());
        s.Step();
        Assert.Equal(["area enter player", "player enter area"], s.TakeLog());
        Assert.Equal(new Vector2(-1, 0), body.Position);

        // From x -1 to 1 the player stays inside the area, so three steps with a lasting overlap
        // must not repeat the enter.
        body.MovePosition(new Vector2(1, 0));
        s.Step(3);
        Assert.Empty(s.TakeLog());

        body.MovePosition(new Vector2(10, 0));
        s.Step();
        Assert.Equal(["area exit player", "player exit area"], s.TakeLog());
    }

    public static TheoryData<string, bool, bool, bool, bool> Pairs => new()
    {
        // case, first has a body, first is a trigger, second has a body, second is a trigger
        { "trigger without bodies", false, true, false, false },
        { "two triggers without bodies", false, true, false, true },
        { "solid body against solid", true, false, false, false },
        { "two solid bodies", true, false, true, false },
        { "solid body in a trigger", true, false, false, true },
        { "trigger body over a solid", true, true, false, false },
        { "trigger body in a trigger", true, true, false, true },
        { "two bodies, one a trigger", true, true, true, false },
        { "two trigger bodies", true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void APairReportsOnlyWithABodyAndATrigger(string because, bool bodyA, bool triggerA, bool bodyB, bool triggerB)
    {
        var s = new PhysicsScene();
        // The box spans x -1 to 1 and the circle x 0 to 2, so the two overlap from the start and
        // only bodies and triggers decide whether they report.
        var a = s.Box("a", new(0, 0), new(2, 2), trigger: triggerA);
        var b = s.Circle("b", new(1, 0), 1, trigger: triggerB);
        if (bodyA) PhysicsScene.Body(a);
        if (bodyB) PhysicsScene.Body(b);
        s.Listen(a.GameObject);
        s.Listen(b.GameObject);
        s.Step();
        // A pair needs at least one body and at least one trigger, and they may be on the same
        // collider: a trigger with a body over a plain solid reports, while two solid bodies or
        // two triggers without bodies do not. Both objects are told, whichever one is the trigger.
        var expected = (bodyA || bodyB) && (triggerA || triggerB) ? new[] { "a enter b", "b enter a" } : [];
        Assert.True(expected.SequenceEqual(s.Log), $"{because}: {string.Join(", ", s.Log)}");
    }

    [Fact]
    public void CollidersOfOneBodyNeverReportEachOther()
    {
        var s = new PhysicsScene();
        var root = s.Object("guard", new(0, 0));
        root.AddComponent<Rigidbody2D>();
        root.AddComponent(new BoxCollider2D { Size = new(1, 2) });
        // The sight overlaps the root's own box, and the pair has a trigger and a body, so it
        // would report if the two did not share that body.
        s.Box("sight", new(1, 0), new(3, 1), trigger: true, parent: root.Transform);
        s.Listen(root);
        s.Step();
        Assert.Empty(s.Log);
    }

    /// <summary>
    /// The columns are the case name, the action that ends the overlap, the number of frames until
    /// its exit arrives, and the expected messages. When the whole object is destroyed, its
    /// listener goes with it, so only the area hears the exit; destroying just the collider or the
    /// body leaves the player's listener in place.
    /// </summary>
    public static TheoryData<string, Action<SceneGraph, BoxCollider2D, Rigidbody2D>, int, string[]> Endings => new()
    {
        // Destruction happens at the end of the frame, so its exit comes with the step of the frame after.
        { "moved apart", (_, _, b) => b.Position = new Vector2(20, 0), 1, ["area exit player", "player exit area"] },
        { "collider switched off", (_, c, _) => c.Enabled = false, 1, ["area exit player", "player exit area"] },
        { "object deactivated", (_, c, _) => c.GameObject.SetActive(false), 1, ["area exit player", "player exit area"] },
        { "body out of the simulation", (_, _, b) => b.Simulated = false, 1, ["area exit player", "player exit area"] },
        { "collider destroyed", (s, c, _) => s.Destroy(c), 2, ["area exit player", "player exit area"] },
        { "object destroyed", (s, c, _) => s.Destroy(c.GameObject), 2, ["area exit player"] },
        { "body destroyed", (s, _, b) => s.Destroy(b), 2, ["area exit player", "player exit area"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EveryWayAnOverlapEndsSendsOneExit(string because, Action<SceneGraph, BoxCollider2D, Rigidbody2D> end, int frames, string[] expected)
    {
        var (s, character, body, _) = WalkIn();
        // Puts the player in the middle of the area and throws away the enter messages, so the log
        // holds only what the ending causes.
        body.MovePosition(Vector2.Zero);
        s.Step();
        s.TakeLog();

        end(s.Scene, character, body);
        Assert.True(s.Log.Count == 0, $"{because}: nothing before the step");
        // Runs no frame for endings that show after one, and a single frame for destruction, which
        // must still be silent at that point.
        s.Step(frames - 1);
        Assert.True(s.Log.Count == 0, $"{because}: nothing before the frame is over");
        s.Step();
        Assert.True(expected.SequenceEqual(s.Log), $"{because}: {string.Join(", ", s.Log)}");
        s.TakeLog();
        // Further steps must not repeat the exit, and the contact count shows that the world has
        // let go of the pair and not merely fallen silent.
        s.Step(2);
        Assert.Empty(s.Log);
        Assert.Equal(0, s.World.ContactCount);
    }

    [Fact]
    public void SwitchingAColliderOffAndOnBeforeTheStepReportsNothing()
    {
        var (s, character, body, _) = WalkIn();
        body.MovePosition(Vector2.Zero);
        s.Step();
        s.TakeLog();

        // Overlaps are compared from step to step, so a collider that is back on before the next
        // step looks as if it had never left.
        character.Enabled = false;
        character.Enabled = true;
        s.Step();
        Assert.Empty(s.Log);

        // With a step in between, the gap is seen: that step sends the exit, and the step after
        // switching on again sends a new enter.
        character.Enabled = false;
        s.Step();
        character.Enabled = true;
        s.Step();
        Assert.Equal(["area exit player", "player exit area", "area enter player", "player enter area"], s.TakeLog());
    }

    [Fact]
    public void ANudgeResendsTheEnterForCurrentOverlapsWithoutAnExit()
    {
        var (s, _, body, _) = WalkIn();
        // This box covers y 2.5 to 4.5. A player 2 high at y 2 covers 1 to 3 and so touches both
        // this box and the area, which ends at y 2.
        var second = s.Box("second", new(0, 3.5f), new(2, 2), trigger: true);
        s.Listen(second.GameObject);
        body.MovePosition(new Vector2(0, 2));
        s.Step();
        string[] enters = ["area enter player", "player enter area", "player enter second", "second enter player"];
        Assert.Equal(enters, s.TakeLog());

        // Assigning Position counts as placing the body anew even when the value is the same. The
        // next step resends the enter for each current overlap, without an exit, and the step
        // after that is quiet again.
        body.Position = body.Position;
        s.Step();
        Assert.Equal(enters, s.TakeLog());
        s.Step();
        Assert.Empty(s.Log);
    }

    [Fact]
    public void ANudgeThatEndsAnOverlapStillSendsItsExit()
    {
        var (s, _, body, _) = WalkIn();
        body.MovePosition(Vector2.Zero);
        s.Step();
        s.TakeLog();

        // Placing the body outside must not lose the old overlap: the step sends the exit for it
        // and no new enter.
        body.Position = new Vector2(20, 0);
        s.Step();
        Assert.Equal(["area exit player", "player exit area"], s.TakeLog());
    }

    [Fact]
    public void MessagesReachTheBodysObjectAsWellAsTheCollidersOwn()
    {
        var s = new PhysicsScene();
        var area = s.Box("area", new(0, 0), new(4, 4), trigger: true);
        s.Listen(area.GameObject);
        // The guard has a body but no collider of its own; its only shape is the child box. It can
        // hear a trigger only because the body passes on what its collider meets.
        var guard = s.Object("guard", new(-10, 0));
        var body = guard.AddComponent<Rigidbody2D>();
        s.Listen(guard);
        var feet = s.Box("feet", new(0, 0), new(1, 1), parent: guard.Transform);
        s.Listen(feet.GameObject);
        s.Step();

        body.MovePosition(Vector2.Zero);
        s.Step();
        // The area is told of the collider it met, the feet, and not of the body's object. On the
        // other side, the collider's own object hears before the body's.
        Assert.Equal(["area enter feet", "feet enter area", "guard enter area"], s.TakeLog());
    }

    [Fact]
    public void SwitchedOffHandlersStillHearTheExit()
    {
        var (s, character, body, _) = WalkIn();
        body.MovePosition(Vector2.Zero);
        s.Step();
        s.TakeLog();

        // Both the player's listener and its collider are switched off before the step, yet the
        // listener must still get the exit, so that every enter it heard is matched.
        character.GetComponent<TriggerLog>()!.Enabled = false;
        character.Enabled = false;
        s.Step();
        Assert.Equal(["area exit player", "player exit area"], s.TakeLog());
    }

    [Fact]
    public void ExitsComeBeforeEntersWithinAStep()
    {
        var (s, _, body, _) = WalkIn();
        // Covers x 8 to 12, so a move from 0 to 10 leaves the area and reaches this box within one
        // step, which puts an exit and an enter into the same log.
        var next = s.Box("next", new(10, 0), new(4, 4), trigger: true);
        s.Listen(next.GameObject);
        body.MovePosition(Vector2.Zero);
        s.Step();
        s.TakeLog();

        body.MovePosition(new Vector2(10, 0));
        s.Step();
        Assert.Equal(["area exit player", "player exit area", "player enter next", "next enter player"], s.TakeLog());
    }

    [Fact]
    public void AThrowingHandlerDoesNotKeepTheOthersFromTheirMessages()
    {
        var s = new PhysicsScene();
        // The helper scene rethrows handler errors by default, which would end the step at the
        // first throw.
        s.Scene.Errors.Rethrow = false;
        var area = s.Box("area", new(0, 0), new(4, 4), trigger: true);
        // Added before the listener on the same object, so the exception comes up while that
        // listener and the player's are still waiting for their messages.
        area.GameObject.AddComponent(new Thrower());
        s.Listen(area.GameObject);
        var character = s.Box("player", new(0, 0), new(1, 2));
        PhysicsScene.Body(character);
        s.Listen(character.GameObject);
        s.Step();
        Assert.Equal(["area enter player", "player enter area"], s.TakeLog());
    }

    private sealed class Thrower : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit2D(Collider2D other) { }
    }
}
