/*
 * Checks that a ScrollRect moves its content by wheel, by drag and by normalized position, and
 * that it stays within its range. ScrollBed builds the view and content and runs one step, so
 * tests start from a finished layout at the top. Input is queued on the bed and takes effect in
 * the next Step, after which the tests read the content position. A vertical normalized position
 * of 1 is the top and 0 the bottom, while the anchored y of the content grows from 0 as it scrolls
 * down.
 */
using System.Numerics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×300 scroll view in the middle of the screen whose content is 400 wide and <paramref name="contentHeight"/> tall, top-aligned.</summary>
    private static (UiBed Bed, ScrollRect Scroll, RectTransform Content) ScrollBed(float contentHeight = 1000, float contentWidth = 0)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var view = UiBed.Image("view", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var content = UiBed.Rect("content", view.Transform, Vector2.Zero, new Vector2(contentWidth, contentHeight));
        content.AnchorMin = new Vector2(0, 1);
        // Without a content width the anchors span the view, and a size delta of 0 makes the
        // content as wide as the view. With a width both anchors sit in the top left corner, so
        // the delta is the full width.
        content.AnchorMax = contentWidth > 0 ? new Vector2(0, 1) : Vector2.One;
        // With pivot and anchor at the top left, the anchored position is directly the distance
        // scrolled, which the tests rely on.
        content.Pivot = new Vector2(0, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without inertia the content does not glide on after the input, so exact positions can be
        // checked after a step.
        scroll.Inertia = false;
        bed.Step();
        return (bed, scroll, content);
    }

    [Fact]
    public void TheWheelScrollsDownAndStopsAtTheBottom()
    {
        var (bed, scroll, content) = ScrollBed();
        bed.PointerAt(UiBed.Center(scroll));
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 4);
        bed.Input.Scroll(-1);
        bed.Step();
        // One wheel notch moves the content by 60. The range is 1000 - 300 = 700, so 640 of 700
        // remain below.
        Assert.Equal(60, content.AnchoredPosition.Y, 3);
        Assert.Equal(640f / 700, scroll.VerticalNormalizedPosition, 4);
        // Twenty more notches would lead to 1260, far beyond the range, so the content must stop
        // at 700. The two notches back then give 700 - 120 = 580.
        for (var i = 0; i < 20; i++)
        {
            bed.Input.Scroll(-1);
            bed.Step();
        }
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 4);
        bed.Input.Scroll(2);
        bed.Step();
        Assert.Equal(580, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheWheelOverSomethingElseDoesNotScroll()
    {
        var (bed, _, content) = ScrollBed();
        // The view covers x from 760 to 1160 and y from 390 to 690, so this point is well outside
        // it.
        bed.PointerAt(new Vector2(100, 100));
        bed.Input.Scroll(-1);
        bed.Step();
        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void NormalizedPositionsMoveTheContent()
    {
        var (bed, scroll, content) = ScrollBed();
        scroll.VerticalNormalizedPosition = 0.5f;
        // Read before any step, so the setter itself must move the content: half of 700 is 350.
        // The check after the step shows that the layout keeps it.
        Assert.Equal(350, content.AnchoredPosition.Y, 3);
        bed.Step();
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 4);
        var (_, wide, wideContent) = ScrollBed(300, 1200);
        wide.HorizontalNormalizedPosition = 0.8f + 0.125f;
        Assert.Equal(0.925f, wide.HorizontalNormalizedPosition, 4);
        // Content 1200 wide in a view of 400 leaves a range of 800. Scrolling to the right moves
        // the content left, hence the negative 740.
        Assert.Equal(-0.925f * 800, wideContent.AnchoredPosition.X, 2);
        wide.HorizontalNormalizedPosition = 1.5f;
        Assert.Equal(1, wide.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ContentSmallerThanTheViewStaysAtTheTop()
    {
        var (bed, scroll, content) = ScrollBed(200);
        bed.PointerAt(UiBed.Center(scroll));
        bed.Input.Scroll(-3);
        bed.Step();
        // Content 200 tall in a view of 300 has nothing to scroll, so even three notches leave the
        // top edges aligned.
        Assert.Equal(0, content.AnchoredPosition.Y, 3);
        Assert.Equal(scroll.ViewRect.ScreenRect.YMax, content.ScreenRect.YMax, 2);
    }

    [Fact]
    public void ItemsScrolledOutOfViewAreClippedAndScrolledInAreHit()
    {
        var (bed, scroll, content) = ScrollBed();
        var item = UiBed.Button("last", content, Vector2.Zero, new Vector2(200, 50));
        item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0.5f, 0);
        // The item sits 40 above the bottom of the content. At the top of the scroll range its
        // centre is at y = -270, far below the view; scrolled to the end it is at 430, inside the
        // view.
        item.RectTransform.AnchoredPosition = new Vector2(0, 40);
        bed.Step();
        Assert.DoesNotContain(bed.Ui.RaycastAll(UiBed.Center(item)), r => r.GameObject == item.GameObject);
        scroll.VerticalNormalizedPosition = 0;
        bed.Step();
        Assert.Equal(item.GameObject, bed.Ui.RaycastAll(UiBed.Center(item))[0].GameObject);
    }

    [Fact]
    public void DraggingAnItemScrollsTheViewAndDoesNotClickTheItem()
    {
        var (bed, scroll, content) = ScrollBed();
        var item = UiBed.Button("item", content, Vector2.Zero, new Vector2(200, 50));
        item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        item.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var clicks = 0;
        item.Clicked += () => clicks++;
        bed.Step();
        var start = UiBed.Center(item);
        bed.Down(start);
        bed.PointerAt(start + new Vector2(0, 40));
        bed.Step();
        // The item starts at y = 590, so this point at 710 is above the top edge of the view at
        // 690. The drag must go on outside the view, and the content moves the full 120, including
        // the first 40.
        bed.PointerAt(start + new Vector2(0, 120));
        bed.Step();
        bed.Up(start + new Vector2(0, 120));
        Assert.Equal(0, clicks);
        Assert.Equal(120, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void AListSizedByItsLayoutScrollsToItsLastItem()
    {
        var (bed, scroll, content) = ScrollBed(0);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        // The fitter takes the height from the column, so the scroll range comes from the rows and
        // not from a fixed size.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 20; i++)
            UiBed.Rect("row" + i, content, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        // The rows must be laid out before the view is scrolled to the end, because the range
        // depends on the resulting height of 1190.
        bed.Step();
        Assert.Equal(20 * 50 + 19 * 10, content.ScreenRect.Height, 2);
        scroll.VerticalNormalizedPosition = 0;
        bed.Step();
        var last = content.GetChild(19) as RectTransform;
        // At position 0 the bottom edge of the last row must meet the bottom edge of the view,
        // which holds only if the range was taken from the fitted height.
        Assert.Equal(scroll.ViewRect.ScreenRect.Y, last!.ScreenRect.Y, 2);
    }
}
