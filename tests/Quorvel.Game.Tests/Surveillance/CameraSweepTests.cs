/*
 * Checks that SurveillanceSweep moves a camera through a list of areas, resting on each for its
 * own time and starting over after the last. The Rig has three areas and steps in frames of 0.1 s,
 * so rest times turn into frame counts. Tests step the world and compare the camera's current area
 * with the objects that are active, including while the game is paused or the camera is off.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.GraphTasks;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Surveillance;

public class CameraSweepTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The sweep's fields are filled before the camera is activated, because the start offset
        /// has already taken effect when the constructor returns.
        /// </summary>
        public Rig(float startOffset = 0)
        {
            var camera = T.Scene.CreateObject("Camera");
            camera.SetActive(false);
            A = Area(camera, "A");
            B = Area(camera, "B");
            C = Area(camera, "C");
            Camera = camera.AddComponent<SurveillanceCamera>();
            Camera.SurveillanceArea = A;
            Sweep = camera.AddComponent<SurveillanceSweep>();
            Fields.Set(Sweep, "_areas", new[] { A, B, C });
            Fields.Set(Sweep, "_restTimes", new[] { 2f, 1f });
            Fields.Set(Sweep, "_startOffset", startOffset);
            camera.SetActive(true);
        }

        public TaskRig T { get; } = new(0.1f);

        public SurveillanceCamera Camera { get; }

        public SurveillanceSweep Sweep { get; }

        public GameObject A { get; }

        public GameObject B { get; }

        public GameObject C { get; }

        private GameObject Area(GameObject camera, string name)
        {
            var area = T.Scene.CreateObject(name, camera.Transform);
            var box = area.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(2, 2);
            return area;
        }

        public string Watching => Camera.SurveillanceArea?.Name ?? "none";

        /// <summary>
        /// Names come out in the fixed order A, B, C, so a single-item comparison also proves that
        /// the other two are off.
        /// </summary>
        public string[] Active => new[] { A, B, C }.Where(a => a.ActiveSelf).Select(a => a.Name).ToArray();
    }

    [Fact]
    public void TheCameraRestsOnEachAreaInTurnAndGoesRound()
    {
        var rig = new Rig();
        var seen = new List<string>();
        // One round takes 2 + 1 + 1 = 4 s, or 40 frames; 85 frames cover two rounds and the return
        // to A, so the sixth run is complete.
        for (var i = 0; i < 85; i++)
        {
            rig.T.World.Step();
            seen.Add(rig.Watching);
            Assert.Equal([rig.Watching], rig.Active);
        }
        // Frames of 0.1 s: two seconds on A, one on B, one on C (the last rest serves the rest), then A again.
        var runs = seen.Aggregate(new List<(string Area, int Frames)>(), (acc, a) =>
        {
            // Folds equal neighbours into runs: A, A, B becomes (A, 2), (B, 1). The tuple is a
            // value, so the longer run is written back into the list.
            if (acc.Count > 0 && acc[^1].Area == a) acc[^1] = (a, acc[^1].Frames + 1);
            else acc.Add((a, 1));
            return acc;
        });
        Assert.Equal(["A", "B", "C", "A", "B", "C"], runs.Take(6).Select(r => r.Area));
        Assert.Equal([10, 10, 20, 10, 10], runs.Skip(1).Take(5).Select(r => r.Frames));
    }

    [Fact]
    public void AStartOffsetBeginsPartWayThroughTheSweep()
    {
        // 2.5 s uses up A's two seconds and lands half a second into B.
        var rig = new Rig(startOffset: 2.5f);
        Assert.Equal("B", rig.Watching);
    }

    [Fact]
    public void APausedOrSwitchedOffCameraDoesNotTurn()
    {
        var rig = new Rig();
        rig.T.Fsm.SetState(GameStates.Pause);
        rig.T.World.Step(40);
        Assert.Equal("A", rig.Watching);
        rig.T.Fsm.SetState(GameStates.Game);
        rig.Camera.TurnOff();
        rig.T.World.Step(40);
        Assert.Equal("A", rig.Watching);
        rig.Camera.TurnOn();
        // 21 frames are 2.1 s, just past the two-second rest on A.
        rig.T.World.Step(21);
        Assert.Equal("B", rig.Watching);
    }
}
