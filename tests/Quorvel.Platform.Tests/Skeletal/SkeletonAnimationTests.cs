/*
 * Runs the skeleton component inside a headless engine and checks which clock drives it, what it
 * draws, and what happens when it is disabled or badly configured. Scene builds an engine with a
 * camera and one character playing "raise", Frames steps it by sixtieths of a second, and the
 * tests then read the track time, the bone angle or the draw calls of the last frame. The test
 * with unknown names does without an engine and works on the component alone, with the log
 * captured.
 */
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

public class SkeletonAnimationTests
{
    private sealed class PausableClock : ISkeletonClock
    {
        public float TimeScale { get; set; } = 1;

        /// <summary>
        /// One frame of the engine's fixed step, scaled, so at a scale of 1 both clocks advance
        /// alike and at 0 this one stands still.
        /// </summary>
        public float DeltaTime => TimeScale / 60f;
    }

    private static (GameEngine Engine, HeadlessBackend Backend, SkeletonAnimation Animation) Scene(bool useGameTime, ISkeletonClock? clock)
    {
        var backend = new HeadlessBackend();
        var engine = new GameEngine(backend, fixedDelta: 1f / 60);
        // Makes an error inside a component surface in the test instead of being kept by the
        // scene.
        engine.Scene.Errors.Rethrow = true;
        engine.Scene.GetSystem<SkeletonAnimationSystem>().GameClock = clock;
        engine.Scene.CreateObject("camera").AddComponent<Camera>();
        var go = new GameObject("character");
        // The component is set up in full before its object joins the scene, so its first frame
        // already has the data, animation and clock choice.
        var animation = new SkeletonAnimation { SkeletonDataAsset = SkeletalFixture.Load(), InitialAnimation = "raise", Loop = false, UseGameTime = useGameTime };
        go.AddComponent(animation);
        engine.Scene.AddRoot(go);
        return (engine, backend, animation);
    }

    private static void Frames(GameEngine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.Step();
    }

    [Theory]
    [InlineData(true, 0f, 0f)] // on the game clock a paused game freezes the character
    [InlineData(false, 0f, 0.5f)] // on engine time it goes on regardless
    [InlineData(true, 1f, 0.5f)]
    public void TheSkeletonAdvancesOnTheClockItWasToldToUse(bool useGameTime, float gameTimeScale, float expectedTrackTime)
    {
        var clock = new PausableClock { TimeScale = gameTimeScale };
        var (engine, _, animation) = Scene(useGameTime, clock);
        Frames(engine, 30);
        Assert.Equal(expectedTrackTime, animation.AnimationState!.GetCurrent(0)!.TrackTime, 2);
        // 30 frames of 1/60 s make 0.5 s, and raise turns 90 degrees per second, so the bone
        // stands at 45, or at 0 while the game clock is paused.
        Assert.Equal(expectedTrackTime * 90, animation.Skeleton!.FindBone("upper")!.Rotation, 0);
    }

    [Fact]
    public void WithoutAGameClockASkeletonOnGameTimeRunsOnEngineTime()
    {
        var (engine, _, animation) = Scene(true, null);
        // With no game clock set the system falls back to engine time, so the character still
        // moves.
        Frames(engine, 30);
        Assert.Equal(0.5f, animation.AnimationState!.GetCurrent(0)!.TrackTime, 2);
    }

    [Fact]
    public void EverySlotWithAnAttachmentInTheDrawOrderIsDrawnOnce()
    {
        var (engine, backend, animation) = Scene(false, null);
        Frames(engine, 1);
        // The slots "upper" and "lower" have an attachment from the start and "held" has none,
        // which makes two draws.
        Assert.Equal(2, backend.NullRenderer.FrameDrawCalls - 1); // the camera's background is one draw
        animation.Skeleton!.SetAttachment("held", "phone");
        animation.Skeleton.RemoveFromDrawOrder("upper");
        // Of the three slots, "held" now has the phone, "upper" has left the draw order, and
        // "lower" keeps its attachment but is hidden by its effect, so one draw remains.
        animation.Skeleton.FindSlot("lower")!.MaterialOverride = MaterialOverride.WithEffect(MaterialOverride.HIDDEN);
        Frames(engine, 1);
        Assert.Equal(1, backend.NullRenderer.FrameDrawCalls - 1);
    }

    [Fact]
    public void ADisabledSkeletonIsNeitherAdvancedNorDrawn()
    {
        var (engine, backend, animation) = Scene(false, null);
        Frames(engine, 6);
        animation.Enabled = false;
        var before = animation.AnimationState!.GetCurrent(0)!.TrackTime;
        Frames(engine, 6);
        Assert.Equal(before, animation.AnimationState.GetCurrent(0)!.TrackTime);
        // The one draw left is the camera's background.
        Assert.Equal(1, backend.NullRenderer.FrameDrawCalls);
        Assert.DoesNotContain(animation, engine.Scene.GetSystem<SkeletonAnimationSystem>().Animations);
    }

    [Fact]
    public void AnUnknownInitialSkinOrAnimationIsLoggedAndTheCharacterStillShows()
    {
        var log = new Quorvel.Platform.Logging.RecordingLogSink();
        // Capturing has to begin before the component is used, because the errors are logged while
        // the skeleton is being set up; the using ends it with the test.
        using var capture = new Quorvel.Tests.LogCapture(log);
        var animation = new SkeletonAnimation { SkeletonDataAsset = SkeletalFixture.Load(), InitialSkin = "purple", InitialAnimation = "dance" };
        // Reading the property is enough to build the skeleton, without an object or a scene. An
        // unknown skin or animation is skipped, which is why the track is empty although the
        // skeleton exists.
        Assert.NotNull(animation.Skeleton);
        Assert.Null(animation.AnimationState!.GetCurrent(0));
        Assert.Contains(log.Errors, e => e.Contains("no skin 'purple'", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("no animation 'dance'", StringComparison.Ordinal));
    }
}
