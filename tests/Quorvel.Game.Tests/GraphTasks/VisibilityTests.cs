/*
 * Checks the sight conditions ActorSeeTarget and IsObjectVisible against colliders placed in a
 * TaskRig scene. A test sets up a viewer and a target, evaluates the condition through
 * TaskRig.Check and compares the answer for various facings, ranges and layer masks. The guard
 * tests get an actor from the Guard helper, already turned to the facing under test, while the
 * IsObjectVisible tests look from a plain object. The summary test reads the Info text and needs
 * no scene.
 */
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Conditions.Visibility;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;
using Quorvel.Tests;

namespace Quorvel.Game.Tests.GraphTasks;

public class VisibilityTests
{
    /// <summary>
    /// GameLayers holds layer numbers, so a number has to be shifted into a bit before it can serve
    /// as a mask.
    /// </summary>
    private const int CHARACTERS = 1 << GameLayers.CHARACTERS;
    private const int OBSTACLES_AND_CHARACTERS = (1 << GameLayers.OBSTACLES) | (1 << GameLayers.CHARACTERS);

    [Theory]
    // Player 1.5 to the right on the guard's floor, clear line, range 2.
    [InlineData(FacingDirection.Right, false, 1.5f, true)]
    [InlineData(FacingDirection.Left, false, 1.5f, false)]
    [InlineData(FacingDirection.Front, false, 1.5f, false)] // facing the viewer halves the range to 1
    [InlineData(FacingDirection.Left, true, 1.5f, true)]
    [InlineData(FacingDirection.Front, false, 0.9f, true)]
    [InlineData(FacingDirection.Right, false, 2.5f, false)] // out of range
    [InlineData(FacingDirection.Left, false, -1.5f, true)]
    [InlineData(FacingDirection.Right, false, -1.5f, false)]
    public void AGuardSeesOnlyWhereItFacesAndWithinItsRange(FacingDirection facing, bool ignoreFacing, float playerX, bool seen)
    {
        var rig = new TaskRig();
        var guard = Guard(rig, facing);
        // A narrow player whose near edge is 0.1 short of its x.
        var player = rig.Body("Player", playerX, width: 0.2f);
        // The range is measured to the near edge: a player at 0.9 is met at 0.8, inside the halved
        // range of 1, while one at 2.5 is met at 2.4, beyond the full range of 2.
        var sight = new ActorSeeTarget { Target = player, Layer = CHARACTERS, IgnoreFacing = ignoreFacing };
        Assert.Equal(seen, TaskRig.Check(sight, guard));
    }

    [Theory]
    [InlineData(FacingDirection.Right, false, true)]
    [InlineData(FacingDirection.Left, false, false)]
    [InlineData(FacingDirection.Left, true, true)]
    public void APlayerStraightAboveTheGuardCountsAsOnItsRight(FacingDirection facing, bool ignoreFacing, bool seen)
    {
        var rig = new TaskRig();
        var guard = Guard(rig, facing);
        // Same x as the guard; its collider reaches out to the right, so only a ray cast rightwards meets it.
        var player = rig.Body("Player", 0f);
        // The transform stays at x 0, so the side is decided with no horizontal difference at all.
        // Facing left then fails unless facing is ignored, which shows that zero counts as right.
        player.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0.8f, 1f);
        var sight = new ActorSeeTarget { Target = player, Layer = CHARACTERS, IgnoreFacing = ignoreFacing };
        Assert.Equal(seen, TaskRig.Check(sight, guard));
    }

    [Theory]
    [InlineData(OBSTACLES_AND_CHARACTERS, false)]
    [InlineData(CHARACTERS, true)]
    public void ACrateBetweenGuardAndPlayerBlocksTheSightOnlyWhenTheMaskHasObstacles(int mask, bool seen)
    {
        var rig = new TaskRig();
        var guard = Guard(rig, FacingDirection.Right);
        var player = rig.Body("Player", 1.5f);
        // The crate spans x 0.5 to 0.9, between the guard and the player at 1.5. Without the
        // obstacle bit in the mask the ray passes it and reaches the player.
        rig.Body("Crate", 0.7f, width: 0.4f, height: 1.2f, layer: GameLayers.OBSTACLES);
        Assert.Equal(seen, TaskRig.Check(new ActorSeeTarget { Target = player, Layer = mask }, guard));
    }

    [Fact]
    public void WithoutAnActorTheConditionLogsItAndStaysOff()
    {
        var rig = new TaskRig();
        // The capture has to be in place before the check, because the missing actor is reported
        // through the log and not by an exception.
        using var log = new LogCapture();
        var post = rig.Scene.CreateObject("Post");
        var player = rig.Body("Player", 1f);
        var sight = new ActorSeeTarget { Target = player, Layer = CHARACTERS };
        Assert.False(TaskRig.Check(sight, post));
        // The condition answers false and switches itself off, yet InitError stays null, so a
        // caller that looks there alone would not notice the missing actor.
        Assert.False(sight.IsEnabled);
        Assert.Null(sight.InitError);
        Assert.Contains("There is no actor on: Post", log.Errors);
    }

    [Theory]
    [InlineData(1.9f, FacingDirection.Front, true)]
    [InlineData(2.1f, FacingDirection.Front, false)]
    [InlineData(1.9f, FacingDirection.Right, true)]
    [InlineData(1.9f, FacingDirection.Left, false)]
    public void AnObjectIsVisibleAlongTheDirectLineWithinRange(float distance, FacingDirection directions, bool visible)
    {
        var rig = new TaskRig();
        var agent = rig.Scene.CreateObject("Camera");
        var target = rig.Scene.CreateObject("Server");
        // The layer has to match the mask below, or the target would be missed at every distance.
        target.Layer = GameLayers.CHARACTERS;
        // Up and to the right at 45 degrees; the tiny collider puts the hit point at the distance.
        target.Transform.Position = new Vector3(distance / MathF.Sqrt(2), distance / MathF.Sqrt(2), 0);
        target.AddComponent<CircleCollider2D>().Radius = 0.001f;
        // A distance of 1.9 puts the target at about 1.34, 1.34. Front still sees it there, so the
        // range is not halved for that direction as it is for a guard.
        var visibility = new IsObjectVisible { Target = target, Directions = directions, Layer = CHARACTERS };
        Assert.Equal(visible, TaskRig.Check(visibility, agent));
    }

    /// <summary>
    /// With no horizontal difference neither Right nor Left matches and Front alone does.
    /// ActorSeeTarget differs: it counts the same position as being on the right.
    /// </summary>
    [Theory]
    [InlineData(FacingDirection.Right, false)]
    [InlineData(FacingDirection.Left, false)]
    [InlineData(FacingDirection.Front, true)]
    public void AnObjectStraightAboveIsOnNeitherSide(FacingDirection directions, bool visible)
    {
        var rig = new TaskRig();
        var agent = rig.Scene.CreateObject("Camera");
        var target = rig.Body("Server", 0f, y: 1f);
        var visibility = new IsObjectVisible { Target = target, Directions = directions, Layer = CHARACTERS };
        Assert.Equal(visible, TaskRig.Check(visibility, agent));
    }

    [Fact]
    public void TheSummaryNamesTheTargetOrItsVariable()
    {
        var player = new GameObject("Player");
        Assert.Equal("Is Player Visible?", new ActorSeeTarget { Target = player }.Info);
        // A parameter bound to a variable appears as the variable's name in braces. The texts are
        // compared exactly, including the space before the question mark, which the
        // IsObjectVisible summary does not have.
        Assert.Equal("Is {Intruder} Visible ?", new ActorSeeTarget { Target = BBParameter<GameObject>.FromVariable("Intruder") }.Info);
        Assert.Equal("Is {Intruder} Visible?", new IsObjectVisible { Target = BBParameter<GameObject>.FromVariable("Intruder") }.Info);
    }

    /// <summary>
    /// Relies on rig.Npc returning an object that carries an IActor, and turns it through that
    /// actor before a test checks its sight.
    /// </summary>
    private static GameObject Guard(TaskRig rig, FacingDirection facing)
    {
        var guard = rig.Npc();
        guard.GetComponent<IActor>()!.Flip(facing);
        return guard;
    }
}
