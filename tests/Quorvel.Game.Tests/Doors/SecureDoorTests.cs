/*
 * Tests how a SecureDoor opens, holds, shuts and notices a player who slips through behind staff.
 * The constructor builds one door at x 0 in a stepped TestWorld, with a one-second hold and a
 * half-second "suspicious" trait. Tests add bodies with Body, move them with Walk and let time
 * pass with Run, then read the door's state, its leaves, its Followed event and the body's traits.
 * Time moves on only when the world is stepped, so the result depends on step counts and not on
 * the real clock.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Game.GraphTasks.Actions.GameMechanics;
using Quorvel.Game.Traits;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Doors;

public class SecureDoorTests
{
    /// <summary>
    /// Seconds per step; the one-second hold set below is therefore 20 steps.
    /// </summary>
    private const float FRAME = 0.05f;

    private readonly TestWorld _world = new(FRAME);
    private readonly SecureDoor _door;
    private readonly GameObject _closed;
    private readonly GameObject _open;

    public SecureDoorTests()
    {
        _world.Start();
        var go = _world.Scene.CreateObject("Door");
        // The object stays inactive until its fields are set, so the door first becomes active
        // with its leaves, hold time and trait in place.
        go.SetActive(false);
        var doorway = go.AddComponent<BoxCollider2D>();
        doorway.IsTrigger = true;
        doorway.Size = new Vector2(1f, 2f);
        doorway.Offset = new Vector2(0, 1f);
        _closed = _world.Scene.CreateObject("Closed", go.Transform);
        _open = _world.Scene.CreateObject("Open", go.Transform);
        _door = go.AddComponent<SecureDoor>();
        Fields.Set(_door, "_closedLeaf", _closed);
        Fields.Set(_door, "_openLeaf", _open);
        Fields.Set(_door, "_holdOpen", 1f);
        Fields.Set(_door, "_followerTrait", "suspicious");
        Fields.Set(_door, "_followerTraitTime", 0.5f);
        go.SetActive(true);
        _world.Step();
    }

    /// <summary>
    /// The box reaches 0.3 to each side of x and the doorway 0.5 to each side of 0, so a body
    /// overlaps the doorway while its x is within 0.8 of 0.
    /// </summary>
    private Rigidbody2D Body(string tag, float x)
    {
        var go = _world.Scene.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = new Vector3(x, 0, 0);
        var body = go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.7f);
        box.Offset = new Vector2(0, 0.85f);
        go.AddComponent<EntityTraits>();
        return body;
    }

    /// <summary>
    /// Rounding matters because the float division can land just under a whole number, and a plain
    /// cast would then drop a step; 0.9 s has to be 18 steps.
    /// </summary>
    private void Run(float seconds) => _world.Step((int)MathF.Round(seconds / FRAME));

    /// <summary>Walks a body across in small steps, the way characters glide, so the physics sees it in the doorway.</summary>
    private void Walk(Rigidbody2D body, float toX, float speed = 4f)
    {
        while (MathF.Abs(body.Position.X - toX) > 1e-3f)
        {
            var x = body.Position.X;
            // At the default speed a step covers 0.2 units; the last one is shortened to land on
            // toX and not swing past it.
            var step = MathF.Min(speed * FRAME, MathF.Abs(toX - x));
            body.MovePosition(new Vector2(x + MathF.Sign(toX - x) * step, 0));
            _world.Step();
        }
        // One more step after arrival lets the world react to the last move before the caller
        // asserts.
        _world.Step();
    }

    [Fact]
    public void ItStartsShutAndOpensForACredentialWithItsPictures()
    {
        Assert.False(_door.IsOpen);
        Assert.True(_closed.ActiveSelf);
        Assert.False(_open.ActiveSelf);

        _door.Open();

        Assert.True(_door.IsOpen);
        Assert.True(_door.OpenedByPlayer);
        Assert.False(_closed.ActiveSelf);
        Assert.True(_open.ActiveSelf);
    }

    [Fact]
    public void AnUnusedDoorShutsAgainOnceItsHoldTimeIsOver()
    {
        _door.OpenForStaff();
        // 0.9 s is inside the one-second hold, and the further 0.2 s brings the total to 1.1 s,
        // just past it.
        Run(0.9f);
        Assert.True(_door.IsOpen);
        Run(0.2f);
        Assert.False(_door.IsOpen);
        Assert.True(_closed.ActiveSelf);
    }

    [Fact]
    public void ItNeverClosesOnSomeoneInTheDoorwayAndHoldsOnAfterTheyLeave()
    {
        var npc = Body(Tags.NPC, 0f);
        _world.Step();
        _door.OpenForStaff();

        // Three times the hold time passes with the body in the doorway, so only its presence can
        // be keeping the door open.
        Run(3f);
        Assert.True(_door.IsOpen);
        Assert.Equal(1, _door.InDoorway);
        Assert.False(_door.Close());

        // The overlap ends near x -0.8, a few steps before the walk does. The next 0.6 s therefore
        // still falls inside a hold counted from leaving, and the 0.5 s after that goes beyond it.
        Walk(npc, -1.2f);
        Assert.Equal(0, _door.InDoorway);
        Run(0.6f);
        Assert.True(_door.IsOpen);
        Run(0.5f);
        Assert.False(_door.IsOpen);
    }

    [Fact]
    public void ThePausedGameClockHoldsTheDoorOpen()
    {
        _door.Open();
        _world.Time.TimeScale = 0;
        // With a time scale of 0 these steps must not use up the hold; once it is back at 1, a
        // full 1.1 s is needed to shut the door.
        Run(5f);
        Assert.True(_door.IsOpen);
        _world.Time.TimeScale = 1;
        Run(1.1f);
        Assert.False(_door.IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void APlayerWhoCrossesBehindStaffIsNoticedButNotOneWithTheirOwnCredential(bool ownCredential, bool noticed)
    {
        var player = Body(Tags.PLAYER, 2f);
        var traits = player.GameObject.GetComponent<EntityTraits>()!;
        var followed = 0;
        _door.Followed += (_, _) => followed++;
        _world.Step();
        if (ownCredential) _door.Open();
        else _door.OpenForStaff();

        // The walk from 2 reaches the doorway after about 0.3 s, well before the hold ends, and
        // leaves it on the far side.
        Walk(player, -2f);

        Assert.Equal(noticed ? 1 : 0, followed);
        Assert.Equal(noticed, traits.HasTrait("suspicious"));
        // The trait was set to last 0.5 s, so 0.6 s outlasts it.
        Run(0.6f);
        Assert.False(traits.HasTrait("suspicious"));
    }

    [Fact]
    public void StepingIntoTheDoorwayAndBackIsNotFollowing()
    {
        var player = Body(Tags.PLAYER, 2f);
        var followed = 0;
        _door.Followed += (_, _) => followed++;
        _world.Step();
        _door.OpenForStaff();

        // 0.2 is inside the doorway but short of its middle, and the player then leaves on the
        // side they came from.
        Walk(player, 0.2f);
        Walk(player, 2f);

        Assert.Equal(0, followed);
    }

    [Fact]
    public void TheStaffTaskOpensTheDoorAndFailsWithoutOne()
    {
        var open = new OpenSecureDoor();
        open.Door.Value = _door;
        Assert.Equal(Status.Success, RunAlone(open));
        Assert.True(_door.IsOpen);
        Assert.False(_door.OpenedByPlayer);

        // With no door assigned the task has to report failure and not throw.
        Assert.Equal(Status.Failure, RunAlone(new OpenSecureDoor()));
    }

    /// <summary>
    /// Nothing updates the tree after Start, so the result read here is right only for a task that
    /// finishes within its first run.
    /// </summary>
    private static Status RunAlone(ActionTask task)
    {
        var tree = new BehaviourTree(new ActionNode(task));
        tree.Start();
        return tree.LastResult;
    }
}
