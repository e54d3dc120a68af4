/*
 * Tests CameraSweep, which swings one camera between two sides by mirroring its watched area, its
 * cone and its body sprite. The constructor builds the rig anew for each test, with 1 s on the
 * first side and 2 s on the other, and runs one frame. Tests then let time pass through Run and
 * look at Turned, at the mirrored transforms and at who the camera has in range.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.Threats;

public class CameraSweepTests
{
    /// <summary>
    /// Handed to the rig as its frame length and used by Run to convert seconds, so the two must
    /// stay the same.
    /// </summary>
    private const float FRAME = 0.05f;

    private readonly TestWorld _world;
    private readonly SurveillanceCamera _camera;
    private readonly CameraSweep _sweep;
    private readonly Transform _area;
    private readonly Transform _cone;
    private readonly SpriteRenderer _body;

    public CameraSweepTests()
    {
        // Cameras judge only in play: the rig runs the game in its Game state.
        _world = new GraphTasks.TaskRig(FRAME).World;
        var go = _world.Scene.CreateObject("Camera");
        go.Transform.Position = new Vector3(0, 3, 0);
        // Inactive during set-up, so that the sweep starts with its area, cone, body and times
        // already assigned.
        go.SetActive(false);
        var area = _world.Scene.CreateObject("Area", go.Transform);
        // The area's origin lies at world (2, 0); its box, 2 × 2 and raised by 1, covers x 1…3 and
        // y 0…2. Mirrored, it covers x −3…−1.
        area.Transform.LocalPosition = new Vector3(2, -3, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(2, 2);
        box.Offset = new Vector2(0, 1);
        _area = area.Transform;
        _cone = _world.Scene.CreateObject("Cone", go.Transform).Transform;
        _body = _world.Scene.CreateObject("Body", go.Transform).AddComponent<SpriteRenderer>();
        _camera = go.AddComponent<SurveillanceCamera>();
        _camera.SurveillanceArea = area;
        _camera.Distance = 6;
        _sweep = go.AddComponent<CameraSweep>();
        Fields.Set(_sweep, "_area", _area);
        Fields.Set(_sweep, "_cone", _cone);
        Fields.Set(_sweep, "_body", _body);
        Fields.Set(_sweep, "_firstSideTime", 1f);
        Fields.Set(_sweep, "_otherSideTime", 2f);
        go.SetActive(true);
        _world.Step();
    }

    /// <summary>
    /// Rounds because a float quotient can land just under a whole number, and a bare cast would
    /// then lose a frame; 0.9 s gives 18 frames.
    /// </summary>
    private void Run(float seconds) => _world.Step((int)MathF.Round(seconds / FRAME));

    private Collider2D Player(float x)
    {
        var go = _world.Scene.CreateObject("Player");
        go.Tag = Tags.PLAYER;
        go.Layer = GameLayers.CHARACTERS;
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.7f);
        box.Offset = new Vector2(0, 0.85f);
        return box;
    }

    [Fact]
    public void ItLooksEachWayForItsOwnTimeAndMirrorsWhatItWatchesAndShows()
    {
        // With the constructor's frame this makes 0.95 s, just short of the first side's 1 s; the
        // next 0.2 s carry it over. The later pair brackets the second turn at 3 s in the same
        // way, at 2.95 s and 3.15 s.
        Run(0.9f);
        Assert.False(_sweep.Turned);
        Run(0.2f);
        Assert.True(_sweep.Turned);
        Assert.Equal(-2, _area.LocalPosition.X, 3);
        Assert.Equal(-1, _cone.LocalScale.X, 3);
        Assert.True(_body.FlipX);

        Run(1.8f);
        Assert.True(_sweep.Turned);
        Run(0.2f);
        Assert.False(_sweep.Turned);
        Assert.Equal(2, _area.LocalPosition.X, 3);
        Assert.Equal(1, _cone.LocalScale.X, 3);
    }

    [Fact]
    public void APlayerOnTheOtherSideComesIntoViewWhenItTurns()
    {
        // At x −2 the player stands in the middle of the mirrored area and outside the first one.
        // The turn comes at 1 s, and the remaining time up to 1.2 s lets physics report the
        // overlap.
        var player = Player(-2);
        Run(0.5f);
        Assert.DoesNotContain(player, _camera.InRange);
        Run(0.7f);
        Assert.Contains(player, _camera.InRange);
        Assert.True(_camera.IsWatching);
    }

    [Fact]
    public void ItHoldsStillWhileTheGameIsPausedOrTheCameraIsOff()
    {
        _world.Time.TimeScale = 0;
        Run(3f);
        Assert.False(_sweep.Turned);
        _world.Time.TimeScale = 1;
        _camera.TurnOff();
        Run(3f);
        Assert.False(_sweep.Turned);
        _camera.TurnOn();
        // Turned is still false after both holds, and 1.1 s of running time is enough to pass the
        // first side's 1 s.
        Run(1.1f);
        Assert.True(_sweep.Turned);
    }
}
