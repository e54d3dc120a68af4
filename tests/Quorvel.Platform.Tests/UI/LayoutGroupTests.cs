/*
 * Checks the positions and sizes that rows, columns, grids and size fitters give to their
 * children. Box makes a container at the canvas's top left, Child adds elements with chosen size
 * wishes, and UpdateLayout applies them. InBox then turns screen rectangles into offsets from the
 * box's top left corner, so expected values can be added up from padding, spacing and sizes. After
 * a change to a group or an element, the layout must be run again before reading a rectangle.
 */
using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Pivot and anchors are at the top left, so a fitter that changes the box's height leaves that
    /// corner in place.
    /// </summary>
    private static (UiBed Bed, RectTransform Box) Box(Vector2 size)
    {
        var bed = new UiBed();
        var canvas = bed.Canvas();
        var box = UiBed.Rect("box", canvas.Transform, Vector2.Zero, size);
        box.Pivot = new Vector2(0, 1);
        box.AnchorMin = box.AnchorMax = new Vector2(0, 1);
        return (bed, box);
    }

    /// <summary>
    /// A value of -1 leaves that wish unset. The starting size of 10 by 10 differs from the
    /// expected results, so a child the group failed to size would show up.
    /// </summary>
    private static RectTransform Child(RectTransform parent, float prefW = -1, float prefH = -1, float flexW = -1, float minW = -1)
    {
        var rt = UiBed.Rect("child" + parent.ChildCount, parent, Vector2.Zero, new Vector2(10, 10));
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        le.MinWidth = minW;
        return rt;
    }

    /// <summary>A child's rectangle relative to the box's top-left corner, y growing downwards.</summary>
    private static Rect InBox(RectTransform box, RectTransform child)
    {
        // Screen rectangles have y growing upwards, so the distance down from the top is the box's
        // YMax minus the child's YMax.
        var b = box.ScreenRect;
        var c = child.ScreenRect;
        return new Rect(c.X - b.X, b.YMax - c.YMax, c.Width, c.Height);
    }

    /// <summary>
    /// Heights and gaps add up from the top padding: 5, then 5 + 50 + 10 = 65, then 65 + 100 + 10 =
    /// 175. The inactive child takes neither height nor spacing. A child without a preferred width
    /// gets 0 until expansion is forced, which gives 300 - 10 - 20 = 270.
    /// </summary>
    [Fact]
    public void AColumnStacksChildrenWithPaddingAndSpacing()
    {
        var (bed, box) = Box(new Vector2(300, 500));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 5);
        group.Spacing = 10;
        var a = Child(box, prefH: 50);
        var b = Child(box, prefH: 100, prefW: 100);
        var hidden = Child(box, prefH: 70);
        hidden.GameObject.SetActive(false);
        var c = Child(box, prefH: 50);
        bed.Ui.UpdateLayout();
        RectLayoutTests.AssertRect(new Rect(10, 5, 0, 50), InBox(box, a));
        RectLayoutTests.AssertRect(new Rect(10, 65, 100, 100), InBox(box, b));
        RectLayoutTests.AssertRect(new Rect(10, 175, 0, 50), InBox(box, c));
        group.ChildForceExpandWidth = true;
        bed.Ui.UpdateLayout();
        RectLayoutTests.AssertRect(new Rect(10, 65, 270, 100), InBox(box, b));
    }

    /// <summary>
    /// Preferred widths and spacing use 220 of 500, and the flexible child takes the other 280 and
    /// becomes 380 wide. Across the row, children keep their preferred height and are centred: (100
    /// - 40) / 2 = 30 and (100 - 60) / 2 = 20.
    /// </summary>
    [Fact]
    public void ARowGivesLeftoverSpaceToFlexibleChildrenAndAligns()
    {
        var (bed, box) = Box(new Vector2(500, 100));
        var group = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child(box, prefW: 100, prefH: 40);
        var b = Child(box, prefW: 100, prefH: 60, flexW: 1);
        bed.Ui.UpdateLayout();
        RectLayoutTests.AssertRect(new Rect(0, 30, 100, 40), InBox(box, a));
        RectLayoutTests.AssertRect(new Rect(120, 20, 380, 60), InBox(box, b));
        b.GetComponent<LayoutElement>()!.FlexibleWidth = -1;
        bed.Ui.UpdateLayout();
        // Without flexible space the row of 220 is centred in 500.
        Assert.Equal(140, InBox(box, a).X, 2);
    }

    /// <summary>
    /// The preferred total is 200 and the minimum total 100, so a width of 150 lies halfway
    /// between. Each child gets 50 + 0.5 * (100 - 50) = 75, and the second starts where the first
    /// ends.
    /// </summary>
    [Fact]
    public void ARowTooNarrowShrinksChildrenFromPreferredTowardsMinimum()
    {
        var (bed, box) = Box(new Vector2(150, 50));
        box.GameObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(box, prefW: 100, minW: 50);
        var b = Child(box, prefW: 100, minW: 50);
        bed.Ui.UpdateLayout();
        Assert.Equal(75, InBox(box, a).Width, 2);
        Assert.Equal(75, InBox(box, b).X, 2);
    }

    /// <summary>
    /// Cells are 110 apart, and the probe's column and row are the remainder and quotient of its
    /// index by the column count. With three columns, index 5 is column 2, row 1, so (220, 110),
    /// even though the third column reaches past the box at 320. Two fixed rows for seven cells
    /// need four columns, which puts index 5 at column 1, row 1.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 5, 220, 110)]
    [InlineData(GridConstraint.FixedColumnCount, 3, 6, 0, 220)]
    [InlineData(GridConstraint.Flexible, 0, 1, 110, 0)]
    [InlineData(GridConstraint.Flexible, 0, 2, 0, 110)]
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 110, 110)]
    public void AGridPlacesCellsRowByRow(GridConstraint constraint, int count, int probe, float x, float y)
    {
        // 300 wide: two 100-wide cells with 10 of spacing fit when the columns are flexible.
        var (bed, box) = Box(new Vector2(300, 500));
        var grid = box.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        var items = Enumerable.Range(0, 7).Select(_ => UiBed.Rect("cell", box, Vector2.Zero, Vector2.One)).ToArray();
        bed.Ui.UpdateLayout();
        RectLayoutTests.AssertRect(new Rect(x, y, 100, 100), InBox(box, items[probe]));
    }

    /// <summary>
    /// The fitter reads the column's preferred height, which includes both paddings and the
    /// spacing, 125 in total. The box starts at 10 high, so the result cannot come from its old
    /// size.
    /// </summary>
    [Fact]
    public void AFitterSizesABoxToItsColumn()
    {
        var (bed, box) = Box(new Vector2(300, 10));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 10, 10);
        group.Spacing = 5;
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Child(box, prefH: 40);
        Child(box, prefH: 60);
        bed.Ui.UpdateLayout();
        Assert.Equal(10 + 40 + 5 + 60 + 10, box.ScreenRect.Height, 2);
    }

    [Fact]
    public void WrappingTextInAColumnIsAsTallAsItsLinesAtTheColumnWidth()
    {
        var (bed, box) = Box(new Vector2(90, 10));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        // The label starts with no width, so the column has to hand it the full 90 for wrapping to
        // happen there.
        group.ChildForceExpandWidth = true;
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = UiBed.Rect("label", box, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        // 11 px per character: "aaaa bbbb" is 99 px, so at 90 px each word has its own 24 px line.
        text.Value = "aaaa bbbb cccc";
        // The text's height depends on the width the column gives it, so a second pass lets the
        // height be worked out from the width set in the first.
        bed.Ui.UpdateLayout();
        bed.Ui.UpdateLayout();
        Assert.Equal(3, text.Lines.Count);
        Assert.Equal(3 * 24, box.ScreenRect.Height, 2);
    }
}
