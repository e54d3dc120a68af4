/*
 * Drives an Animator frame by frame on a headless engine and checks its states, triggers, bools
 * and clip values. Make puts an Animator and a CanvasGroup on one object and gives it the Dialog
 * controller, unless a test passes another. Tests set parameters and then step, since transitions
 * are taken during a step and not when a parameter is set. The step that enters a state leaves its
 * clip at the start, so a clip of n frames needs n + 1 steps from the trigger. The last test loads
 * controllers from content files instead.
 */
using System.Numerics;
using Quorvel.Platform.Animation;
using Quorvel.Platform.Content;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Tweening;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The fixed step of the engine, from which the step counts follow: a fade of 0.2 s takes 12
    /// frames.
    /// </summary>
    private const float FRAME = 1f / 60;

    /// <summary>A dialog's controller: fades in on "Show", out on "Hide", grows while "Large", flashes once on "Flash".</summary>
    private static AnimatorController Dialog() => new()
    {
        DefaultState = "Hidden",
        Parameters = [new AnimatorParameter { Name = "Large" }],
        States =
        [
            new AnimatorState { Name = "Hidden", Clips = [new PropertyClip { Property = AnimatedProperty.Alpha, FromCurrent = true, To = Vector4.Zero, Duration = 0.2f, Ease = Ease.Linear }] },
            new AnimatorState { Name = "Shown", Clips = [new PropertyClip { Property = AnimatedProperty.Alpha, FromCurrent = true, To = Vector4.One, Duration = 0.2f, Ease = Ease.Linear }] },
            new AnimatorState { Name = "Large", Clips = [new PropertyClip { Property = AnimatedProperty.Scale, From = Vector4.One, To = new Vector4(1.5f), Duration = 0.1f }] },
            new AnimatorState { Name = "Flash", Clips = [new PropertyClip { Property = AnimatedProperty.Alpha, From = Vector4.Zero, To = Vector4.One, Duration = 0.05f, Loop = ClipLoop.Once }] },
        ],
        Transitions =
        [
            new AnimatorTransition { To = "Shown", Trigger = "Show" },
            new AnimatorTransition { To = "Hidden", Trigger = "Hide" },
            new AnimatorTransition { From = "Shown", To = "Large", Bool = "Large" },
            new AnimatorTransition { From = "Large", To = "Shown", Bool = "Large", BoolValue = false },
            new AnimatorTransition { To = "Flash", Trigger = "Flash" },
            new AnimatorTransition { From = "Flash", To = "Shown", OnComplete = true },
        ],
    };

    private static (GameEngine Engine, Animator Animator, CanvasGroup Group) Make(AnimatorController? controller = null)
    {
        var engine = new GameEngine(new HeadlessBackend(), FRAME);
        // Lets an exception thrown inside a component reach the test instead of being swallowed by
        // the scene's error handling.
        engine.Scene.Errors.Rethrow = true;
        var go = new GameObject("dialog", isRect: true);
        var group = go.AddComponent<CanvasGroup>();
        // Matches the end of the Hidden clip, which fades from the current value: without it the
        // dialog would start by fading out, and Shown wouldn't fade in from 0.
        group.Alpha = 0;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller ?? Dialog();
        engine.Scene.AddRoot(go);
        return (engine, animator, group);
    }

    private static void Steps(GameEngine e, int n)
    {
        for (var i = 0; i < n; i++) e.Step();
    }

    /// <summary>
    /// The first step uses up the trigger and enters Shown. Six more steps are 0.1 s of a 0.2 s
    /// linear fade, hence 0.5, and another six complete it. The handler is attached after Hidden
    /// was entered, so Shown is the one name it records.
    /// </summary>
    [Fact]
    public void ATriggerMovesToItsStateWhoseClipPlaysOnEngineTime()
    {
        var (engine, animator, group) = Make();
        Assert.Equal("Hidden", animator.CurrentStateName);
        var entered = new List<string>();
        animator.StateEntered += entered.Add;
        animator.SetTrigger("Show");
        engine.Step();
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Show"));
        Steps(engine, 6);
        Assert.Equal(0.5f, group.Alpha, 3);
        Steps(engine, 6);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.True(animator.IsStateComplete);
        Assert.Equal(["Shown"], entered);
    }

    /// <summary>
    /// One step to enter and six to fade bring alpha to 0.5. The Hidden clip starts from that value
    /// and still takes its full 0.2 s, so six frames later alpha is 0.25. A fixed start of 1 would
    /// make the dialog jump to full brightness first.
    /// </summary>
    [Fact]
    public void HidingHalfWayFadesOutFromWhereTheFadeInGot()
    {
        var (engine, animator, group) = Make();
        animator.SetTrigger("Show");
        Steps(engine, 7);
        animator.SetTrigger("Hide");
        engine.Step();
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(0.5f, group.Alpha, 3);
        Steps(engine, 6);
        Assert.Equal(0.25f, group.Alpha, 3);
    }

    [Fact]
    public void AnUnusedTriggerWaitsUntilResetLikeInCommonEngines()
    {
        var (engine, animator, _) = Make();
        animator.SetTrigger("Show");
        engine.Step();
        animator.SetTrigger("Show");
        // Shown has no transition to itself, so this Show isn't used up and stays set.
        engine.Step();
        Assert.True(animator.IsTriggerSet("Show"));
        animator.SetTrigger("Hide");
        engine.Step();
        // The step before went to Hidden on Hide. This one finds the waiting Show and goes
        // straight back to Shown.
        engine.Step();
        Assert.Equal("Shown", animator.CurrentStateName);
        animator.SetTrigger("Hide");
        animator.SetTrigger("Show");
        // Both triggers are set, as before, but clearing Show leaves nothing to bring the dialog
        // back after Hide.
        animator.ResetTrigger("Show");
        engine.Step();
        engine.Step();
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    /// <summary>
    /// Unlike a trigger, the bool isn't used up: Large is held until it turns false. Ten steps
    /// outlast the 0.1 s clip, and the scale stays at its end value of 1.5.
    /// </summary>
    [Fact]
    public void ABoolParameterHoldsAStateWhileItIsSet()
    {
        var (engine, animator, _) = Make();
        Assert.False(animator.GetBool("Large"));
        animator.SetTrigger("Show");
        engine.Step();
        animator.SetBool("Large", true);
        engine.Step();
        Assert.Equal("Large", animator.CurrentStateName);
        Steps(engine, 10);
        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 3);
        animator.SetBool("Large", false);
        engine.Step();
        Assert.Equal("Shown", animator.CurrentStateName);
    }

    /// <summary>
    /// The clip lasts 0.05 s, or three frames. It finishes on the third step after entry, but the
    /// completion transition is taken on the step after that.
    /// </summary>
    [Fact]
    public void AStateWhoseClipsFinishedTakesItsCompletionTransition()
    {
        var (engine, animator, _) = Make();
        animator.SetTrigger("Flash");
        engine.Step();
        Assert.Equal("Flash", animator.CurrentStateName);
        Steps(engine, 3);
        Assert.Equal("Flash", animator.CurrentStateName);
        engine.Step();
        Assert.Equal("Shown", animator.CurrentStateName);
    }

    [Fact]
    public void ASuppliedClockThatStandsStillHoldsTheAnimation()
    {
        var (engine, animator, group) = Make();
        var scale = 0f;
        // The source returns the time passed in a frame, not a running total. The lambda reads
        // scale on each call, so changing the variable later starts the animation.
        animator.TimeSource = () => FRAME * scale;
        animator.SetTrigger("Show");
        Steps(engine, 20);
        Assert.Equal(0f, group.Alpha);
        scale = 1;
        // Twelve frames complete the fade, which shows that the trigger had been taken while the
        // clock stood still. Entering Shown now would use up one of them.
        Steps(engine, 12);
        Assert.Equal(1f, group.Alpha, 3);
    }

    /// <summary>
    /// The state is back to Hidden as soon as the component is enabled, with no step in between.
    /// </summary>
    [Fact]
    public void ReEnablingStartsOverInTheDefaultState()
    {
        var (engine, animator, _) = Make();
        animator.SetTrigger("Show");
        engine.Step();
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    [Fact]
    public void AControllerIsAuthoredInContentAndCheckedOnLoad()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-anim");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "ui"));
            File.WriteAllText(Path.Combine(dir.FullName, "ui", "cue.json"), """
                {
                  "type": "AnimatorController",
                  "DefaultState": "Hidden",
                  "States": [
                    { "Name": "Hidden", "Clips": [ { "Property": "Scale", "To": 0, "Duration": 0 } ] },
                    { "Name": "Shown", "Clips": [ { "Property": "Scale", "From": 0, "To": 1, "Duration": 0.3, "Ease": "OutBack" },
                                                   { "Target": "Icon", "Property": "Color", "To": [1, 0.7, 0.28, 1], "Curve": { "Ease": "InOutSine" } } ] }
                  ],
                  "Transitions": [ { "To": "Shown", "Trigger": "Show" }, { "To": "Hidden", "Trigger": "Hide" } ]
                }
                """);
            // Three separate mistakes: an unknown default state, an unknown target and a
            // transition without a condition. The loader must report them together in one
            // ContentException, each with its path in the JSON.
            File.WriteAllText(Path.Combine(dir.FullName, "ui", "broken.json"), """
                { "type": "AnimatorController", "DefaultState": "Nowhere", "States": [ { "Name": "A" } ], "Transitions": [ { "From": "A", "To": "B" } ] }
                """);
            var assets = new AssetDatabase(dir.FullName);
            var cue = assets.Load<AnimatorController>("ui/cue");
            Assert.Equal(2, cue.States.Count);
            Assert.Equal(Ease.OutBack, cue.FindState("Shown")!.Clips[0].Ease);
            Assert.Equal(new Vector4(0), cue.FindState("Hidden")!.Clips[0].To);
            var error = Assert.Throws<ContentException>(() => assets.Load<AnimatorController>("ui/broken"));
            Assert.Contains("content/ui/broken.json: $.DefaultState: no state 'Nowhere'", error.Problems);
            Assert.Contains("content/ui/broken.json: $.Transitions[0].To: no state 'B'", error.Problems);
            Assert.Contains("content/ui/broken.json: $.Transitions[0]: needs a Trigger, a Bool or OnComplete", error.Problems);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            dir.Delete(true);
        }
    }
}
