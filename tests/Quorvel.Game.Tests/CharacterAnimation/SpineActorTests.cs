/*
 * Checks how SpineActor plays trait animations, state poses and independent animations on a
 * character's skeleton. Make builds a world with one character, steps a frame and hands back the
 * parts the tests use; each test disposes its world. Tests call the actor or change the game
 * state, step frames, and read the animation track, the recorded callbacks or the blackboard. The
 * expected times follow from the clip lengths in CharacterWorld's rig.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;
using static Quorvel.Game.Tests.CharacterAnimation.CharacterWorld;

namespace Quorvel.Game.Tests.CharacterAnimation;

public class SpineActorTests
{
    /// <summary>
    /// Starts with a comma because it is spliced in behind the last component of the figure's JSON
    /// list.
    /// </summary>
    private const string BYPASS_IN_WIN_DANCE = """, { "type": "BypassAnimationTimeOnStates", "_validStates": ["WinDance"] }""";

    private static (CharacterWorld World, GameObject Alex, SpineActor Spine, AnimationState State) Make(string defaultDirection = "Right", string extraFigure = "")
    {
        var world = new CharacterWorld();
        var alex = world.Character(defaultDirection: defaultDirection, extraFigure: extraFigure);
        world.Step();
        var spine = alex.GetComponentInChildren<SpineActor>()!;
        return (world, alex, spine, spine.Skeleton!.AnimationState!);
    }

    /// <summary>
    /// Track 1 is the default because the trait animations here are played on it. An empty entry
    /// counts as nothing playing.
    /// </summary>
    private static string? OnTrack(AnimationState state, int track = 1) => state.GetCurrent(track) is { IsEmpty: false } e ? e.Animation.Name : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATimedAnimationLoopsUntilItsTimeIsUpAndCompletesOnceOnEngineTime(bool paused)
    {
        var (world, _, spine, state) = Make();
        using var _ = world;
        // The result must be the same in both cases, because the play time is measured on the
        // engine's clock, which a paused game does not stop.
        if (paused) world.Fsm.SetState(GameStates.Pause);
        var done = new List<float>();
        var start = world.Time;

        // The value returned is the requested play time, not the 1 s length of the clip.
        Assert.Equal(2.5f, spine.PlayTraitAnimation("PressButton", 1, false, 2.5f, () => done.Add(world.Time - start)));
        // By now the 1 s clip has been through once, so being still on the track without a
        // callback shows that it repeats.
        world.Seconds(1.5f);
        Assert.Empty(done);
        Assert.Equal("press-button", OnTrack(state));
        // This goes 2 s past the end, so a second callback would be noticed.
        world.Seconds(3);

        Assert.Single(done);
        Assert.Equal(2.5f, done[0], 2 * DT);
        Assert.Null(OnTrack(state));
        Assert.Equal(0, spine.AnimationTime);
    }

    /// <summary>
    /// A single play returns the clip's length. A loop returns 0 although it plays, and so do an
    /// unknown trait and one whose clip is missing from the rig, which play nothing.
    /// </summary>
    [Theory]
    // trait, loop; what the caller should expect to wait, and whether anything plays
    [InlineData("PressButton", false, 1f, true)]
    [InlineData("Wait", true, 0f, true)]
    [InlineData("Nope", false, 0f, false)]
    [InlineData("Broken", false, 0f, false)]
    public void PlayingATraitTellsHowLongToWait(string trait, bool loop, float expected, bool plays)
    {
        var (world, _, spine, state) = Make();
        using var _ = world;
        Assert.Equal(expected, spine.PlayTraitAnimation(trait, 1, loop));
        Assert.Equal(plays, OnTrack(state) is not null);
    }

    [Fact]
    public void ATraitOfThreeAnimationsPicksEachAboutEquallyOften()
    {
        var (world, _, spine, state) = Make();
        using var _ = world;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 3000; i++)
        {
            spine.PlayTraitAnimation("Busy", 1, false);
            var name = OnTrack(state)!;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(["pick-up", "surprised", "type"], counts.Keys.Order());
        // 1000 of 3000 are expected for each, with a standard deviation of about 26, so the margin
        // of 150 practically rules out failure by chance.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void AReplacedAnimationCompletesAtOnceButOneReplacedByItselfNeverReports()
    {
        var (world, _, spine, state) = Make();
        using var _ = world;
        var trace = new List<string>();

        spine.PlayTraitAnimation("Type", 1, false, 0, () => trace.Add("type done"));
        world.Seconds(0.2f);
        spine.PlayTraitAnimation("Phone", 1, false, 0, () => trace.Add("phone done"));
        // The replaced animation's callback has run inside the second call, before any frame was
        // stepped.
        Assert.Equal(["type done"], trace);
        Assert.Equal("phone-call", OnTrack(state));
        world.Seconds(2.1f);
        Assert.Equal(["type done", "phone done"], trace);
        Assert.Null(OnTrack(state));

        spine.PlayTraitAnimation("Type", 1, false, 0, () => trace.Add("first type"));
        world.Seconds(0.5f);
        // The same trait on top of itself drops the first callback for good, which is why "first
        // type" is missing from the trace below.
        spine.PlayTraitAnimation("Type", 1, false, 0, () => trace.Add("second type"));
        // Phone is not what is playing, so this must leave Type alone.
        spine.InterruptTraitAnimation("Phone");
        world.Seconds(1.3f);
        Assert.Equal(["type done", "phone done", "second type"], trace);

        spine.PlayTraitAnimation("Phone", 1, false, 0, () => trace.Add("phone cut"));
        spine.InterruptTraitAnimation("Phone");
        Assert.Equal("phone cut", trace[^1]);
        // The callback comes at once on interruption, while the track is only checked a frame
        // later.
        world.Step();
        Assert.Null(OnTrack(state));
    }

    /// <summary>
    /// The actor faces right to begin with, so art facing left is mirrored before any turn. Front
    /// keeps the side last faced: Left, then Front still counts as left.
    /// </summary>
    [Theory]
    // the way the art faces, the turns the actor makes; mirrored afterwards
    [InlineData("Left", "", true)]
    [InlineData("Left", "Left", false)]
    [InlineData("Left", "Left,Right", true)]
    [InlineData("Right", "Left", true)]
    [InlineData("Right", "Left,Right", false)]
    [InlineData("Right", "Left,Front", true)]
    [InlineData("Left", "Right,Front", true)]
    public void TheSkeletonIsMirroredExactlyWhenTheActorFacesAwayFromItsArt(string defaultDirection, string turns, bool mirrored)
    {
        var (world, alex, spine, _) = Make(defaultDirection);
        using var _ = world;
        var actor = alex.GetComponent<PlayerActorView>()!;
        // Empty entries are dropped, so the case without turns makes none instead of failing to
        // parse an empty name.
        foreach (var turn in turns.Split(',', StringSplitOptions.RemoveEmptyEntries)) actor.Flip(Enum.Parse<FacingDirection>(turn));
        Assert.Equal(mirrored, spine.Skeleton!.Skeleton!.FlipX);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStatePoseWaitsForAStairWalkThenHoldsItsLastFrame(bool onStairs)
    {
        // Without the bypass the character would stand still in WinDance, and the stair walk could
        // never finish.
        var (world, _, spine, state) = Make(extraFigure: BYPASS_IN_WIN_DANCE);
        using var _ = world;
        var trace = new List<string>();
        state.Start += e =>
        {
            if (e.TrackIndex == 1 && !e.IsEmpty) trace.Add("start " + e.Animation.Name);
        };
        spine.PlayTraitAnimation(onStairs ? "StairsUp" : "Type", 1, false, 0, () => trace.Add("walk done"));
        world.Seconds(0.2f);

        // The figure's state animations map WinDance to the Cheer trait. It cuts the 1.2 s type
        // clip at once but has to wait for the 0.8 s stair walk.
        world.Fsm.SetState(GameStates.WinDance);
        // 0.5 s in, the stair walk is still under way; the next wait takes it to 1 s, past its
        // end.
        world.Seconds(0.3f);
        Assert.Equal(onStairs ? "stairs-up" : "cheer", OnTrack(state));
        world.Seconds(0.5f);

        string[] expected = onStairs ? ["start stairs-up", "walk done", "start cheer"] : ["start type", "walk done", "start cheer"];
        Assert.Equal(expected, trace);
        // Cheer lasts only 0.6 s, so finding it on the track after this shows that the pose is
        // held, though it is not the actor's CurrentTrack.
        world.Seconds(3);
        Assert.Equal("cheer", OnTrack(state));
        Assert.Null(spine.CurrentTrack);
    }

    [Theory]
    // game state, whether the character animates in it (it bypasses the pause in WinDance only)
    [InlineData(GameStates.Game, true)]
    [InlineData(GameStates.Pause, false)]
    [InlineData(GameStates.WinDance, true)]
    public void ACharacterAnimatesInAPausedGameOnlyInItsBypassStates(GameStates gameState, bool animates)
    {
        var (world, _, _, state) = Make(extraFigure: BYPASS_IN_WIN_DANCE);
        using var _ = world;
        world.Fsm.SetState(gameState);
        var entry = state.SetAnimation(2, "phone-call", false);
        world.Seconds(0.5f);
        // A running clip is at about 0.5 s by now; 0.4 leaves room for a few frames and is out of
        // reach for one that stands still.
        Assert.Equal(animates, entry.TrackTime > 0.4f);
    }

    [Fact]
    public void IndependentAnimationsGoThroughTheBlackboardOneAtATime()
    {
        var (world, _, spine, _) = Make();
        using var _ = world;
        var board = spine.IndependentBoard!;
        var first = new IndependentAnimation { LoopClip = "sit-loop" };
        var second = new IndependentAnimation { LoopClip = "type" };
        var third = new IndependentAnimation { LoopClip = "phone-call" };
        var ends = 0;
        spine.IndependentEnd += (_, _) => ends++;
        board.SetValue("Sit", true);

        spine.PlayIndependentAnimation(first, coffee: true, sit: false, resetOnEnd: true);
        // While the first one plays, requests wait in a single place: the third displaces the
        // second, which never reaches the board.
        spine.PlayIndependentAnimation(second, false, false, false);
        spine.PlayIndependentAnimation(third, coffee: false, sit: true, resetOnEnd: false);
        Assert.Same(first, board.GetValue<IndependentAnimation>("IndependentAnimation"));
        Assert.True(board.GetValue<bool>("Independent"));
        Assert.True(board.GetValue<bool>("Coffee"));
        Assert.False(board.GetValue<bool>("Sit"));

        // The graph is done with the first one: it clears the flag.
        board.SetValue("Independent", false);
        // The actor notices the lowered flag in this step, ends the first animation, undoes its
        // changes and starts the one that waited.
        world.Step();
        Assert.Equal(1, ends);
        Assert.Same(third, board.GetValue<IndependentAnimation>("IndependentAnimation"));
        Assert.True(board.GetValue<bool>("Independent"));
        Assert.False(board.GetValue<bool>("Coffee"));
        Assert.True(board.GetValue<bool>("Sit"));

        // The third was started without resetOnEnd, so this false must survive its end; a reset
        // would bring back the earlier value.
        board.SetValue("Sit", false);
        board.SetValue("Independent", false);
        world.Step(3);
        Assert.Equal(2, ends);
        Assert.False(spine.IsIndependentPlaying);
        Assert.False(board.GetValue<bool>("Sit"));
    }

    [Fact]
    public void EndingAnIndependentAnimationPutsBackWhatItChanged()
    {
        var (world, _, spine, _) = Make();
        using var _ = world;
        var board = spine.IndependentBoard!;
        board.SetValue("Sit", true);
        // Sit and Coffee go from (true, false) to (false, true), and resetOnEnd makes the end put
        // the first pair back.
        spine.PlayIndependentAnimation(new IndependentAnimation(), coffee: true, sit: false, resetOnEnd: true);
        spine.CurrentIndependentState = IndependentAnimationState.Loop;
        Assert.Equal((false, true), (board.GetValue<bool>("Sit"), board.GetValue<bool>("Coffee")));
        spine.EndIndependentAnimation();
        Assert.Equal((true, false), (board.GetValue<bool>("Sit"), board.GetValue<bool>("Coffee")));
        Assert.False(board.GetValue<bool>("Independent"));
        // The phase is the graph's: it becomes None when the end clip has played.
        Assert.Equal(IndependentAnimationState.Loop, spine.CurrentIndependentState);
    }

    [Theory]
    [InlineData("Phone")]
    [InlineData("Busy")]
    public void ALoopingAnimationStepStopsWhenItsExecutorIsInterrupted(string trait)
    {
        var (world, alex, _, state) = Make();
        using var _ = world;
        var exploit = world.Scene.CreateObject("exploit");
        var step = exploit.AddComponent<Quorvel.Game.Interactions.Animation.AnimationInteraction>();
        step.TraitAnimation = trait;
        step.Loop = true;
        step.Actor = alex.GetComponent<PlayerActorView>();
        var executor = exploit.AddComponent<Quorvel.Game.Interactions.Executors.InteractionExecutor>();
        executor.Interactions.Add(step);

        executor.Execute();
        // Longer than any single clip of either trait, the longest being 2 s, so a step that
        // played only once would have ended.
        world.Seconds(3);
        Assert.NotNull(OnTrack(state));
        Assert.True(step.IsRunning);

        executor.Interrupt();
        world.Seconds(0.5f);

        Assert.Null(OnTrack(state));
        Assert.False(step.IsRunning);
    }
}
