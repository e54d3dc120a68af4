/*
 * Exercises what SurveillanceCamera.Redirect does to the area a camera watches, both while it runs
 * and while it is off. Each test builds a fresh Rig, whose player starts inside the right area and
 * is seen before the test begins. The test then redirects the camera, moves the player or adds the
 * "suspicious" trait, and steps the world so physics and the rule can react. Results are read from
 * the camera and from the state machine, where Busted means the player was caught and Game means
 * play went on.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.GraphTasks;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Game.Traits;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Surveillance;

public class CameraRedirectTests
{
    /// <summary>A camera high up at x 0 that catches anyone it sees acting suspiciously, with two viewing areas: one over x 1…5, one over x −5…−1.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The camera stays inactive until its areas, the rule's trait and its own settings are in
        /// place, so nothing starts half configured. The closing three steps let the player's
        /// overlap register, which the tests take for granted.
        /// </summary>
        public Rig()
        {
            var camera = T.Scene.CreateObject("Camera");
            camera.SetActive(false);
            camera.Transform.Position = new Vector3(0, 3, 0);
            Right = Area(camera, "Right", 3);
            Left = Area(camera, "Left", -3);
            Left.SetActive(false);
            Camera = camera.AddComponent<SurveillanceCamera>();
            Camera.SurveillanceArea = Right;
            Camera.Distance = 8;
            Camera.VisibleLayers = 1 << GameLayers.CHARACTERS;
            var rule = camera.AddComponent<SurveillanceSuspiciousGameOver>();
            Fields.Set(rule, "_trait", "suspicious");
            camera.SetActive(true);
            var player = T.Body("Player", 3);
            player.Tag = Tags.PLAYER;
            player.AddComponent<Rigidbody2D>();
            Player = player;
            Traits = player.AddComponent<EntityTraits>();
            T.World.Step(3);
        }

        public TaskRig T { get; } = new(1f / 60f);

        public SurveillanceCamera Camera { get; }

        public GameObject Right { get; }

        public GameObject Left { get; }

        public GameObject Player { get; }

        public EntityTraits Traits { get; }

        private GameObject Area(GameObject camera, string name, float x)
        {
            var area = T.Scene.CreateObject(name, camera.Transform);
            var box = area.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(4, 3);
            // With the camera at height 3, a box 3 high centred 1.5 below it covers y 0…3; an x
            // offset of 3 and a width of 4 cover x 1…5.
            box.Offset = new Vector2(x, -1.5f);
            return area;
        }

        public void MovePlayer(float x)
        {
            Player.Transform.Position = new Vector3(x, 0, 0);
            T.World.Step(3);
        }
    }

    [Fact]
    public void ATurnedCameraForgetsWhoItSawAndNoLongerCatchesAnActThere()
    {
        var rig = new Rig();
        Assert.True(rig.Camera.IsWatching);

        rig.Camera.Redirect(rig.Left);
        Assert.False(rig.Camera.IsWatching);
        Assert.Empty(rig.Camera.InRange);
        Assert.False(rig.Right.ActiveSelf);
        Assert.True(rig.Left.ActiveSelf);

        // The player still stands at x 3 in the abandoned area, so a leftover sighting would end
        // in Busted within these five steps.
        rig.Traits.AddTrait("suspicious");
        rig.T.World.Step(5);
        Assert.Equal(GameStates.Game, rig.T.Fsm.CurrentState);
    }

    [Fact]
    public void ATurnedCameraWatchesItsNewArea()
    {
        var rig = new Rig();
        rig.Camera.Redirect(rig.Left);
        rig.MovePlayer(-3);
        Assert.True(rig.Camera.IsWatching);
        rig.Traits.AddTrait("suspicious");
        rig.T.World.Step(3);
        Assert.Equal(GameStates.Busted, rig.T.Fsm.CurrentState);
    }

    [Fact]
    public void ACameraTurnedWhileOffWaitsToBeSwitchedOnBeforeItWatchesTheNewArea()
    {
        var rig = new Rig();
        rig.Camera.TurnOff();
        rig.Camera.Redirect(rig.Left);
        // Redirecting a camera that is off only records the new area; TurnOn is what activates it.
        Assert.False(rig.Left.ActiveSelf);
        rig.Camera.TurnOn();
        rig.MovePlayer(-3);
        Assert.True(rig.Left.ActiveSelf);
        Assert.True(rig.Camera.IsWatching);
    }

    [Fact]
    public void ACameraTurnedToNothingWatchesNothing()
    {
        var rig = new Rig();
        rig.Camera.Redirect(null);
        rig.Traits.AddTrait("suspicious");
        // The player carries the trait through the middle of both former areas, so either one
        // still being live would show.
        rig.MovePlayer(-3);
        rig.MovePlayer(3);
        Assert.False(rig.Camera.IsWatching);
        Assert.Equal(GameStates.Game, rig.T.Fsm.CurrentState);
    }
}
