/*
 * Checks the graph tasks that play, await and stop character animations, on a skeleton in a
 * CharacterWorld. The constructor adds one character, steps a frame and keeps the figure, actor
 * and animation state the tests share; xUnit builds a new instance per case, so nothing carries
 * over. A test usually starts a task with _world.Run, steps frames with Until or Seconds, then
 * reads the GraphRun's result and end time and what is on the tracks. Tasks and actor meet in the
 * figure's blackboard, whose Independent flag stands while an independent animation is wanted.
 */
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Game.GraphTasks.Actions.Animations;
using Quorvel.Game.GraphTasks.Actions.Movement;
using Quorvel.Game.GraphTasks.Conditions.Animations;
using Quorvel.Game.GraphTasks.Conditions.Movement;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Tests.Elevators;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;
using static Quorvel.Game.Tests.CharacterAnimation.CharacterWorld;

namespace Quorvel.Game.Tests.CharacterAnimation;

public sealed class AnimationTaskTests : IDisposable
{
    /// <summary>
    /// Two and a half frames, about 0.042 s, because clips and trees only advance in whole frames
    /// and an end can be noticed a frame or two late.
    /// </summary>
    private const float TOLERANCE = 2.5f * DT;

    private readonly CharacterWorld _world = new();
    /// <summary>
    /// The child object that carries both the SpineActor and the Blackboard. It is the agent of the
    /// trees, so Run picks up its board when none is passed.
    /// </summary>
    private readonly GameObject _figure;
    private readonly SpineActor _spine;
    private readonly AnimationState _state;

    public AnimationTaskTests()
    {
        var alex = _world.Character();
        _world.Step();
        _spine = alex.GetComponentInChildren<SpineActor>()!;
        _figure = _spine.GameObject;
        _state = _spine.Skeleton!.AnimationState!;
    }

    public void Dispose() => _world.Dispose();

    private Blackboard Board => _spine.IndependentBoard!;

    /// <summary>
    /// An empty entry counts as nothing playing, so a track that was emptied and one that was never
    /// used both give null.
    /// </summary>
    private string? OnTrack(int track) => _state.GetCurrent(track) is { IsEmpty: false } e ? e.Animation.Name : null;

    /// <summary>
    /// With the rig's clip lengths this is 0.7 s of start, playTime seconds of loop and 0.7 s of
    /// end, so 4.4 s in all by default.
    /// </summary>
    private static IndependentAnimation Sitting(float playTime = 3) =>
        new() { StartClip = "sit-start", LoopClip = "sit-loop", EndClip = "sit-end", PlayTime = playTime };

    /// <summary>
    /// Without a play time the exit time is a fraction of the clip: 2 s * 0.85 = 1.7 s. With a play
    /// time of 3 the task lasts those 3 s, and the 0.85 does not shorten it.
    /// </summary>
    [Theory]
    // clip (phone-call is 2 s long, sit-loop 1 s), play time, exit time; seconds until the task ends
    [InlineData("phone-call", 0f, 0.85f, 1.7f)]
    [InlineData("phone-call", 0f, 0.5f, 1.0f)]
    [InlineData("sit-loop", 3f, 0.85f, 3.0f)]
    public void PlayAnimationSpineEndsAtItsExitPointAndClearsTheTrack(string clip, float playTime, float exitTime, float endsAfter)
    {
        TrackEntry? entry = null;
        // Keeps the first entry started on track 2 and must be subscribed before Run, which may
        // start the clip at once. The entry is held here because the track no longer has it when
        // the task has ended.
        _state.Start += e => entry ??= e.TrackIndex == 2 ? e : null;
        var start = _world.Time;

        var run = _world.Run(new PlayAnimationSpine { Animation = new() { Clip = clip }, Layer = 2, PlayTime = playTime, ExitTime = exitTime }, _figure);
        Assert.True(_world.Until(() => run.Ended));

        Assert.True(run.Result);
        Assert.Equal(endsAfter, run.EndedAt - start, TOLERANCE);
        Assert.InRange(entry!.TrackTime, endsAfter, endsAfter + TOLERANCE);
        Assert.Null(OnTrack(2));
    }

    [Theory]
    // clip, in the background; what plays on the track afterwards
    [InlineData("phone-call", true, "phone-call")]
    [InlineData("no-such-clip", false, null)]
    public void PlayAnimationSpineEndsAtOnceInTheBackgroundOrWithAnUnknownClip(string clip, bool background, string? playing)
    {
        var run = _world.Run(new PlayAnimationSpine { Animation = new() { Clip = clip }, Layer = 2, PlayInBackground = background }, _figure);
        // No frame is stepped between Run and this check, so the task has to succeed while the
        // tree is being started.
        Assert.True(run.Result);
        // Half a second is well inside the 2 s clip, so a clip left in the background must still
        // be on its track.
        _world.Seconds(0.5f);
        Assert.Equal(playing, OnTrack(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayIndependentAnimationPlaysStartThenLoopForItsPlayTimeAndTheEndRunPlaysTheEnd(bool pauseDuringTheLoop)
    {
        // State changes and clip starts go into one list, so that their order relative to each
        // other can be checked as well as their times.
        var trace = new List<(string What, float At)>();
        var loops = 0;
        _spine.IndependentStateChanged += (_, s) => trace.Add((s.ToString(), _world.Time));
        _state.Start += e =>
        {
            if (e.TrackIndex == 1 && !e.IsEmpty) trace.Add(("start " + e.Animation.Name, _world.Time));
        };
        _state.Complete += e => loops += e.Animation.Name == "sit-loop" ? 1 : 0;
        // Raised by hand here, in place of a request; the task is expected to lower it through
        // IndependentBool when the loop is over.
        Board.SetValue("Independent", true);
        var start = _world.Time;

        var run = _world.Run(new PlayIndependentAnimation { Animation = Sitting(), Layer = 1, IndependentBool = BBParameter<bool>.FromVariable("Independent") }, _figure);
        var paused = 0f;
        if (pauseDuringTheLoop)
        {
            // 1.5 s is 0.7 s of start clip and 0.8 s of loop, so the pause falls inside the loop.
            _world.Seconds(1.5f);
            _world.Fsm.SetState(GameStates.Pause);
            // _world.Time runs on while the game is paused, so this second is added to the
            // expected duration: 4.7 s instead of 3.7 s.
            _world.Seconds(paused = 1f);
            _world.Fsm.SetState(GameStates.Game);
        }
        Assert.True(_world.Until(() => run.Ended));
        Assert.True(run.Result);
        // The loop lasts 3 s of game time, however long the game stood still.
        Assert.Equal(0.7f + 3f + paused, run.EndedAt - start, TOLERANCE);
        // The third 1 s pass finishes at about the moment the 3 s are up, so it may or may not be
        // counted.
        Assert.InRange(loops, 2, 3);
        Assert.False(Board.GetValue<bool>("Independent"));
        Assert.Null(OnTrack(1));
        // The first run clears the track but leaves the phase at Loop. Only the run with
        // EndAnimation moves it on to End and then None.
        Assert.Equal(IndependentAnimationState.Loop, _spine.CurrentIndependentState);

        var endStart = _world.Time;
        var end = _world.Run(new PlayIndependentAnimation { Animation = Sitting(), Layer = 1, EndAnimation = true }, _figure);
        Assert.True(_world.Until(() => end.Ended));
        Assert.True(end.Result);
        Assert.Equal(0.7f, end.EndedAt - endStart, TOLERANCE);

        // Each phase is announced before its clip starts. Phases therefore sit at the even
        // indexes, and the differences below are the lengths of the start clip (0 to 2) and the
        // end clip (4 to 6).
        Assert.Equal(["Start", "start sit-start", "Loop", "start sit-loop", "End", "start sit-end", "None"], trace.Select(t => t.What));
        Assert.Equal(0.7f, trace[2].At - trace[0].At, TOLERANCE);
        Assert.Equal(0.7f, trace[6].At - trace[4].At, TOLERANCE);
        Assert.Null(OnTrack(1));
    }

    [Fact]
    public void PlayIndependentAnimationEndsTheRunningOneAndStartsWhenTheStateIsNone()
    {
        var ends = 0;
        _spine.IndependentEnd += (_, _) => ends++;
        // Pretends that another independent animation is in its loop; nothing is really on track
        // 1.
        _spine.CurrentIndependentState = IndependentAnimationState.Loop;
        Board.SetValue("Independent", true);

        var run = _world.Run(new PlayIndependentAnimation { Animation = Sitting(), Layer = 1 }, _figure);
        // The running animation is ended inside Run, but the new one holds back: the track stays
        // empty until the phase is None.
        Assert.Equal(1, ends);
        Assert.False(Board.GetValue<bool>("Independent"));
        _world.Seconds(0.5f);
        Assert.Null(OnTrack(1));
        Assert.Equal(IndependentAnimationState.Loop, _spine.CurrentIndependentState);

        // Setting the phase is enough to release the waiting task: the next lines see Start and
        // its clip without a frame in between.
        _spine.CurrentIndependentState = IndependentAnimationState.None;
        Assert.Equal(IndependentAnimationState.Start, _spine.CurrentIndependentState);
        Assert.Equal("sit-start", OnTrack(1));
        Assert.False(run.Ended);
    }

    [Fact]
    public void AnIndependentAnimationRequestedByOneGraphIsPlayedByTheCharactersGraphThroughTheBlackboard()
    {
        Board.SetValue("Sit", false);
        // The request plays nothing itself. It writes the animation and the flags to the board and
        // ends when the Independent flag has been lowered.
        var request = _world.Run(new StartIndependentAnimation { Animation = Sitting(), Sit = true, ResetOnFinish = true }, _figure);
        Assert.True(Board.GetValue<bool>("Independent"));
        Assert.True(Board.GetValue<bool>("Sit"));
        var start = _world.Time;

        var animation = BBParameter<IndependentAnimation>.FromVariable("IndependentAnimation");
        // The first node plays start and loop and lowers the flag, the second plays the end clip.
        // Both read the animation from the board variable that the request filled.
        var character = _world.Run(new Sequence(
            new ActionNode(new PlayIndependentAnimation { Animation = animation, Layer = 1, IndependentBool = BBParameter<bool>.FromVariable("Independent") }),
            new ActionNode(new PlayIndependentAnimation { Animation = animation, Layer = 1, EndAnimation = true })), _figure);
        Assert.True(_world.Until(() => request.Ended && character.Ended));

        Assert.True(request.Result);
        Assert.True(character.Result);
        // The flag falls after 0.7 + 3 = 3.7 s. The request's tree was started first and is ticked
        // first in each step, so it can see the change one frame late, hence the extra DT.
        Assert.Equal(3.7f, request.EndedAt - start, TOLERANCE + DT);
        // The end clip adds another 0.7 s for the character's own graph.
        Assert.Equal(4.4f, character.EndedAt - start, TOLERANCE);
        // ResetOnFinish puts back the false that was on the board before the request.
        Assert.False(Board.GetValue<bool>("Sit"));
        Assert.Equal(IndependentAnimationState.None, _spine.CurrentIndependentState);
    }

    [Theory]
    // trait, loop; seconds until the task ends (-1: it runs until stopped)
    [InlineData("Type", false, 1.2f)]
    [InlineData("Nope", false, 0f)]
    [InlineData("Phone", true, -1f)]
    public void PlaySpineActorAnimationEndsWhenTheTraitAnimationCompletesAndStoppingCutsIt(string trait, bool loop, float endsAfter)
    {
        var start = _world.Time;
        var run = _world.Run(new PlaySpineActorAnimation { Trait = trait, Layer = 1, Loop = loop, Alpha = 0.5f }, _figure);
        // An unknown trait leaves track 1 without an entry, so the alpha can only be read in the
        // other cases.
        if (trait != "Nope") Assert.Equal(0.5f, _state.GetCurrent(1)!.Alpha);
        // The result is ignored because the looping case is meant to time out: 3 s is longer than
        // one pass of the 2 s phone clip.
        _world.Until(() => run.Ended, 3);
        if (endsAfter < 0)
        {
            Assert.False(run.Ended);
            run.Tree.Stop();
            // The track is checked one frame after the stop.
            _world.Step();
            Assert.Null(OnTrack(1));
            return;
        }
        Assert.True(run.Result);
        Assert.Equal(endsAfter, run.EndedAt - start, TOLERANCE);
    }

    [Theory]
    [InlineData(IndependentAnimationState.Loop, IndependentAnimationState.Loop, true)]
    [InlineData(IndependentAnimationState.None, IndependentAnimationState.End, false)]
    public void WaitForIndependentStateEndsWhenTheStateIsOrBecomesTheOneWaitedFor(IndependentAnimationState now, IndependentAnimationState waitFor, bool endsAtOnce)
    {
        _spine.CurrentIndependentState = now;
        var run = _world.Run(new WaitForIndependentState { WaitFor = waitFor }, _figure);
        Assert.Equal(endsAtOnce, run.Ended);
        // In the second case the phase goes from None through Start to End, and the step then
        // gives the waiting tree a tick in which to finish.
        _world.Run(new SetIndependentState { SetTo = IndependentAnimationState.Start }, _figure);
        _world.Run(new SetIndependentState { SetTo = waitFor }, _figure);
        _world.Step();
        Assert.True(run.Result);
    }

    [Fact]
    public void SortingLayerAndOrderGoToTheRendererAndItsSortingGroup()
    {
        var group = _figure.AddComponent<SortingGroup>();
        // Differs from the renderer's own order of 10, so the 4 read back below shows that the
        // group's order takes precedence.
        group.SortingOrder = 4;
        var layer = BBParameter<string>.FromVariable("Layer");
        var order = BBParameter<int>.FromVariable("Order");
        Board.AddVariable<string>("Layer");
        Board.AddVariable<int>("Order");

        _world.Run(new GetSortingLayerOrder { Layer = layer, Order = order }, _figure);
        Assert.Equal(("Characters", 4), (Board.GetValue<string>("Layer"), Board.GetValue<int>("Order")));

        _world.Run(new SetSortingLayerOrder { Option = LayerOrderOption.Both, Layer = "Props", Order = 7 }, _figure);
        // OnlyOrder must ignore the layer given with it: Props stays from the call before, while
        // the order goes from 7 to 9 on both renderer and group.
        _world.Run(new SetSortingLayerOrder { Option = LayerOrderOption.OnlyOrder, Layer = "Foreground", Order = 9 }, _figure);
        var renderer = _spine.Skeleton!;
        Assert.Equal(("Props", 9), (renderer.SortingLayerName, renderer.SortingOrder));
        Assert.Equal(("Props", 9), (group.SortingLayerName, group.SortingOrder));
    }

    [Fact]
    public void SpineAnimationEventIsTrueOncePerUserEventOfItsName()
    {
        var count = new CountRuns();
        // The tree repeats, so the condition is asked over and over, and the counting action is
        // reached only when it holds.
        _world.Run(new Sequence(new ConditionNode(new SpineAnimationEvent { SpineEvent = new() { EventName = "press" } }), new ActionNode(count)), _figure, repeat: true);
        _state.SetAnimation(1, "press-button", false);
        // Press-button raises its event once, at 0.45 s of its 1 s. The 1.2 s cover it with many
        // later checks, none of which may count the same event again.
        _world.Seconds(1.2f);
        Assert.Equal(1, count.Runs);
        // This clip has no events in the rig, so the count must still be 1 before the second press
        // makes it 2.
        _state.SetAnimation(1, "type", false);
        _world.Seconds(1.3f);
        _state.SetAnimation(1, "press-button", false);
        _world.Seconds(1.2f);
        Assert.Equal(2, count.Runs);
    }

    public static TheoryData<GraphTask, string> Summaries => new()
    {
        { new PlaySpineActorAnimation { Trait = "anim/typing" }, "Animation for typing" },
        { new PlaySpineActorAnimation(), "Animation for <none>" },
        { new PlaySpineActorAnimation { Trait = BBParameter<string>.FromVariable("Anim") }, "Animation for {Anim}" },
        { new PlayAnimationSpine { Animation = new() { Clip = "wait" } }, "Anim wait" },
        { new PlayIndependentAnimation(), "Independent Animation" },
        { new SetIndependentState { SetTo = IndependentAnimationState.Loop }, "Set Independent State To Loop" },
        { new WaitForSpineState { WaitFor = SpineActorStates.CoffeeSit }, "Wait for actor state: CoffeeSit" },
        { new StopAnimationSpine { Layer = 2 }, "Stop animation on layer: 2" },
        { new SpineChangeSkin { SpineSkin = new() { Skin = "guard" } }, "Skin to guard" },
        { new FlipSpineActor { FaceDirection = FacingDirection.Left }, "Face: Left" },
        { new SetSortingLayerOrder { Option = LayerOrderOption.Both, Layer = "Props", Order = 3 }, "Set [Layer Props] [Order 3]" },
        { new SetSortingLayerOrder { Option = LayerOrderOption.OnlyOrder, Order = 3 }, "Set [Order 3]" },
        { new UseElevator { TargetFloor = 2 }, "Elevator: floor 2" },
        { new CheckElevatorState { StateToCheck = ElevatorState.TargetFloor }, "Elevator is TargetFloor" },
        { new SpineAnimationEvent { SpineEvent = new() { EventName = "press" } }, "Event press" },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void TasksSummariseTheirParameters(GraphTask task, string info) => Assert.Equal(info, task.Info);
}
