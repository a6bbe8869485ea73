/*
 * Tests how a TScroller turns drags, locks, pulls and resizing into its currentPos. The
 * constructor puts a 500-unit viewport over 5000 units of content, so the position runs from 0
 * down to 500 - 5000 = -4500, and an upward drag lowers it. The input driver is handed Step as its
 * callback, so pointer movement and engine time advance together. Expected positions therefore
 * depend on how many steps a slide is divided into.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class ScrollerTests : EngineTest
{
    private static readonly Vector2 middle = new(250, 450);

    private readonly InputDriver input = new(() => Step());
    private readonly TScroller scroller;

    public ScrollerTests()
    {
        scroller = AddOnImage<TScroller>(NewCanvas(), new Rect(0, 200, 500, 500));
        scroller.SetContentSize(5000);
        Step();
    }

    /// <summary>
    /// The reference resolution is twice the screen, so one pixel is two canvas units. Four of the
    /// slide's five steps move the content: 80 pixels, or a position of -160.
    /// </summary>
    [Fact]
    public void OnAScaledCameraCanvasADragCountsInCanvasUnitsAndItsEndIsReportedInPixels()
    {
        var canvas = scroller.GetComponentInParent<Canvas>()!;
        (canvas.renderMode, canvas.worldCamera) = (RenderMode.Camera, new SceneObject().AddComponent<Camera>());
        canvas.sceneObject.AddComponent<CanvasScaler>().referenceResolution = Screen.size * 2;
        List<Vector2> ends = [];
        scroller.sceneObject.AddComponent<TScrollEvent>().onEndDrag = ends.Add;
        Step();

        input.Press(middle / 2);
        input.SlideTo(middle / 2 + new Vector2(0, 100));
        Assert.Equal(-160, scroller.currentPos, 0.1f);
        // This leaves one 7-pixel movement for the release to report. Counted in canvas units it
        // would be 14.
        input.mouse.Move(middle / 2 + new Vector2(0, 107));
        input.Release();
        Assert.Equal([new Vector2(0, 7)], ends);
    }

    [Theory]
    [InlineData(true, 0, 100)]
    [InlineData(false, -100, 0)]
    public void TheContentFollowsTheDragAndCoastsToAStop(bool isVertical, float x, float y)
    {
        scroller.isVertical = isVertical;
        input.Press(middle);
        input.SlideTo(middle + new Vector2(x, y));

        // The first of the five steps only begins the drag.
        Assert.Equal(-80, scroller.currentPos, 0.01f);
        input.Release();
        // Coasting lasts about 890 / 4000 = 0.22 seconds and covers at most 890 * 890 / 8000 = 99
        // units, so one second is ample and the rest position stays above -180.
        StepSeconds(1);
        var rest = scroller.currentPos;
        Step();

        // At about 890 units a second, losing 4000 every second.
        Assert.InRange(rest, -180, -160);
        Assert.Equal(rest, scroller.currentPos);
    }

    /// <summary>
    /// Without resistance, 39 of the 40 steps would pull the content 390 units past its end.
    /// Resistance leaves 70 to 100, and a clamp leaves none.
    /// </summary>
    [Theory]
    [InlineData(0, -400, false, 70, 100)]
    [InlineData(-4500, 400, false, -4600, -4570)]
    [InlineData(0, -400, true, 0, 0)]
    public void OverscrollIsResistedAndSettlesBack(float start, float travel, bool isClamp, float least, float most)
    {
        var ends = 0;
        (scroller.isClamp, scroller.endDragHandler) = (isClamp, () => ends++);
        scroller.ScrollToPos(start, 0);
        input.Press(middle);
        input.SlideTo(middle + new Vector2(0, travel), frames: 40);
        Assert.InRange(scroller.currentPos, least, most);

        input.Release();
        StepSeconds(0.45f);
        Assert.Equal((start, 1, $"{start}"), (scroller.currentPos, ends, messages[^1]));
    }

    [Fact]
    public void APullToRefreshHoldsTheContentUntilItIsFinished()
    {
        var pulls = 0;
        (scroller.topLoading, scroller.dealDragTopHandler) = (new SceneObject(), () => pulls++);
        input.Drag(middle, middle - new Vector2(0, 40));
        StepSeconds(0.5f);
        Assert.Equal(0, pulls);

        input.Press(middle);
        input.SlideTo(middle - new Vector2(0, 300), frames: 20);
        Assert.True(scroller.topLoading.activeSelf);
        input.Release();
        var held = scroller.currentPos;
        // Until the pull is finished, neither a jump nor a new drag may move the content from
        // where the release left it.
        scroller.ScrollToPos(0, 0);
        input.Drag(middle, middle + new Vector2(0, 200));
        Assert.Equal((1, false, held), (pulls, scroller.topLoading.activeSelf, scroller.currentPos));

        scroller.FinishDragTop();
        // The jump works again after FinishDragTop, and its target is limited to the end of the
        // content.
        scroller.ScrollToPos(-9999, 0);
        Assert.Equal(-4500, scroller.currentPos);
    }

    /// <summary>
    /// The outer scroller is horizontal and the inner one vertical. A drag of (-40, 100) is mostly
    /// vertical and stays inside; an equal (-100, 100) goes outside, but only if the inner one
    /// bubbles.
    /// </summary>
    [Theory]
    [InlineData(-40, 100, true, false)]
    [InlineData(-100, 100, true, true)]
    [InlineData(-100, 100, false, false)]
    public void DragsAcrossTheAxisGoToTheOuterScroller(float x, float y, bool bubbles, bool outerMoves)
    {
        scroller.isVertical = false;
        scroller.sceneObject.AddComponent<EDDragReceiver>();
        var inner = AddOnImage<TScroller>(scroller, new Rect(0, 0, 500, 500));
        inner.isBubbleDragEvent = bubbles;
        inner.SetContentSize(5000);
        Step();

        input.Drag(middle, middle + new Vector2(x, y));
        Assert.Equal((outerMoves, !outerMoves), (scroller.currentPos < 0, inner.currentPos < 0));
    }

    [Fact]
    public void AReceiverBesideTheScrollerNeitherLoopsNorTakesItsInertia()
    {
        scroller.isBubbleDragEvent = true;
        scroller.sceneObject.AddComponent<EDDragReceiver>();
        input.Drag(middle, middle + new Vector2(100, 0));
        Assert.Equal(0, scroller.currentPos);

        input.Drag(middle, middle + new Vector2(0, 100));
        StepSeconds(1);
        Assert.InRange(scroller.currentPos, -180, -160);
    }

    [Fact]
    public void ALockedScrollerStandsStillAndAStoppedClockKeepsItFinite()
    {
        scroller.isLock = true;
        input.Drag(middle, middle + new Vector2(0, 100));
        Assert.Equal(0, scroller.currentPos);

        (scroller.isLock, Time.timeScale) = (false, 0);
        input.Drag(middle, middle + new Vector2(0, 100));
        Time.timeScale = 1;
        Step(5);
        Assert.InRange(scroller.currentPos, -81, -78);
    }

    /// <summary>
    /// The viewport grows by 100. At -300 it showed 300 to 800, and at -200 it shows 200 to 800;
    /// from -50 the same shift would pass 0, so it stops there.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-300, -200)]
    [InlineData(-50, 0)]
    public void AGrowingViewportKeepsItsFarEdge(float before, float after)
    {
        scroller.ScrollToPos(before, 0);
        scroller.rectTransform.sizeDelta = new Vector2(500, 600);
        Step();
        Assert.Equal((after, 600f), (scroller.currentPos, scroller.maskSize));
    }
}
