/*
 * Checks the rectangles that layout groups give their children, after a step or an immediate
 * Layout.RebuildNow. The groups work from the least, preferred and flexible sizes of their
 * children, and a ContentSizeFitter then fits a group to its contents. Rectangles are given by
 * their bottom-left corner, with y pointing up. Paragraph stands for wrapped text, whose height
 * depends on its width, and counts how often it is measured.
 */
namespace Kestro.Tests;

public class LayoutTests : EngineTest
{
    /// <summary>
    /// Padding and spacing take 30 of the width. At 135 that leaves 105, which is 55 above the
    /// least sizes, 20 and 30, and half of the 110 that separates them from the preferred 100 and
    /// 60. Each child therefore goes halfway: 60 and 45.
    /// </summary>
    [Theory]
    [InlineData(80, 20, 30)] // Only the least sizes fit.
    [InlineData(135, 60, 45)] // Halfway to the preferred sizes.
    [InlineData(290, 125, 135)] // The spare 100 is shared 1 to 3.
    public void ARowSharesItsWidth(float width, float first, float second)
    {
        var row = Widgets.NewCanvas().AddChild<HorizontalLayoutGroup>(0, 0, width, 50);
        (row.padding, row.spacing, row.childAlignment) = (new Padding(5, 15, 2, 8), 10, Alignment.LowerLeft);
        row.childControlWidth = row.childControlHeight = true;
        var (a, b) = (row.AddChild<LayoutElement>(), row.AddChild<LayoutElement>());
        (a.minWidth, a.preferredWidth, a.flexibleWidth, a.preferredHeight) = (20, 100, 1, 10);
        (b.minWidth, b.preferredWidth, b.flexibleWidth, b.flexibleHeight) = (30, 60, 3, 1);
        Step();

        // The first child has no flexible height, so it keeps its preferred 10 at the bottom; the
        // second fills the 40 left between the paddings.
        Assert.Equal(new Rect(5, 8, first, 10), a.WorldRect());
        Assert.Equal(new Rect(15 + first, 8, second, 40), b.WorldRect());
    }

    [Fact]
    public void AFittedColumnFollowsWhatHappensToItsChildren()
    {
        var column = Widgets.NewCanvas().AddChild<VerticalLayoutGroup>(0, 400);
        (column.spacing, column.childAlignment) = (10, Alignment.UpperCenter);
        column.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var (a, b) = (column.AddChild<RectTransform>(0, 0, 40, 30), column.AddChild<RectTransform>(0, 0, 60, 50));
        column.AddChild<LayoutElement>().ignoreLayout = true;
        Layout.RebuildNow(column.rectTransform);
        // The contents are 30 + 10 + 50 = 90 high, and the column resizes around its centre at
        // 450, so its top is at 495 and this child starts at 465. The ignored child adds neither
        // height nor spacing.
        Assert.Equal(new Rect(30, 465, 40, 30), a.WorldRect());

        Expect(() => b.SetAsFirstSibling(), height: 90, bottomOfA: 405);
        Expect(() => b.sizeDelta = new Vector2(60, 70), height: 110, bottomOfA: 395);
        // An inactive child gives up its spacing as well as its height, which leaves 30.
        Expect(() => b.sceneObject.SetActive(false), height: 30, bottomOfA: 435);
        Expect(() => b.sceneObject.SetActive(true), height: 110, bottomOfA: 395);
        Expect(() => EngineObject.DestroyImmediate(b.sceneObject), height: 30, bottomOfA: 435);

        void Expect(Action change, float height, float bottomOfA)
        {
            change();
            Step();
            Assert.Equal((height, bottomOfA), (column.rectTransform.rect.height, a.WorldRect().y));
        }
    }

    /// <summary>
    /// Widths must be settled down the whole tree before heights are measured. At the final width
    /// of 200 the paragraph needs 6000 / 200 = 30; measured at a width of 100 it would ask for 60.
    /// </summary>
    [Fact]
    public void HeightsAreMeasuredAtTheFinalWidthAndMovingMeasuresNothing()
    {
        var outer = Widgets.NewCanvas().AddChild<VerticalLayoutGroup>(0, 0, 200);
        var inner = outer.AddChild<VerticalLayoutGroup>();
        var paragraph = inner.AddChild<Paragraph>();
        foreach (var group in new[] { outer, inner })
            group.childControlWidth = group.childControlHeight = group.childExpandWidth = true;
        outer.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Step();
        Assert.Equal(new Vector2(200, 30), paragraph.WorldRect().size);
        Assert.Equal(30, outer.rectTransform.rect.height);

        // The count is cleared after the first layout, so what follows shows the cost of the move
        // alone.
        paragraph.measurings = 0;
        outer.rectTransform.anchoredPosition += Vector2.One;
        Step(2);
        Assert.Equal(0, paragraph.measurings);
    }

    [Fact]
    public void ACopyOfAPageIsLaidOutInItsNewParentDownToItsInnerGroups()
    {
        var canvas = Widgets.NewCanvas();
        var page = canvas.AddChild<RectTransform>();
        var row = page.AddChild<HorizontalLayoutGroup>();
        // Both rectangles stretch with their parent and stay 10 inside it, so their sizes depend
        // on where the page is placed.
        foreach (var rect in new[] { page, row.rectTransform })
            (rect.anchorMax, rect.offsetMin, rect.offsetMax) = (Vector2.One, new Vector2(10), new Vector2(-10));
        (row.childAlignment, row.padding) = (Alignment.LowerRight, new Padding(0, 5, 0, 0));
        row.AddChild<SpriteImage>(0, 0, 30, 20).color = Color.red;

        var copy = EngineObject.Instantiate(page, canvas.AddChild<RectTransform>(100, 100, 300, 200));
        Layout.RebuildNow(copy);

        var image = copy.GetComponentInChildren<SpriteImage>()!;
        // In the new parent the page begins at 110 and the row at 120, ending at 380. Less the
        // right padding of 5 and the width of 30, the image starts at 345.
        Assert.Equal((new Rect(345, 120, 30, 20), Color.red), (image.WorldRect(), image.color));
    }

    /// <summary>
    /// Three columns or three rows of cells fit into the 100 by 100 grid. Filling by rows therefore
    /// puts the fourth cell first in the second row, and filling by columns puts it on top of the
    /// second column. The fixed counts give two columns or two rows; five cells in two rows need
    /// three columns, so the last case matches the first.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, Axis.Horizontal, 0, 50)]
    [InlineData(GridConstraint.Flexible, Axis.Vertical, 35, 80)]
    [InlineData(GridConstraint.FixedColumnCount, Axis.Horizontal, 35, 50)]
    [InlineData(GridConstraint.FixedRowCount, Axis.Vertical, 35, 50)]
    [InlineData(GridConstraint.FixedRowCount, Axis.Horizontal, 0, 50)]
    public void AGridPlacesTheFourthOfFiveCells(GridConstraint constraint, Axis startAxis, float x, float y)
    {
        var grid = Widgets.NewCanvas().AddChild<GridLayoutGroup>();
        (grid.cellSize, grid.spacing, grid.constraint, grid.startAxis) = (new(30, 20), new(5, 10), constraint, startAxis);
        var cells = Enumerable.Range(0, 5).Select(_ => grid.AddChild<RectTransform>()).ToArray();
        Step();

        Assert.Equal(new Rect(x, y, 30, 20), cells[3].WorldRect());
    }

    internal sealed class Paragraph : Component, ILayoutElement
    {
        public int measurings;

        public LayoutSize Measure(Axis axis)
        {
            measurings++;
            // Preferring far more width than there is makes the paragraph take whatever its group
            // grants. The height is read from the current width, so the answer is right only once
            // that width is set.
            return LayoutSize.Preferring(axis == Axis.Horizontal ? 6000 : 6000 / ((RectTransform)transform).rect.width);
        }
    }
}
