/*
 * Tests easing functions, tweens over time and authored curves. The tween tests run a headless
 * engine with a fixed step of 1/60 second, so 60 steps are one second and expected values can be
 * worked out from frame counts. Make returns the engine, its TweenSystem and an object to animate;
 * a test starts a tween, advances with Steps and reads the value. Easing and EasingCurve are pure
 * calculations and are called directly.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;

namespace Quorvel.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Each call builds a separate engine, so tweens and callback counts never carry over between
    /// tests.
    /// </summary>
    private static (GameEngine Engine, TweenSystem Tweens, GameObject Go) Make()
    {
        var engine = new GameEngine(new HeadlessBackend(), 1f / 60);
        var go = engine.Scene.CreateObject("thing");
        return (engine, engine.Scene.GetSystem<TweenSystem>(), go);
    }

    private static void Steps(GameEngine e, int n)
    {
        for (var i = 0; i < n; i++) e.Step();
    }

    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested for its end points without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Input outside 0 to 1 is clamped, so a frame that overshoots the end of a tween still
        // lands on the final value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// The circular rows follow from the circle equation: InCirc at 0.6 is 1 - sqrt(1 - 0.36) =
    /// 0.2, and InOutCirc at 0.25 is (1 - sqrt(1 - 0.25)) / 2 = 0.0669873. InOutCubic at 0.25 is 4
    /// * 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3, 0.5f)]
    public void EasesHaveTheirKnownValues(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackOvershootsAndTheOthersStayInRange()
    {
        // Samples 0.01 to 0.99 and leaves out the end points, which are tested above.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutBack, t) > 1);
        foreach (var ease in new[] { Ease.InQuad, Ease.OutCubic, Ease.InOutCirc, Ease.InOutSine, Ease.OutExpo, Ease.OutBounce })
            Assert.All(samples, t => Assert.InRange(Easing.Evaluate(ease, t), 0f, 1f));
    }

    [Fact]
    public void AMoveReachesItsEndOnTimeAndCompletesOnce()
    {
        var (engine, tweens, go) = Make();
        var completed = 0;
        var move = tweens.Move(go.Transform, new Vector3(10, 20, 0), 1f).SetEase(Ease.InOutCirc).OnComplete(() => completed++);
        Steps(engine, 15);
        // In-out circular is at 0.0669873 a quarter of the way.
        Assert.Equal(0.669873f, go.Transform.Position.X, 3);
        Steps(engine, 15);
        // Steep in the middle: the float sum of 30 frames lands a hair past 0.5.
        Assert.Equal(5f, go.Transform.Position.X, 1);
        Assert.True(move.IsActive);
        // Frame 60 is the full second. The exact comparison that follows needs the tween to finish
        // on its end value itself, with no rounding left from summed frames.
        Steps(engine, 30);
        Assert.Equal(new Vector3(10, 20, 0), go.Transform.Position);
        Assert.True(move.IsComplete);
        // Extra frames would expose a callback that fires again or a finished tween that stays in
        // the active list.
        Steps(engine, 10);
        Assert.Equal(1, completed);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void KillStopsWhereItIsUnlessAskedToComplete()
    {
        var (engine, tweens, go) = Make();
        var completed = 0;
        var a = tweens.MoveLocal(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        Steps(engine, 30);
        a.Kill();
        // A full second more would have finished the move, so x staying at 5, its halfway value,
        // shows that the kill held.
        Steps(engine, 60);
        Assert.Equal(5, go.Transform.LocalPosition.X, 3);
        Assert.Equal(0, completed);
        var b = tweens.Scale(go.Transform, new Vector3(3, 3, 1), 1f).OnComplete(() => completed++);
        engine.Step();
        // Asked to complete, Kill jumps to the end value and runs the callback. The first tween
        // never ran its own, so the count is 1.
        b.Kill(complete: true);
        Assert.Equal(new Vector3(3, 3, 1), go.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ATweenOfADestroyedObjectDiesQuietly()
    {
        var (engine, tweens, go) = Make();
        var completed = 0;
        var t = tweens.Move(go.Transform, Vector3.One, 1f).OnComplete(() => completed++);
        engine.Step();
        engine.Scene.Destroy(go);
        // 70 frames go past the one-second length, so a tween that had outlived its object would
        // have completed by now.
        Steps(engine, 70);
        Assert.True(t.IsKilled);
        Assert.Equal(0, completed);
        // Kill returns how many tweens it stopped; the sum equals 1 only when that number is 0, so
        // none was left on the object.
        Assert.Equal(1, tweens.Kill(go) + 1);
    }

    [Fact]
    public void LoopsYoyoAndDelaysAndRetargeting()
    {
        var (engine, tweens, _) = Make();
        var v = 0f;
        // The delay takes frames 1 to 30, the way up 31 to 60 and the way back 61 to 90. The
        // checks below therefore expect 0 at frames 29 and 30, 1 at 60, 0.5 at 75 and 0 again at
        // 90.
        tweens.Value(0f, 1f, 0.5f, x => v = x).SetLoops(2, LoopType.Yoyo).SetDelay(0.5f);
        Steps(engine, 29);
        Assert.Equal(0, v);
        engine.Step();
        Assert.Equal(0, v, 4);
        Steps(engine, 30);
        Assert.Equal(1, v, 4);
        Steps(engine, 15);
        Assert.Equal(0.5f, v, 3);
        Steps(engine, 15);
        Assert.Equal(0, v, 4);

        var p = Vector2.Zero;
        var move = tweens.Value(Vector2.Zero, new Vector2(10, 0), 1f, x => p = x);
        Steps(engine, 30);
        // Changes the end points but keeps the elapsed time. The next step is frame 31 of 60, so y
        // is 20 * 31 / 60, about 10.33, and does not start again from 0.
        move.ChangeValues(new Vector2(0, 0), new Vector2(0, 20));
        engine.Step();
        Assert.Equal(0, p.X, 3);
        Assert.Equal(20 * 31 / 60f, p.Y, 2);
    }

    [Fact]
    public void ASuppliedClockPausesTheTween()
    {
        var (engine, tweens, _) = Make();
        var v = 0f;
        var scale = 0f;
        // The function gives the time to advance in each step. It captures the variable, so
        // raising scale from 0 to 1 later starts the paused tween without touching it.
        tweens.Value(0f, 1f, 1f, x => v = x).SetTimeSource(() => scale / 60f);
        Steps(engine, 30);
        Assert.Equal(0, v);
        scale = 1;
        Steps(engine, 30);
        Assert.Equal(0.5f, v, 3);
    }

    [Fact]
    public void ATweenStartedWhenAnotherCompletesRunsFromTheNextFrame()
    {
        var (engine, tweens, go) = Make();
        ValueTween<Vector3>? second = null;
        tweens.Move(go.Transform, new Vector3(1, 0, 0), 0.1f).OnComplete(() => second = tweens.Move(go.Transform, new Vector3(1, 1, 0), 0.1f));
        // 0.1 second is six frames, so the first move ends on the last of these and its callback
        // starts the second. Position must still be exactly (1, 0, 0), which shows that the new
        // tween does not advance in the frame that created it.
        Steps(engine, 6);
        Assert.NotNull(second);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.Position);
        Steps(engine, 6);
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
    }

    [Fact]
    public void AuthoredCurvesFollowTheirKeysOrTheirEase()
    {
        var line = new EasingCurve(new Keyframe(0, 0), new Keyframe(1, 2));
        // Two keys give a straight line from 0 to 2, so halfway is 1. Past the last key the curve
        // holds its value.
        Assert.Equal(1f, line.Evaluate(0.5f), 4);
        Assert.Equal(2f, line.Evaluate(3f), 4);
        var smooth = EasingCurve.EaseInOut();
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // Matches 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 4);
        var bump = new EasingCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        Assert.Equal(1f, bump.Evaluate(0.5f), 4);
        // A straight line between the first two keys would give exactly 0.5 here, so the curve has
        // to bulge above it.
        Assert.True(bump.Evaluate(0.25f) > 0.5f);
        Assert.Equal(0.25f, new EasingCurve(Ease.InQuad).Evaluate(0.5f), 4);
    }
}
