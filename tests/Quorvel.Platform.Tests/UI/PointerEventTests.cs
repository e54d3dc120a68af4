/*
 * Checks which objects receive pointer events, in what order, and how a button turns them into
 * clicks and tints. ButtonBed makes a centred button whose events append words to a log, and
 * Recorder does the same for plain objects with their name in front. Tests move, press and release
 * the pointer through the bed and compare the log. That makes the order of entries part of the
 * contract, not just their presence.
 */
using System.Numerics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>A component that lists the events it receives.</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");

        public void OnPointerDown(PointerEventData eventData) => Log.Add(Name + ":down");

        public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");
    }

    /// <summary>
    /// The button covers x 810 to 1110 and y 490 to 590, so (960, 540) hits its middle. OnClick and
    /// Clicked write different words so that their order can be checked.
    /// </summary>
    private static (UiBed Bed, Button Button, List<string> Log) ButtonBed()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var button = UiBed.Button("play", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        var log = new List<string>();
        button.Clicked += () => log.Add("click");
        button.OnClick.AddListener(() => log.Add("authored"));
        button.PointerDown += _ => log.Add("down");
        button.PointerUp += _ => log.Add("up");
        bed.Step();
        return (bed, button, log);
    }

    /// <summary>
    /// The release is a few pixels from the press but still on the button, so it counts as a click.
    /// The up event comes before the click, and OnClick listeners run before Clicked although they
    /// were added after it.
    /// </summary>
    [Fact]
    public void PressAndReleaseOnAButtonGiveDownUpThenTheClick()
    {
        var (bed, _, log) = ButtonBed();
        bed.Down(new Vector2(960, 540));
        Assert.Equal(["down"], log);
        bed.Up(new Vector2(970, 545));
        Assert.Equal(["down", "up", "authored", "click"], log);
    }

    /// <summary>
    /// The button that received the press also gets the release, wherever the pointer is by then.
    /// It therefore cannot stay pressed, but no click follows.
    /// </summary>
    [Fact]
    public void ReleasingOutsideTheButtonEndsThePressWithoutAClick()
    {
        var (bed, _, log) = ButtonBed();
        bed.Down(new Vector2(960, 540));
        bed.PointerAt(new Vector2(1500, 900));
        bed.Step();
        bed.Up(new Vector2(1500, 900));
        Assert.Equal(["down", "up"], log);
    }

    /// <summary>
    /// The touch begins in one frame and ends in the next, with no frame of holding between them.
    /// The press must be kept across the two steps for the click to arise.
    /// </summary>
    [Fact]
    public void PressAndReleaseInOneFrameIsAClick()
    {
        var (bed, _, log) = ButtonBed();
        bed.PointerAt(new Vector2(960, 540));
        bed.Input.SetTouches([new Input.Touch(0, bed.Input.Pointer, Input.TouchPhase.Began)]);
        bed.Step();
        bed.Input.SetTouches([new Input.Touch(0, bed.Input.Pointer, Input.TouchPhase.Ended)]);
        bed.Step();
        bed.Input.SetTouches([]);
        Assert.Equal(["down", "up", "authored", "click"], log);
    }

    /// <summary>
    /// Being disabled directly, through a group on the parent canvas or as a component has the same
    /// effect: neither down, up nor click is logged. Press called from code obeys the same rule.
    /// </summary>
    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("component disabled")]
    public void ADisabledButtonDoesNotClick(string how)
    {
        var (bed, button, log) = ButtonBed();
        // A name without a case here would leave the button active, and the empty log check would
        // then fail.
        switch (how)
        {
            case "not interactable": button.Interactable = false; break;
            case "group not interactable": button.GameObject.Parent!.AddComponent<CanvasGroup>().Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
        }
        bed.Click(new Vector2(960, 540));
        Assert.Empty(log);
        button.Press();
        Assert.Empty(log);
    }

    /// <summary>
    /// The tint is held apart from the graphic's own colour, which stays white. Twenty frames give
    /// the change of tint time to finish.
    /// </summary>
    [Fact]
    public void ADisabledButtonShowsItsDisabledTint()
    {
        var (bed, button, _) = ButtonBed();
        button.Interactable = false;
        bed.Step(20);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.TintColor);
        Assert.Equal(Mathematics.Color.White, button.TargetGraphic.Color);
    }

    /// <summary>
    /// Goes through the tints in order, letting each settle for twenty frames. The release happens
    /// away from the button, so it returns to the normal tint and not to the highlighted one.
    /// </summary>
    [Fact]
    public void HoverHighlightsAndPressingDarkens()
    {
        var (bed, button, _) = ButtonBed();
        var g = button.TargetGraphic!;
        bed.PointerAt(new Vector2(960, 540));
        bed.Step(20);
        Assert.Equal(button.Colors.HighlightedColor, g.TintColor);
        bed.Down(new Vector2(960, 540));
        bed.Step(20);
        Assert.Equal(button.Colors.PressedColor, g.TintColor);
        bed.Up(new Vector2(100, 100));
        bed.Step(20);
        Assert.Equal(button.Colors.NormalColor, g.TintColor);
    }

    /// <summary>
    /// The label is hit but has no handler, so its events go up to the card, which is the nearest
    /// one and keeps them from the panel. Enter and exit work by hierarchy instead: (1100, 540) is
    /// off the card but still on the panel, so the card is exited and the panel is not.
    /// </summary>
    [Fact]
    public void EventsBubbleToTheNearestHandlerAndEnterExitFollowTheHierarchy()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var panel = UiBed.Image("panel", canvas.Transform, Vector2.Zero, new Vector2(600, 600));
        var outer = panel.GameObject.AddComponent<Recorder>();
        var card = UiBed.Image("card", panel.Transform, new Vector2(-100, 0), new Vector2(100, 100));
        var inner = card.GameObject.AddComponent<Recorder>();
        UiBed.Image("label", card.Transform, Vector2.Zero, new Vector2(50, 50));
        inner.Log.Clear();
        bed.Step();
        bed.PointerAt(new Vector2(860, 540));
        bed.Step();
        bed.Click(new Vector2(860, 540));
        bed.PointerAt(new Vector2(1100, 540));
        bed.Step();
        Assert.Equal(["card:enter", "card:down", "card:up", "card:click", "card:exit"], inner.Log);
        Assert.Equal(["panel:enter"], outer.Log);
    }

    /// <summary>
    /// FindOrAdd returns the existing trigger on a second call, so listeners gather on one
    /// component. For both down and up, the button's own handler runs before the trigger's.
    /// </summary>
    [Fact]
    public void AnEventTriggerAddedToAButtonHearsThePressAndTheButtonStillClicks()
    {
        var (bed, button, log) = ButtonBed();
        var trigger = EventTrigger.FindOrAdd(button.GameObject);
        Assert.Same(trigger, EventTrigger.FindOrAdd(button.GameObject));
        trigger.PointerDown.AddListener(() => log.Add("trigger-down"));
        trigger.PointerUp.AddListener(() => log.Add("trigger-up"));
        bed.Click(new Vector2(960, 540));
        Assert.Equal(["down", "trigger-down", "up", "trigger-up", "authored", "click"], log);
    }

    /// <summary>
    /// Rethrow is turned off so that the exception is logged and counted instead of ending the
    /// test. The throwing handler runs on the press, yet the release and click still follow, and
    /// the error is counted once.
    /// </summary>
    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var sink = new Logging.RecordingLogSink();
        using var capture = new Quorvel.Tests.LogCapture(sink);
        var (bed, button, log) = ButtonBed();
        bed.Scene.Errors.Rethrow = false;
        button.PointerDown += _ => throw new InvalidOperationException("boom");
        bed.Click(new Vector2(960, 540));
        Assert.Contains("click", log);
        Assert.Contains(sink.Errors, m => m.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1, bed.Scene.Errors.Count);
    }
}
