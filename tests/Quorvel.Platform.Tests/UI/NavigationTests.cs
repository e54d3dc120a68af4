/*
 * Checks how Tab, arrows, Enter and Space move the selection and operate controls, and when the
 * focus ring is shown. Make builds the shared scene of buttons, whose clicks go into one list, and
 * Tap sends a key through a frame. Tests then read the selected name, the clicks or the recorded
 * draw calls. Selection and ring are separate states: a control can be selected while FocusVisible
 * is false, depending on whether the keyboard or the pointer chose it.
 */
using System.Numerics;
using Quorvel.Platform.Input;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

/// <summary>Keyboard navigation and the focus ring; the ring's static style is changed only here.</summary>
public class NavigationTests
{
    /// <summary>
    /// Bundles the scene with its results, so a test can send input and then read the selection and
    /// clicks from one object.
    /// </summary>
    private sealed class Grid
    {
        public required UiBed Bed { get; init; }

        public required Dictionary<string, Button> Buttons { get; init; }

        public required List<string> Clicks { get; init; }

        /// <summary>
        /// Null when nothing is selected, which the test of a click on empty space relies on.
        /// </summary>
        public string? Selected => Bed.Events.CurrentSelected?.GameObject.Name;
    }

    /// <summary>Four buttons in a 2×2 grid, created out of reading order, plus a disabled and a non-navigable one.</summary>
    private static Grid Make()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        // The excluded buttons lie above and below the grid. If they were counted, "off" would
        // come first in reading order and "skip" last, so the expected Tab order would fail.
        foreach (var (name, pos) in new[] { ("BR", new Vector2(200, -100)), ("TL", new Vector2(-200, 100)), ("BL", new Vector2(-200, -100)), ("TR", new Vector2(200, 100)), ("off", new Vector2(0, 300)), ("skip", new Vector2(0, -300)) })
        {
            var b = UiBed.Button(name, canvas.Transform, pos, new Vector2(200, 80));
            b.Clicked += () => clicks.Add(name);
            buttons[name] = b;
        }
        buttons["off"].Interactable = false;
        buttons["skip"].Navigation = NavigationMode.None;
        bed.Step();
        return new Grid { Bed = bed, Buttons = buttons, Clicks = clicks };
    }

    /// <summary>
    /// Reading order is top row first and left to right within a row, unlike the creation order BR,
    /// TL, BL, TR. The fifth Tab wraps to TL, and Shift+Tab from there wraps back to BR.
    /// </summary>
    [Fact]
    public void TabStepsThroughTheControlsInReadingOrderAndWraps()
    {
        var g = Make();
        var order = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            g.Bed.Tap(Key.Tab);
            order.Add(g.Selected);
        }
        Assert.Equal(["TL", "TR", "BL", "BR", "TL"], order);
        g.Bed.Tap(Key.Tab, Key.LeftShift);
        Assert.Equal("BR", g.Selected);
    }

    [Fact]
    public void ArrowsMoveToTheNearestControlInTheirDirection()
    {
        var g = Make();
        var path = new List<string?>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Down, Key.Left, Key.Up, Key.Left })
        {
            g.Bed.Tap(key);
            path.Add(g.Selected);
        }
        // The first arrow only selects the first control; an arrow with nothing beyond stays.
        Assert.Equal(["TL", "TR", "BR", "BL", "TL", "TL"], path);
    }

    /// <summary>
    /// The click comes with the key, but the pressed look outlasts that frame, so IsPressed is
    /// still true right after the tap and false ten frames later.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpacePressesTheSelectedButton(Key key)
    {
        var g = Make();
        g.Bed.Tap(Key.Tab);
        g.Bed.Tap(Key.Tab);
        g.Bed.Tap(key);
        Assert.Equal(["TR"], g.Clicks);
        Assert.True(g.Buttons["TR"].IsPressed);
        g.Bed.Step(10);
        Assert.False(g.Buttons["TR"].IsPressed);
    }

    /// <summary>
    /// The toggle starts on, so one Space turns it off. The slider uses Left and Right for its
    /// value, two presses giving 0.2 here, while Up and Down still move between controls.
    /// </summary>
    [Fact]
    public void SpaceTogglesAToggleAndArrowsMoveASlider()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var toggle = UiBed.Image("toggle", canvas.Transform, new Vector2(0, 100), new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
        var slider = UiBed.Image("slider", canvas.Transform, new Vector2(0, -100), new Vector2(400, 40)).GameObject.AddComponent<Slider>();
        bed.Step();
        bed.Tap(Key.Tab);
        bed.Tap(Key.Space);
        Assert.False(toggle.IsOn);
        bed.Tap(Key.Down);
        Assert.Same(slider, bed.Events.CurrentSelected);
        bed.Tap(Key.Right);
        bed.Tap(Key.Right);
        Assert.Equal(0.2f, slider.Value, 4);
        bed.Tap(Key.Up);
        Assert.Same(toggle, bed.Events.CurrentSelected);
    }

    /// <summary>
    /// The dialog sorts above the grid and has one button, so Tab wraps from OK to itself and never
    /// reaches the grid below.
    /// </summary>
    [Fact]
    public void OnlyTheTopmostCanvasWithControlsIsNavigated()
    {
        var g = Make();
        var dialog = g.Bed.Canvas("dialog", sortingOrder: 5);
        var ok = UiBed.Button("OK", dialog.Transform, Vector2.Zero, new Vector2(200, 80));
        g.Bed.Step();
        g.Bed.Tap(Key.Tab);
        Assert.Equal("OK", g.Selected);
        g.Bed.Tap(Key.Tab);
        Assert.Equal("OK", g.Selected);
        // A screen fading out switches its raycaster off; the keyboard goes back to the screen below.
        dialog.GetComponent<GraphicRaycaster>()!.Enabled = false;
        // The grid's buttons write to the list, so an empty list means Enter pressed none of them.
        // The following Tab lands on TL, so Enter did not move the selection into the grid either.
        g.Bed.Tap(Key.Enter);
        Assert.Empty(g.Clicks);
        g.Bed.Tap(Key.Tab);
        Assert.Equal("TL", g.Selected);
        _ = ok;
    }

    /// <summary>
    /// The first Enter only selects, so the user sees which control is meant before a second Enter
    /// presses it.
    /// </summary>
    [Fact]
    public void WithNothingSelectedEnterFirstShowsTheFirstControlThenPressesIt()
    {
        var g = Make();
        g.Bed.Tap(Key.Enter);
        Assert.Equal("TL", g.Selected);
        Assert.Empty(g.Clicks);
        g.Bed.Tap(Key.Enter);
        Assert.Equal(["TL"], g.Clicks);
    }

    /// <summary>
    /// The canvas is switched off after TL was selected, so the selection alone must not be enough
    /// for Enter to press a button.
    /// </summary>
    [Fact]
    public void AControlOnAHiddenCanvasIsNotPressed()
    {
        var g = Make();
        g.Bed.Tap(Key.Tab);
        g.Buttons["TL"].GameObject.Parent!.GetComponent<Canvas>()!.Enabled = false;
        g.Bed.Tap(Key.Enter);
        Assert.Empty(g.Clicks);
    }

    /// <summary>
    /// Walks through who owns the selection. Hovering changes neither the selection nor the ring, a
    /// click selects but hides the ring, and an arrow moves on from the clicked control and shows
    /// it again. A click on empty space clears the selection.
    /// </summary>
    [Fact]
    public void HoveringKeepsTheSelectionAndClickingSelectsWithoutARing()
    {
        var g = Make();
        g.Bed.Tap(Key.Tab);
        g.Bed.PointerAt(UiBed.Center(g.Buttons["BR"]));
        g.Bed.Step(3);
        Assert.Equal("TL", g.Selected);
        Assert.True(g.Bed.Events.FocusVisible);
        g.Bed.Click(UiBed.Center(g.Buttons["BR"]));
        Assert.Equal("BR", g.Selected);
        Assert.False(g.Bed.Events.FocusVisible);
        g.Bed.Tap(Key.Left);
        Assert.Equal("BL", g.Selected);
        Assert.True(g.Bed.Events.FocusVisible);
        g.Bed.Click(new Vector2(50, 50));
        Assert.Null(g.Selected);
    }

    /// <summary>
    /// The ring is eight calls in the ring's colour: four arcs for the corners and four rectangles
    /// for the sides. Filtering by colour keeps the buttons' own rectangles out of the
    /// measurements.
    /// </summary>
    [Fact]
    public void TheSelectedControlIsRingedInTheFocusColour()
    {
        var g = Make();
        var rec = new RecordingRenderer();
        rec.RenderOverlay(g.Bed.Ui);
        Assert.Empty(rec.Of("ring"));
        g.Bed.Tap(Key.Tab);
        rec.RenderOverlay(g.Bed.Ui);
        var ring = rec.Calls.Where(c => c.Color == g.Bed.Ui.FocusRing.Color).ToList();
        Assert.Equal(4, ring.Count(c => c.Kind == "ring"));
        Assert.Equal(4, ring.Count(c => c.Kind == "rect"));
        // TL is drawn at (660, 400) in backend pixels; the ring sits padding plus thickness outside it.
        var gap = g.Bed.Ui.FocusRing.Padding + g.Bed.Ui.FocusRing.Thickness;
        Assert.Equal(400 - gap, ring.Where(c => c.Kind == "rect").Min(c => c.Rect.Y), 2);
        Assert.Equal(660 - gap, ring.Where(c => c.Kind == "rect").Min(c => c.Rect.X), 2);
        Assert.Equal(860 + gap, ring.Where(c => c.Kind == "rect").Max(c => c.Rect.XMax), 2);
        // A new colour applies at the next render without selecting again, so the same eight calls
        // come back in it.
        g.Bed.Ui.FocusRing.Color = Color.Hex("#00ffff");
        rec.RenderOverlay(g.Bed.Ui);
        Assert.Equal(8, rec.Calls.Count(c => c.Color == Color.Hex("#00ffff")));
        // With this set, a pointer click shows the ring as a key would. It is set back to false
        // before the last click, which must then leave no ring.
        g.Bed.Ui.FocusRing.ShowForPointerSelection = true;
        g.Bed.Click(UiBed.Center(g.Buttons["BR"]));
        Assert.True(g.Bed.Events.FocusVisible);
        g.Bed.Ui.FocusRing.ShowForPointerSelection = false;
        g.Bed.Click(UiBed.Center(g.Buttons["TR"]));
        // The same recorder is used throughout, so the empty check relies on a render replacing
        // the calls of the one before.
        rec.RenderOverlay(g.Bed.Ui);
        Assert.Empty(rec.Of("ring"));
    }

    /// <summary>
    /// Selecting the field with Tab starts editing at once. Space then belongs to the text: the
    /// result has the one space that was typed, and the key press adds none. Tab is not inserted
    /// but moves on and ends editing, after which Enter presses the next button.
    /// </summary>
    [Fact]
    public void TabLeavesAnInputFieldWhileItsCharactersStayInIt()
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var bg = UiBed.Image("field", canvas.Transform, new Vector2(0, 100), new Vector2(400, 60));
        var text = UiBed.Rect("text", bg.Transform, Vector2.Zero, new Vector2(400, 60)).GameObject.AddComponent<Text>();
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        var next = UiBed.Button("next", canvas.Transform, new Vector2(0, -100), new Vector2(200, 80));
        var clicks = 0;
        next.Clicked += () => clicks++;
        bed.Step();
        bed.Tap(Key.Tab);
        Assert.True(field.IsEditing);
        bed.Input.Type("a b");
        bed.Tap(Key.Space);
        Assert.Equal("a b", field.Text);
        bed.Tap(Key.Tab);
        Assert.Same(next, bed.Events.CurrentSelected);
        Assert.False(field.IsEditing);
        bed.Tap(Key.Enter);
        Assert.Equal(1, clicks);
    }
}
