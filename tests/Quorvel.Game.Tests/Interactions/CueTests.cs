/*
 * Drives LocationlessActionCue in a headless scene whose frames last 0.1 s, so that waits can be
 * counted in whole frames. The constructor binds a recorder for tutorial cards and builds the one
 * cue object that the cue tests share through fields. The queue tests call ShowCue directly and
 * watch what is showing as frames pass. Others run LocationlessCueInteraction or LocationlessCue
 * and check that the request reaches that cue, or the cards when a tutorial entry is given.
 * EnableButton is tested at the end on a panel of its own.
 */
using Quorvel.Game.Framework.IoC;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.LocationlessActions;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.GraphTasks.Actions.GameMechanics;
using Quorvel.Game.GraphTasks.Actions.UI;
using Quorvel.Game.Interactions.Cues;
using Quorvel.Game.Framework;
using Quorvel.Game.Tests.GraphTasks;
using Quorvel.Platform.Animation;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Interactions;

/// <summary>The screen's cue: its queue on engine time, and the interaction and graph task that ask for it.</summary>
public class CueTests
{
    /// <summary>
    /// Records the requests instead of showing a card, so a test can check the entry together with
    /// the reminder flag.
    /// </summary>
    private sealed class Cards : ITutorialCards
    {
        public List<(TutorialEntry Entry, bool Reminder)> Shown { get; } = [];

        public bool TutorialLevelPlayed => true;

        public void ShowTutorial(TutorialEntry entry, Image? targetIcon, bool reminderIfSeen) => Shown.Add((entry, reminderIfSeen));
    }

    private readonly TaskRig _rig = new(frameDelta: 0.1f);
    private readonly LocationlessActionCue _cue;
    private readonly Animator _animator;
    private readonly Cards _cards = new();
    private readonly Sprite _a = new() { Key = "a" };
    private readonly Sprite _b = new() { Key = "b" };
    private readonly Sprite _c = new() { Key = "c" };

    public CueTests()
    {
        // Bound before an object is created, so that code asking the container for the cards gets
        // this recorder.
        _rig.World.Container.Bind<ITutorialCards>().FromInstance(_cards);
        var go = _rig.Scene.CreateObject("Cue", isRect: true);
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        _animator = go.AddComponent<Animator>();
        // Added last, so the image, canvas group and animator are already on the object when the
        // cue joins it.
        _cue = go.AddComponent<LocationlessActionCue>();
    }

    /// <summary>
    /// Steps on from where the previous call stopped, so the seconds of successive calls add up.
    /// The division is rounded because a float quotient may land just under a whole number, and a
    /// bare cast would then lose a frame.
    /// </summary>
    private Sprite? ShownAfter(float seconds)
    {
        _rig.World.Step((int)MathF.Round(seconds / 0.1f));
        return _cue.Showing?.Sprite;
    }

    [Fact]
    public void CuesAskedForInOneFrameShowOneAfterAnotherForTwoSecondsEach()
    {
        _cue.ShowCue(_a);
        _cue.ShowCue(_b);
        _cue.ShowCue(_c);
        // No frame has passed yet: the first request shows within the call itself, while the other
        // two wait.
        Assert.Equal(_a, _cue.CueSprite);
        Assert.True(_animator.IsTriggerSet("Show"));
        // The four looks fall at 1.9, 2.1, 4.1 and 6.1 s, each 0.1 s to one side of a two-second
        // change.
        Assert.Equal(_a, ShownAfter(1.9f));
        Assert.Equal(_b, ShownAfter(0.2f));
        Assert.Equal(_c, ShownAfter(2f));
        Assert.Null(ShownAfter(2f));
        Assert.True(_animator.IsTriggerSet("Hide"));
        Assert.Null(_cue.CueCoroutine);
    }

    [Fact]
    public void ACueAskedForAfterTheLastOneHidShowsAtOnce()
    {
        _cue.ShowCue(_a);
        // 2.5 s outlasts the cue's two seconds, so the queue has run dry before the next request.
        ShownAfter(2.5f);
        _cue.ShowCue(_b);
        Assert.Equal(_b, _cue.Showing?.Sprite);
        Assert.True(_animator.IsTriggerSet("Show"));
    }

    [Fact]
    public void ALevelLoadDropsTheCuesStillWaiting()
    {
        _cue.ShowCue(_a);
        _cue.ShowCue(_b);
        // The signal has to clear the cue on show as well as the waiting one, and at once, since
        // no frame runs before the checks.
        _rig.World.Bus.Fire(new LevelLoadedSignal());
        Assert.Null(_cue.Showing);
        Assert.Empty(_cue.CueQueue);
        // Had the second cue survived, it would be on show from 2 to 4 s, so a look at 3 s would
        // find it.
        Assert.Null(ShownAfter(3));
    }

    [Fact]
    public void TheInteractionFindsTheScreensCueAndShowsItsPictureWithItsLine()
    {
        var step = _rig.World.Add<LocationlessCueInteraction>("exploit");
        // The fields are set by name, so renaming one in the interaction means changing the text
        // here as well.
        Fields.Set(step, "_cueSprite", _a);
        Fields.Set(step, "_toastKey", "toast_l0_printer");
        step.Interact();
        Assert.Equal(new LocationlessActionCue.Request(_a, "toast_l0_printer"), _cue.Showing);
        // The interaction is done as soon as it has asked; it does not wait for the cue's two
        // seconds.
        Assert.True(step.HasFinished);
    }

    [Fact]
    public void WithATutorialEntryTheTaskShowsThatCardAsAReminderAndNoCue()
    {
        var entry = new TutorialEntry();
        var agent = _rig.Npc();
        // The agent's provider is the task's way to the container, and so to the recorder bound in
        // the constructor.
        var tree = _rig.Run(new LocationlessCue { Entry = entry, DIProvider = agent.GetComponent<ContainerProvider>() }, agent);
        Assert.False(tree.IsRunning);
        Assert.Equal([(entry, true)], _cards.Shown);
        Assert.Null(_cue.Showing);
    }

    [Fact]
    public void WithoutAnEntryTheTaskFindsTheCueAndShowsTheSprite()
    {
        var agent = _rig.Npc();
        var task = new LocationlessCue();
        task.CueSprite.Value = _b;
        Assert.Equal("Show cue b", task.Info);
        _rig.Run(task, agent);
        Assert.Equal(_b, _cue.Showing?.Sprite);
        // The task was given no cue, so this shows that it stores the one it found in its own
        // parameter.
        Assert.Equal(_cue, task.Cue.Value);
    }

    /// <summary>
    /// The button starts in the opposite of the expected state in all four rows, so a task that did
    /// nothing would fail each of them.
    /// </summary>
    [Theory]
    [InlineData(SetActiveState.Enable, false, true)]
    [InlineData(SetActiveState.Disable, true, false)]
    [InlineData(SetActiveState.Toggle, true, false)]
    [InlineData(SetActiveState.Toggle, false, true)]
    public void EnableButtonSetsOrFlipsTheButton(SetActiveState state, bool before, bool after)
    {
        var agent = _rig.Scene.CreateObject("panel", isRect: true);
        // The button sits on a child, so the task has to look below the object it runs on.
        var button = _rig.Scene.CreateObject("button", agent.Transform, isRect: true).AddComponent<Button>();
        button.Interactable = before;
        var tree = _rig.Run(new EnableButton { State = state }, agent);
        Assert.False(tree.IsRunning);
        Assert.Equal(after, button.Interactable);
    }

    [Fact]
    public void EnableButtonRejectsAnUnknownState()
    {
        var agent = _rig.Scene.CreateObject("panel", isRect: true);
        agent.AddComponent<Button>();
        // The cast gets a value with no named state past the type system. Any exception type will
        // do, so the test holds the refusal and not its kind.
        Assert.ThrowsAny<Exception>(() => _rig.Run(new EnableButton { State = (SetActiveState)7 }, agent));
    }
}
