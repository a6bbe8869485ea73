/*
 * Checks the scrolling list that shows many entries through a few reused cells. NewList builds a
 * list 400 units long and Fill gives it entries whose id is also their score, so id and index
 * agree until a test changes something. Positions run from 0 downwards, so scrolling towards the
 * end makes currentPos more negative. Most tests scroll, click or edit the data, then compare the
 * cells or the callbacks noted in the calls log, whose order is part of what is checked.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class ListTests : EngineTest
{
    private readonly InputDriver input = new(() => Step());
    /// <summary>
    /// Shared log of the callbacks; xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> calls = [];

    [Theory]
    [InlineData(true, "1 2 9")]
    [InlineData(false, "2 9 1")]
    public void EntriesAreOrderedByScoreAndThenById(bool ascending, string order)
    {
        var list = NewList();
        list.sortClock = ascending;
        list.AddData(9, 5);
        // Repeats an id before InitDone and is ignored: with a score of 0, entry 9 would come
        // first when ascending.
        list.AddData(9, 0);
        list.InitDone();
        list.AddData(1, 3);
        list.AddData(2, 5);
        // Entries 2 and 9 both score 5, and the lower id comes first in both directions.
        Assert.Equal(order, string.Join(' ', Enumerable.Range(0, 3).Select(list.GetIdx)));

        // After InitDone a known id does take the new score, which moves entry 1 behind or ahead
        // of the others.
        list.AddData(1, 7);
        Assert.Equal(ascending ? 2 : 0, list.GetIndex(1));
        // An unknown id gives 0, the same as the first entry, whereas an index past the end gives
        // -1 and a negative one throws.
        Assert.Equal((0, -1), (list.GetIndex(77), list.GetIdx(3)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetIdx(-1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARowOfAGridIsAsLongAsItsFirstEntry(bool isVertical)
    {
        var list = NewList();
        (list.isVertical, list.col, list.gap, list.colSize) = (isVertical, 3, 15, 30);
        list.rectTransform.sizeDelta = new Vector2(400);
        Fill(list, 100, 50, 80, 120);

        // Each row takes its first entry's length plus one gap: 100 + 15 + 120 + 15 = 250. Entries
        // 1 and 2, of 50 and 80, do not matter.
        Assert.Equal(250, list.totalSize);
        // Half a gap comes first, then two columns of 30 + 15: 7.5 + 90 = 97.5. The second row
        // starts at 115 + 7.5 = 122.5.
        Assert.Equal(isVertical ? new(97.5f, -7.5f) : new(7.5f, -97.5f), CellOf(list, 2).anchoredPosition);
        Assert.Equal(isVertical ? new(7.5f, -122.5f) : new(122.5f, -7.5f), CellOf(list, 3).anchoredPosition);
        Assert.Equal(isVertical ? new(100, 120) : new(120, 100), CellOf(list, 3).sizeDelta);
    }

    [Fact]
    public void AnEntryKeepsItsCellWhileItTouchesTheViewport()
    {
        var list = Fill(NewList(), [.. Enumerable.Repeat(100f, 20)]);
        list.onRenderFunc = (_, id) => calls.Add($"render {id}");
        list.onRecycleFunc = (_, id) => calls.Add($"recycle {id}");
        list.onPositionUpdateFunc = distance => calls.Add($"{distance}");

        list.ScrollToPos(-100, 0);
        list.ScrollToPos(-101, 0);
        list.ScrollToPos(-200, 0);

        // At -100 the view covers 100 to 500, so entry 0 touches it at the top and entry 5 at the
        // bottom. One unit further entry 0 is let go. At -200 entry 1 still touches, so only 6 is
        // added.
        Assert.Equal(["render 5", "1400", "recycle 0", "1399", "render 6", "1300"], calls);
        Assert.Equal(7, list.GetAllItem().Length);
    }

    /// <summary>
    /// A gap of 900 can leave the 400-unit view empty. With -60, a row of 20 makes the next one
    /// start 40 earlier, so starts are not always in ascending order.
    /// </summary>
    [Theory]
    [InlineData(1, 15)]
    [InlineData(3, 0)]
    [InlineData(1, 900)]
    [InlineData(2, -60)]
    public void TheSearchFindsWhatAWalkOfAllEntriesWould(int columns, float gap)
    {
        var random = new Random(5);
        // Some entries are 1500 long, so one can cover the whole view with both of its ends
        // outside.
        var sizes = Enumerable.Range(0, 200).ToDictionary(id => id, id => id % 37 == 5 ? 1500f : random.Next(20, 200));
        var list = NewList();
        (list.col, list.gap) = (columns, gap);
        Fill(list, [.. sizes.Values]);
        var middle = -1;
        list.onMainShow = id => middle = id;

        for (var round = 0; round < 150; round++)
        {
            var changed = sizes.Keys.ElementAt(random.Next(sizes.Count));
            if (round % 3 == 0)
                list.UpdateScore(changed, random.Next(200));
            else if (round % 3 == 1)
                list.UpdateSize(changed, (int)(sizes[changed] = random.Next(20, 600)));
            else if (sizes.Remove(changed))
                list.RemoveData(changed);
            // Scrolling after each edit makes the list search from a new place with changed sizes
            // or order.
            list.ScrollToPos(-random.Next((int)list.totalSize), 0);

            var ids = sizes.Keys.OrderBy(list.GetIndex).ToList();
            Assert.Equal(ids.Where(id => Start(id) + sizes[id] >= 0 && Start(id) <= 400), ids.Where(list.ItemIsActive));
            // The reported entry is the one whose centre is nearest to 200, the middle of the
            // view.
            Assert.Equal(ids.MinBy(id => MathF.Abs(Start(id) + sizes[id] / 2 - 200)), middle);
        }

        // Distance from the top of the view to an entry's start: scrolled to -150, an entry at
        // -200 starts at 50.
        float Start(int id) => list.currentPos - list.GetPosWithIndex(list.GetIndex(id));
    }

    [Fact]
    public void CallbacksMayChangeTheList()
    {
        var list = NewList();
        HashSet<int> measured = [];
        list.onRenderFunc = (_, id) =>
        {
            if (id == 1)
                list.RemoveData(2);
            // Add is true only the first time, so each id is resized once and a repeated render
            // cannot go on resizing.
            if (measured.Add(id))
                list.UpdateSize(id, 150);
        };
        Fill(list, [.. Enumerable.Repeat(50f, 20)]);
        Step();

        var shown = list.GetAllItem().Where(cell => cell.sceneObject.activeSelf).OrderBy(cell => cell.id);
        // At 150 each, the entries left start at 0, 150, 300 and 450, and only three of them reach
        // the 400-unit view.
        Assert.Equal([(0, 0f), (1, -150f), (3, -300f)], shown.Select(cell => (cell.id, cell.rectTransform.anchoredPosition.Y)));
    }

    [Fact]
    public void SelectionFollowsClicksVetoesAndRemovals()
    {
        var list = NewList<TList, TListItemSelectable>();
        list.onSelectFunc = id => calls.Add($"+{id}");
        list.onDeSelectFunc = id => calls.Add($"-{id}");
        list.preCheckSelectEvent = id => id != 1;
        Fill(list, 100, 100, 100, 100);
        Step();

        input.Click(CellOf(list, 1));
        list.isLock = true;
        input.Click(CellOf(list, 2));
        list.isLock = false;
        input.Click(CellOf(list, 3));
        list.RemoveData(3);
        Assert.True(((TListItemSelectable)list.GetItemWithId(2)!).isSelected);
        list.ChildSelect(77);

        // Entry 0 is selected without a click. The vetoed click on 1 and the locked click on 2
        // leave no trace. Removing 3 selects 2 without a callback for 3, and the unknown id 77
        // deselects 2 while selectId stays 2.
        Assert.Equal(["+0", "-0", "+3", "+2", "-2"], calls);
        Assert.Equal(2, list.selectId);
    }

    [Fact]
    public void AClickIsReportedButADragIsNot()
    {
        var list = Fill(NewList<TList, TListItemClickable>(), [.. Enumerable.Repeat(100f, 9)]);
        list.onClickFunc = (cell, id) => calls.Add($"{cell.id} {id}");
        Step();

        input.Click(CellOf(list, 1));
        var point = InputDriver.CentreOf(CellOf(list, 2));
        input.Drag(point, point + new Vector2(0, 40));

        Assert.Equal(["1 1"], calls);
        // The drag did move the list, so the missing click is not due to missing input.
        Assert.True(list.currentPos < 0);
    }

    [Fact]
    public void TheViewFollowsNewEntriesOnlyNearTheEnds()
    {
        var list = Fill(NewList(), [.. Enumerable.Repeat(100f, 20)]);
        Assert.Equal(0, Add(100, 100));
        // Score -1 puts the entry first, and the view stays at the top to show it.
        Assert.Equal(0, Add(101, -1));

        list.ScrollToPos(-900, 0);
        // Away from the top, an entry of 100 added in front shifts the position by 100, so what is
        // in view stays put.
        Assert.Equal(-1000, Add(102, -2));

        list.ScrollToBottom(false, 0);
        // There are now 24 entries: 2400 - 400 = 2000, so a view at the end moves along to the new
        // end.
        Assert.Equal(-2000, Add(103, 103));

        float Add(int id, int score)
        {
            list.AddData(id, score);
            StepSeconds(0.6f);
            return list.currentPos;
        }
    }

    [Fact]
    public void TheStartAnimationBringsInTheCellsOneByOne()
    {
        var list = NewList();
        var row = list.itemTemplate!;
        var grow = row.sceneObject.AddComponent<ScaleAnimation>();
        (grow.from, grow.to, grow.duration) = (Vector3.Zero, Vector3.One, 0.3f);
        (row.startAnimations, row.delayWithIndex, row.totalDuration) = ([grow], 0.2f, 0.3f);
        list.onRenderFunc = (_, id) => calls.Add($"{id}");
        // NewList has already run Init with a template that had no animation, so it is run again
        // after the change.
        list.Init();
        Fill(list, 100, 100);
        Step();
        Assert.Empty(calls);

        list.PlayStartAnimation(() => calls.Add("done"));
        StepSeconds(0.15f);
        // Cell 0 is halfway through its 0.3 seconds, cell 1 starts only at 0.2, and the list stays
        // locked until the last one ends at 0.5.
        Assert.Equal((true, false), (list.isLock, CellOf(list, 1).sceneObject.activeSelf));
        Assert.InRange(CellOf(list, 0).localScale.X, 0.1f, 0.9f);

        StepSeconds(0.7f);
        Assert.Equal(["0", "1", "0", "1", "done"], calls);
        Assert.Equal((false, Vector3.One), (list.isLock, CellOf(list, 1).localScale));
    }

    [Fact]
    public void ClearedCellsAreReplacedAndDestructionTakesThemAll()
    {
        var list = Fill(NewList(), 100, 100);
        list.ClearPool();
        // The cleared cell is gone at once, and its replacement comes with the next frame.
        Assert.False(list.ItemIsActive(0));
        Step();
        var cell = list.GetItemWithId(0);
        Assert.NotNull(cell);

        // Destroys the list component rather than its object, and the cells must go with it.
        EngineObject.DestroyImmediate(list);
        Assert.False(EngineObject.IsAlive(cell));
    }

    [Fact]
    public void DestroyingThePageOfAListIsQuiet()
    {
        var list = Fill(NewList(), [.. Enumerable.Repeat(100f, 20)]);
        // Moves from entries 0 to 4 to entries 7 to 11, so the page is destroyed after cells have
        // changed hands.
        list.ScrollToPos(-750, 0);
        var cells = list.GetAllItem();
        EngineObject.Destroy(list.transform.root.sceneObject);
        Step();
        Assert.DoesNotContain(cells, EngineObject.IsAlive);
    }

    [Fact]
    public void AnArcListBendsAndStaysFinite()
    {
        var list = Fill(NewList<TCircleList, TListItem>(), 100, 50, 100, 1000);
        var offsets = Enumerable.Range(0, 4).Select(id => MathF.Round(CellOf(list, id).anchoredPosition.X, 1));
        // The offset is 200 - sqrt(200² - d²), with d the distance from the entry's centre to the
        // view's: 150 gives 67.7, 75 gives 14.6 and 0 gives 0. The long entry is 550 away, beyond
        // the radius, and gets the full 200 instead of NaN.
        Assert.Equal([67.7f, 14.6f, 0, 200], offsets);
    }

    [Fact]
    public void ScrollingAllocatesNothing()
    {
        var list = Fill(NewList(), [.. Enumerable.Repeat(100f, 200)]);
        list.onMainShow = _ => { };

        // A fast scroll in each direction fills the pool.
        list.ScrollToPos(-5000, 0);
        list.ScrollToPos(0, 0);
        Assert.Equal(0, Allocated(() =>
        {
            list.ScrollToPos(0, 0.2f);
            Step(20);
            input.Drag(new Vector2(150, 320), new Vector2(150, 680), frames: 8);
            Step(60);
        }));
        // The drag covers only 360, so the rest of the way comes from the list running on
        // afterwards.
        Assert.True(list.currentPos < -800);
    }

    /// <summary>
    /// Only for an id that has a cell at the moment; entries out of view have none.
    /// </summary>
    private static RectTransform CellOf(TList list, int id) => list.GetItemWithId(id)!.rectTransform;

    private static TList NewList() => NewList<TList, TListItem>();

    /// <summary>A list of 100 by 400, with no gaps, ready to be filled.</summary>
    private static TList NewList<TKind, TCell>() where TKind : TList where TCell : TListItem
    {
        var list = AddOnImage<TKind>(NewCanvas(), new Rect(100, 300, 100, 400));
        list.itemTemplate = AddOnImage<TCell>(list, new Rect(0, 0, 100, 100));
        // Anchored at the top left corner, so a cell's position counts rightwards from 0 and
        // downwards as negative numbers.
        list.itemTemplate.rectTransform.anchorMin = list.itemTemplate.rectTransform.anchorMax = Vector2.UnitY;
        list.gap = 0;
        list.Init();
        return list;
    }

    /// <summary>
    /// Ends with InitDone, so whatever a test adds later counts as a change to a finished list.
    /// </summary>
    private static TList Fill(TList list, params float[] sizes)
    {
        for (var id = 0; id < sizes.Length; id++)
            list.AddData(id, id, sizes[id]);
        list.InitDone();
        return list;
    }
}
