/*
 * Checks how a Slider turns pointer positions into values and values into the placement of its
 * fill and handle. SliderBed builds the bar, connects the two rects and runs a step, so the track
 * rectangle is known when a test computes pointer positions from it. The tests then press, drag or
 * set Value and compare the result with the fraction of the track or the range. ValueChanged is
 * counted or collected where it matters which actions report a change.
 */
using System.Numerics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>A 400×40 slider in the middle of the screen with a fill area and a handle area as wide as itself.</summary>
    private static (UiBed Bed, Slider Slider) SliderBed(SliderDirection direction = SliderDirection.LeftToRight, float min = 0, float max = 1, bool whole = false)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var bg = UiBed.Image("bar", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        // Both areas are stretched over the bar without an inset, so a fraction of the track width
        // is directly the normalized value, with no correction for the handle.
        var fillArea = UiBed.Rect("fill area", bg.Transform, Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = UiBed.Image("fill", fillArea, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.Stretch();
        var handleArea = UiBed.Rect("handle area", bg.Transform, Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = UiBed.Image("handle", handleArea, Vector2.Zero, new Vector2(20, 0));
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        bed.Step();
        return (bed, slider);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 1f, false, 0.25f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 0.33f, 3f)]
    [InlineData(SliderDirection.LeftToRight, -1f, 1f, false, 0.75f, 0.5f)]
    public void PressingAlongTheTrackSetsTheValue(SliderDirection direction, float min, float max, bool whole, float fraction, float expected)
    {
        var (bed, slider) = SliderBed(direction, min, max, whole);
        var track = slider.RectTransform.ScreenRect;
        bed.Down(new Vector2(track.X + track.Width * fraction, track.Center.Y));
        bed.Up(new Vector2(track.X + track.Width * fraction, track.Center.Y));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void DraggingFollowsThePointerAndReportsEachChange()
    {
        var (bed, slider) = SliderBed();
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        var track = slider.RectTransform.ScreenRect;
        bed.Down(new Vector2(track.X + 100, track.Center.Y));
        // The pointer is 30 above the centre of a bar that reaches only 20 up. The drag must
        // continue outside the bar, and the vertical offset must not affect the value.
        bed.PointerAt(new Vector2(track.X + 200, track.Center.Y + 30));
        bed.Step();
        bed.Up(new Vector2(track.X + 300, track.Center.Y));
        // The release happens at 300 of 400, yet no 0.75 is reported, so the value follows presses
        // and moves but not the position of the release.
        Assert.Equal([0.25f, 0.5f], values);
    }

    [Fact]
    public void DraggingPastTheEndsStopsAtTheRange()
    {
        var (bed, slider) = SliderBed(min: 2, max: 5);
        var track = slider.RectTransform.ScreenRect;
        bed.Down(track.Center);
        // The pointer goes 300 pixels past the end of the track. The value must stop at 5 here and
        // at 2 on the other side rather than extend the range.
        bed.PointerAt(new Vector2(track.XMax + 300, track.Center.Y));
        bed.Step();
        Assert.Equal(5, slider.Value);
        bed.PointerAt(new Vector2(track.X - 300, track.Center.Y));
        bed.Step();
        bed.Up(new Vector2(track.X - 300, track.Center.Y));
        Assert.Equal(2, slider.Value);
    }

    [Fact]
    public void TheFillAndTheHandleFollowTheValue()
    {
        var (bed, slider) = SliderBed();
        slider.Value = 0.3f;
        bed.Step();
        // The slider places the fill and handle through their anchors, so they need a layout
        // before the screen edges match. On the track from 760 to 1160 a value of 0.3 lies at 880.
        Assert.Equal(new Vector2(0.3f, 1), slider.FillRect!.AnchorMax);
        Assert.Equal(0.3f, slider.HandleRect!.AnchorMin.X);
        var track = slider.RectTransform.ScreenRect;
        Assert.Equal(track.X + 0.3f * track.Width, slider.FillRect.ScreenRect.XMax, 2);
        Assert.Equal(track.X + 0.3f * track.Width, slider.HandleRect.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void ADisplayOnlyBarIgnoresThePointerButShowsItsValue()
    {
        var (bed, slider) = SliderBed();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        // Interactable blocks only the pointer, so the value can still be set from code.
        slider.Value = 0.6f;
        var track = slider.RectTransform.ScreenRect;
        // A working slider would jump to 10 / 400 = 0.025 here, far enough from 0.6 to be noticed.
        bed.Click(new Vector2(track.X + 10, track.Center.Y));
        Assert.Equal(0.6f, slider.Value, 4);
        // With the transition set to None the graphic must keep its plain white tint instead of a
        // disabled look.
        Assert.Equal(Mathematics.Color.White, slider.TargetGraphic!.TintColor);
    }

    [Fact]
    public void ValuesAreClampedAndSetWithoutNotifyStaysQuiet()
    {
        var (_, slider) = SliderBed(min: 0, max: 10, whole: true);
        var changes = 0;
        slider.ValueChanged += _ => changes++;
        slider.Value = 12.4f;
        Assert.Equal(10, slider.Value);
        slider.Value = 3.6f;
        // Whole numbers are rounded to the nearest, not cut off, so 3.6 becomes 4.
        Assert.Equal(4, slider.Value);
        slider.SetValueWithoutNotify(7);
        Assert.Equal(7, slider.Value);
        // Only the two assignments to Value count. SetValueWithoutNotify changes the value to 7,
        // and the normalized value with it, but raises no event.
        Assert.Equal(2, changes);
        Assert.Equal(0.7f, slider.NormalizedValue, 4);
    }
}
