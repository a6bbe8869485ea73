/*
 * Tests the components that fit an element to the screen's shape, a notch or its parent. Element
 * builds the parent and child, configures the adapter while the child is inactive and then
 * activates it, which is when the adapter acts. The tests read the resulting size, position or
 * scale. NotchAdjust.isNotch is static, so a test sets it before it creates the adapters that
 * depend on it.
 */
namespace Kestro.Tests;

public sealed class ScreenAdapterTests : EngineTest
{
    /// <summary>An element of 100 by 100 in a parent of 1000 by 400, whose adapter is set up before it acts.</summary>
    private static RectTransform Element<T>(Action<T>? setUp = null) where T : Component
    {
        var parent = new SceneObject().AddComponent<RectTransform>();
        parent.sizeDelta = new Vector2(1000, 400);
        var element = new SceneObject().AddComponent<RectTransform>();
        element.sizeDelta = new Vector2(100);
        element.SetParent(parent, false);
        // An adapter added to an active object would act before setUp had given it its settings.
        element.sceneObject.SetActive(false);
        var adapter = element.sceneObject.AddComponent<T>();
        setUp?.Invoke(adapter);
        element.sceneObject.SetActive(true);
        return element;
    }

    [Fact]
    public void NotchAdaptersActOnce_AndOnTallScreensOnly()
    {
        // Without a notch both elements stay as built: position zero, and an upper corner half of
        // 100 from the centre.
        Assert.Equal(Vector2.Zero, Element<NotchAdjustPos>().anchoredPosition);
        Assert.Equal(new Vector2(50), Element<NoNotchAdjust>().offsetMax);

        NotchAdjust.isNotch = true;
        var moved = Element<NotchAdjustPos>(adapter => adapter._offset = new Vector2(10, 0));
        // Activating it again must not add the 60 a second time, which would give 120.
        moved.sceneObject.SetActive(false);
        moved.sceneObject.SetActive(true);
        Assert.Equal(new Vector2(10, 60), moved.anchoredPosition);
        Assert.Equal(new Vector2(825, 1650), Element<NotchAdjustSize>().sizeDelta);
        Assert.Equal(new Vector2(101, 102), Element<NotchAdjustSizeOffset>(adapter => adapter.offset = new(1, 2)).sizeDelta);
        // The offset is replaced, not added to: adding would start from the 50 that the element's
        // size gives.
        Assert.Equal(new Vector2(0, -60), Element<NoNotchAdjust>(adapter => adapter.direct = -1).offsetMax);
    }

    /// <summary>
    /// The parent is 1000 by 400. The 16:9 width fit gives 1000 * 9 / 16 = 562.5, the default scale
    /// is 400 / 100 = 4, and Match covers the width with 1000 / 100 = 10. A notch adds 60 units of
    /// height, giving 622.5 and 460 / 100 = 4.6, but leaves Match at 10.
    /// </summary>
    [Theory]
    [InlineData(false, 562.5f, 0, 4)]
    [InlineData(true, 622.5f, 15, 4.6f)]
    public void RatioAdaptersFollowTheParent(bool isNotch, float height, float rise, float scale)
    {
        NotchAdjust.isNotch = isNotch;

        var sized = Element<RatioAdjust>(adapter =>
            (adapter.supposeRatio, adapter.adjustType) = (new Vector2(16, 9), RatioAdjust.AdjustType.Width));
        var covering = Element<RatioAdjustScale>(adapter => adapter.adjustType = RatioAdjustScale.AdjustType.Match);

        AssertNear(new Vector3(1000, height, rise), new Vector3(sized.sizeDelta, sized.anchoredPosition.Y));
        AssertNear(new Vector3(scale), Element<RatioAdjustScale>().localScale);
        AssertNear(new Vector3(10), covering.localScale);
    }

    /// <summary>
    /// The width stays 100 while the height grows with the screen's height over its width: none is
    /// added at 1.39, part at 2, and half as much again at 2.31.
    /// </summary>
    [Theory]
    [InlineData(1500, 100)]
    [InlineData(2160, 126.316f)]
    [InlineData(2500, 150)]
    public void HeightFollowsTheScreensShape(int screenHeight, float expected)
    {
        Screen.Resize(1080, screenHeight);
        AssertNear(new Vector2(100, expected), Element<RatioAdjustHeight>().sizeDelta);
    }

    /// <summary>
    /// The picture is 10 by 20, so a height of 400 needs a width of 200, and a width of 1000 a
    /// height of 2000. Both takes the parent's size and gives up the ratio. The follower's scale is
    /// the element's size over the picture's.
    /// </summary>
    [Theory]
    [InlineData(RatioFix.MatchSolution.Height, 200, 400)]
    [InlineData(RatioFix.MatchSolution.Width, 1000, 2000)]
    [InlineData(RatioFix.MatchSolution.Both, 1000, 400)]
    public void RatioFixTakesItsRatioFromThePicture(RatioFix.MatchSolution solution, float width, float height)
    {
        var follower = new SceneObject().AddComponent<RectTransform>();
        var element = Element<RatioFix>(adapter =>
        {
            (adapter.solution, adapter.scaleFollowObj) = (solution, follower);
            adapter.sceneObject.AddComponent<TRawImage>().texture = new Texture2D(10, 20);
        });

        AssertNear(new Vector2(width, height), element.rect.size);
        AssertNear(new Vector3(width / 10, height / 20, 1), follower.localScale);
    }

    /// <summary>
    /// An empty element, equal ratio limits, a zero ratio and a missing picture would each lead to
    /// a division by zero. The scale then stays 1 or takes the shared limit, and the width becomes
    /// 0.
    /// </summary>
    [Fact]
    public void ZeroDivisorsGiveFiniteResults()
    {
        var empty = Element<RatioAdjustScale>(adapter => ((RectTransform)adapter.transform).sizeDelta = default);
        var noRange = Element<RatioAdjustScaleSelf>(adapter => adapter.ratioMin = adapter.ratioMax = new(3));

        Assert.Equal((Vector3.One, new Vector3(3)), (empty.localScale, noRange.localScale));
        Assert.Equal(new Vector2(0, 400), Element<RatioAdjust>(adapter => adapter.supposeRatio = default).sizeDelta);
        Assert.Equal(new Vector2(0, 400), Element<RatioFix>().rect.size);
    }
}
