/*
 * Exercises the animation state's tracks: replacing, queueing, mixing, looping, seeking and
 * clearing entries, and the notices sent along the way. Most tests take a skeleton, a state and a
 * trace from SkeletalFixture.Create, set or add entries on numbered tracks, and advance time with
 * Run, which updates and applies in steps of 0.1 s unless told otherwise. They then compare the
 * traced notices, in order, or the rotation of the "upper" and "lower" bones. Take empties the
 * trace, so a second Take in a test shows only what came after the first. The default mix is 0
 * unless a test passes another, which makes a replaced entry end on the following frames.
 */
using Quorvel.Platform.Skeletal;

namespace Quorvel.Platform.Tests.Skeletal;

public class AnimationStateTests
{
    [Fact]
    public void ReplacingAnEntryInterruptsItAndEndsItWhenTheMixIsOver()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "hold90", true);
        // hold90 has to be applied before it is replaced, as an entry that never was is dropped
        // without a mix. Because it was applied, its end is missing from the first trace and comes
        // only with the next frames.
        state.Run(skeleton, 0.2f);
        state.SetAnimation(0, "hold30", true);
        Assert.Equal(["start hold90", "interrupt hold90", "start hold30"], trace.Take());
        state.Run(skeleton, 0.2f);
        Assert.Equal(["end hold90"], trace.Take());
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void AnEntryThatWasNeverAppliedIsDroppedAtOnceWithoutAMix()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create(defaultMix: 0.5f);
        // No Run comes between the two calls, so hold90 never touched the skeleton and there is
        // nothing to mix from. Its end therefore arrives before the start of hold30.
        state.SetAnimation(0, "hold90", true);
        var second = state.SetAnimation(0, "hold30", true);
        Assert.Equal(["start hold90", "interrupt hold90", "end hold90", "start hold30"], trace.Take());
        Assert.Null(second.MixingFrom);
        state.Run(skeleton, 0.1f);
        // Exactly 30 after 0.1 s of a 0.5 s default mix shows that no blending took place.
        Assert.Equal(30, skeleton.FindBone("upper")!.Rotation, 3);
    }

    [Fact]
    public void NoticesAreDeliveredAfterTheStateHasChanged()
    {
        var (_, state, _) = SkeletalFixture.Create();
        var seen = new List<string>();
        var first = state.SetAnimation(0, "hold90", true);
        state.Update(0.1f);
        // Applied once, on a throwaway skeleton, only so that hold90 counts as applied and goes
        // into a mix when it is replaced; without that MixingTo would have nothing to show.
        state.Apply(new Skeleton(state.Data.SkeletonData));
        // The handler reads the state at the moment of the notice. Were it called in the middle of
        // the switch, the current entry would still be hold90.
        first.Interrupt += e => seen.Add($"current={e.State.GetCurrent(0)} mixingTo={e.MixingTo}");
        state.SetAnimation(0, "hold30", true);
        Assert.Equal(["current=hold30 mixingTo=hold30"], seen);
    }

    [Fact]
    public void LoopingEntriesCompleteAtTheEndOfEveryLoopAndFireTheirEventsEachTime()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "loop", true);
        // The loop lasts 0.5 s, so 1.6 s passes the ends at 0.5, 1.0 and 1.5: three completes, and
        // four presses counting the one at time 0. At each boundary the complete comes before the
        // press of the loop that follows.
        state.Run(skeleton, 1.6f);
        Assert.Equal(
            ["start loop", "event loop press", "complete loop", "event loop press", "complete loop", "event loop press", "complete loop", "event loop press"],
            trace.Take());
    }

    [Fact]
    public void ANonLoopingEntryCompletesOnceAndHoldsItsLastFrame()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        var entry = state.SetAnimation(0, "raise", false);
        // raise ends at 1 s and plays on for another second. With no TrackEnd set it stays the
        // current entry and keeps its last key, 90 degrees.
        state.Run(skeleton, 2f);
        Assert.Equal(["start raise", "complete raise"], trace.Take());
        Assert.True(entry.IsComplete);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(90, skeleton.FindBone("upper")!.Rotation, 3);
    }

    [Fact]
    public void UserEventsFireOnceWhenPlaybackPassesThem()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        SkeletonEvent? seen = null;
        var entry = state.SetAnimation(0, "tap", false);
        entry.Event += (_, e) => seen = e;
        // The press lies at 0.25 s: the first 0.2 s stop short of it and the next 0.2 s pass it.
        // The last run goes beyond the end at 0.5 s and must not fire it again.
        state.Run(skeleton, 0.2f);
        Assert.Null(seen);
        state.Run(skeleton, 0.2f);
        Assert.Equal("press", seen?.Name);
        // The key in "tap" gives no int, so the 1 comes from the event's definition in the
        // fixture.
        Assert.Equal(1, seen!.Int);
        state.Run(skeleton, 1f);
        Assert.Equal(["start tap", "event tap press", "complete tap"], trace.Take());
    }

    [Theory]
    [InlineData("tap", false, 0.2f, 0.4f, new[] { "event tap press", "complete tap" })]
    [InlineData("tap", false, 0.3f, 0.4f, new[] { "complete tap" })] // the press lies before the seek
    [InlineData("raise", false, 1.5f, 0.2f, new string[0])] // restored after its end: it does not complete again
    [InlineData("loop", true, 0.6f, 0.5f, new[] { "complete loop", "event loop press" })] // the next loop's press, not this one's
    public void AnEntrySeekedBeforeItIsAppliedReportsOnlyWhatLiesAfterTheSeek(string animation, bool loop, float seek, float play, string[] expected)
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        // The time is set before the first Apply, so the entry has to take the seek as its
        // starting point and not report everything since 0.
        state.SetAnimation(0, animation, loop).TrackTime = seek;
        trace.Take();
        // In the "loop" row the time goes from 0.6 to 1.1 and crosses one boundary, at 1.0, which
        // gives one complete and then one press; the press at 0.5 lies before the seek.
        state.Run(skeleton, play);
        Assert.Equal(expected, trace.Take());
    }

    [Theory]
    [InlineData(0f, 1f)] // after the previous entry completes
    [InlineData(0.3f, 0.3f)] // a positive delay counts from the previous entry's start
    [InlineData(-0.4f, 0.6f)] // a negative one starts that much before the previous completes
    public void AddedAnimationsStartAfterTheirDelay(float delay, float expectedStart)
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "raise", false);
        var queued = state.AddAnimation(0, "hold30", true, delay);
        Assert.Same(queued, state.GetCurrent(0)!.Next);
        // Stays outside the expected range if the queued entry never starts, so a missing Start
        // fails the test too.
        var started = -1f;
        // When Start is delivered the queued entry is already current and raise is its MixingFrom,
        // so raise's own time tells when the switch happened. raise lasts 1 s, hence 1 for a delay
        // of 0 and 1 - 0.4 = 0.6 for the negative one.
        queued.Start += _ => started = state.GetCurrent(0)!.MixingFrom!.TrackTime;
        state.Run(skeleton, 2f, 0.05f);
        Assert.Contains("start hold30", trace.Lines);
        // The switch is seen the frame after the previous entry's time passed the delay.
        Assert.InRange(started, expectedStart, expectedStart + 0.11f);
    }

    [Fact]
    public void AnimationsAddedToAnEmptyTrackWaitForTheirDelay()
    {
        var (skeleton, state, _) = SkeletalFixture.Create();
        // There is no earlier entry to count from, so the delay runs from now: after 0.3 s the
        // bone is still in its setup pose, after 0.7 s hold90 is playing. Delay reads 0 once it
        // has been used up.
        var entry = state.AddAnimation(0, "hold90", true, 0.5f);
        state.Run(skeleton, 0.3f);
        Assert.Equal(0, skeleton.FindBone("upper")!.Rotation, 3);
        state.Run(skeleton, 0.4f);
        Assert.Equal(90, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal(0, entry.Delay);
    }

    [Fact]
    public void ACompleteHandlerMaySetTheNextAnimation()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        var first = state.SetAnimation(0, "tap", false);
        // Replaces the entry from inside its own notice, so the state must cope with being changed
        // while it delivers. The interrupt and the new start come after the complete that caused
        // them, and tap ends once the mix of length 0 is over.
        first.Complete += _ => state.SetAnimation(0, "hold30", true);
        state.Run(skeleton, 0.8f);
        Assert.Equal(["start tap", "event tap press", "complete tap", "interrupt tap", "start hold30", "end tap"], trace.Take());
        Assert.Equal("hold30", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(30, skeleton.FindBone("upper")!.Rotation, 3);
    }

    [Fact]
    public void ATimedEntryEndsAtItsTrackEndAndLeavesTheTrackEmpty()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        var entry = state.SetAnimation(0, "loop", true);
        // The track end falls inside the first loop of 0.5 s, so there is the press at time 0 but
        // no complete, and nothing follows to mix into, so no interrupt either.
        entry.TrackEnd = 0.35f;
        state.Run(skeleton, 0.6f);
        Assert.Equal(["start loop", "event loop press", "end loop"], trace.Take());
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void AnEmptyAnimationFadesTheTrackOutToTheSetupPoseAndClearsIt()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "hold90", true);
        state.Run(skeleton, 0.1f);
        // The empty animation mixes in over 1 s and has no keys, so the bone falls back towards
        // its setup angle: half way it stands at 90 * 0.5 = 45. When the fade is done the empty
        // entry ends as well and the track is left without an entry.
        state.SetEmptyAnimation(0, 1f);
        state.Run(skeleton, 0.5f);
        Assert.Equal(45, skeleton.FindBone("upper")!.Rotation, 0);
        state.Run(skeleton, 0.8f);
        Assert.Equal(0, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Null(state.GetCurrent(0));
        // hold90 lasts 1 s and reaches that at about the moment the fade ends, so its own complete
        // is left out of the comparison.
        Assert.Equal(["start hold90", "interrupt hold90", "start <empty>", "complete <empty>", "end hold90", "end <empty>"], trace.Take().Where(l => l != "complete hold90"));
    }

    [Fact]
    public void CrossfadingBetweenTwoPosesPassesHalfWayWithoutDippingToTheSetupPose()
    {
        var (skeleton, state, _) = SkeletalFixture.Create(defaultMix: 1f);
        state.SetAnimation(0, "hold90", true);
        state.Run(skeleton, 0.1f);
        state.SetAnimation(0, "hold30", true);
        state.Run(skeleton, 0.5f);
        // Half way from 90 to 30 is 60. Fading hold90 out to 45 first and then mixing hold30 half
        // way in would give 37.5.
        Assert.Equal(60, skeleton.FindBone("upper")!.Rotation, 0);
    }

    [Fact]
    public void AHigherTrackBlendsOverTheLowerOneByItsAlpha()
    {
        var (skeleton, state, _) = SkeletalFixture.Create();
        state.SetAnimation(0, "hold30", true);
        // Track 1 goes half the way from what track 0 left: 30 + (90 - 30) * 0.5 = 60. Track 2
        // turns only the lower bone, so it does not disturb that result.
        state.SetAnimation(1, "hold90", true).Alpha = 0.5f;
        state.SetAnimation(2, "bend", true);
        state.Run(skeleton, 0.1f);
        Assert.Equal(60, skeleton.FindBone("upper")!.Rotation, 3);
        Assert.Equal(90, skeleton.FindBone("lower")!.Rotation, 3);
        state.ClearTrack(1);
        state.Run(skeleton, 0.1f);
        // The same skeleton is used again, so the 60 of the earlier frames must not linger once
        // track 1 is cleared.
        Assert.Equal(30, skeleton.FindBone("upper")!.Rotation, 3);
    }

    [Theory]
    [InlineData(0f, false)] // by default an entry mixing out stays silent
    [InlineData(1f, true)] // a threshold of 1 keeps its events for the whole mix
    public void AnEntryMixingOutFiresEventsOnlyBelowItsEventThreshold(float threshold, bool fires)
    {
        var (skeleton, state, trace) = SkeletalFixture.Create(defaultMix: 1f);
        var tap = state.SetAnimation(0, "tap", false);
        state.Run(skeleton, 0.1f);
        state.SetAnimation(0, "hold30", true);
        tap.EventThreshold = threshold;
        // tap stood at 0.1 s when it was replaced and passes its press at 0.25 s while the mix is
        // only about 0.2 done. That is below a threshold of 1 but not below 0.
        state.Run(skeleton, 0.5f);
        Assert.Equal(fires, trace.Lines.Contains("event tap press"));
    }

    [Fact]
    public void EntriesQueuedBehindAReplacedOneAreDisposedNotStarted()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "hold90", true);
        state.AddAnimation(0, "hold30", true, 0);
        state.Run(skeleton, 0.1f);
        state.SetAnimation(0, "bend", true);
        // hold30 was queued to start after hold90's 1 s and only 0.1 s was played, so it gets a
        // dispose without a start or an end. hold90 has been applied and is now mixing out, so its
        // end is still to come.
        Assert.Equal(["start hold90", "dispose hold30", "interrupt hold90", "start bend"], trace.Take());
    }

    [Fact]
    public void ClearingTracksEndsEveryEntryIncludingTheOnesMixingOut()
    {
        var (skeleton, state, trace) = SkeletalFixture.Create(defaultMix: 1f);
        state.SetAnimation(0, "hold90", true);
        state.Run(skeleton, 0.1f);
        state.SetAnimation(0, "hold30", true);
        state.SetAnimation(1, "bend", true);
        trace.Take();
        state.ClearTracks();
        // Within a track the current entry ends first, then the one mixing out, and the tracks
        // follow in ascending order. Entries that were never applied get their end too.
        Assert.Equal(["end hold30", "end hold90", "end bend"], trace.Take());
        Assert.Empty(state.Tracks);
    }

    [Fact]
    public void AStartHandlerThatSetsAnotherAnimationSeesItsNoticesInOrder()
    {
        var (_, state, trace) = SkeletalFixture.Create();
        var once = false;
        state.Start += e =>
        {
            // The handler listens on the whole state, so it is also called for the start of bend;
            // without this check it would go on setting animations.
            if (once || e.Animation.Name != "hold90") return;
            once = true;
            state.SetAnimation(1, "bend", false);
        };
        state.SetAnimation(0, "hold90", true);
        // The trace subscribed in Create, before this handler, so it has written the hold90 line
        // by the time bend is set.
        Assert.Equal(["start hold90", "start bend"], trace.Take());
    }

    [Fact]
    public void AFaultyListenerDoesNotSwallowTheNoticesBehindIt()
    {
        var (_, state, trace) = SkeletalFixture.Create();
        state.SetAnimation(0, "hold90", true).Start += _ => throw new InvalidOperationException("a listener's fault, logged");
        state.SetAnimation(1, "bend", true);
        Assert.Equal(["start hold90", "start bend"], trace.Take());
    }

    [Fact]
    public void AnimationTimeWrapsWhenLoopingAndStopsAtTheEndOtherwise()
    {
        var (skeleton, state, _) = SkeletalFixture.Create();
        var looping = state.SetAnimation(0, "bend", true);
        var once = state.SetAnimation(1, "tap", false);
        // At double speed 0.7 s becomes a track time of 1.4, which wraps in bend's 0.5 s loop to
        // 1.4 - 2 * 0.5 = 0.4. tap reaches 0.7 and is held at its end, 0.5.
        looping.TimeScale = 2;
        state.Run(skeleton, 0.7f);
        Assert.Equal(0.4f, looping.AnimationTime, 3);
        Assert.Equal(0.5f, once.AnimationTime, 3);
        Assert.Equal(1.4f, looping.TrackTime, 3);
    }

    [Fact]
    public void AnAttachmentKeySwitchesTheSlotAndTheSetupPoseEmptiesItAgain()
    {
        var (skeleton, state, _) = SkeletalFixture.Create();
        state.SetAnimation(0, "phone", false);
        state.Run(skeleton, 0.1f);
        Assert.Equal("phone", skeleton.FindSlot("held")!.Attachment?.Name);
        // hold30 has no key for the slot. The prop goes because "held" has no attachment in the
        // setup pose, which the slot returns to when the phone entry is mixed out.
        state.SetAnimation(0, "hold30", false);
        state.Run(skeleton, 0.2f);
        Assert.Null(skeleton.FindSlot("held")!.Attachment);
    }
}
