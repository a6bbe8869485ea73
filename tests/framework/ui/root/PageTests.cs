/*
 * Runs Lua scripts and components against the default UI root to check where pages are attached,
 * how safe areas are sized and when open and close animations report back. The constructor writes
 * the Popup template that the mediator test instantiates, and Prelude gives the scripts their
 * helpers for making pages. A page finds its layer through UIAutoPath once a root exists, so the
 * order in which a script makes pages and root matters.
 */
namespace Kestro.Tests;

/// <summary>Pages in the default UI root.</summary>
public sealed class PageTests : GameTest
{
    /// <summary>
    /// The page is made inactive so that uiRoot and uiLayer are set before UIAutoPath first wakes
    /// up and looks for its layer.
    /// </summary>
    private const string Prelude = """
        local function make(name) return Object.Instantiate(Resources.Load(name)) end
        local function page(name, layer, order)
          local made = SceneObject(name)
          made:SetActive(false)
          local path = made:AddComponent(UIAutoPath)
          path.uiRoot, path.uiLayer = layer, order
          made:SetActive(true)
          return path
        end

        """;

    /// <summary>
    /// The two tweens differ in length, 0.2 and 0.5 seconds, so a callback shows which one it
    /// waited for. The empty entry among the opening animations has to be skipped.
    /// </summary>
    public PageTests() => Write("resources/Popup.template.yaml", """
        rect: stretch
        UIAutoPath: { uiRoot: PopupUI }
        AlphaGroup:
        Mediator: { names: [frame], refObjects: [$Frame] }
        AlphaAnimation: { from: 0, to: 1, duration: 0.2 }
        MediatorOpenAnim: { refObjects: ["$.:AlphaAnimation", ~, "$Frame:ScaleAnimation"] }
        MediatorCloseAnim: { refObjects: ["$.:AlphaAnimation"] }
        children:
          Frame:
            rect: center
            ScaleAnimation: { duration: 0.5 }
        """);

    /// <summary>
    /// The first page precedes the root and is inactive when the root arrives, yet still gets
    /// attached. Order 50 goes before 100, and equal orders keep their order of arrival, even when
    /// SetParent is called again.
    /// </summary>
    [Fact]
    public void PagesWaitForTheRoot_AndAreOrderedInTheirLayer()
    {
        RunLua(Prelude + """
            local early = page("a", "MainUI", 100)
            early.sceneObject:SetActive(false)
            make("UIRoot")
            waitUntil(function() return early.bSet end)
            page("b", "MainUI", 50)
            page("c", "MainUI", 100):SetParent()

            local layer = early.transform.parent
            equal({ layer:GetChild(0).name, layer:GetChild(1).name, layer:GetChild(2).name }, { "b", "a", "c" })
            for _, name in ipairs(UIAutoRoot.UIR_DEFINE) do equal(page("p", name, 1).transform.parent.name, name) end
            equal(page("lost", "basicui", 1).bSet, false)
            equal(UIAutoRoot.instance.blurEffect.enabled, false)
            make("UIRoot")
            """);

        // One warning each, in this order: the page without a root, the layer name in the wrong
        // case, and the second root.
        Assert.Equal(
            ["UIAutoPath.instance is null", "UIAutoPath.Layer basicui is null", "ui root must only one"],
            log.Where(entry => entry.level == LogLevel.Warning).Select(entry => entry.message));
    }

    /// <summary>
    /// The area is 750 units wide on 1080 pixels, or 1.44 pixels a unit. A height of 2200 exceeds
    /// 2160 by 40, half of which is 20 / 1.44 = 13.889 at the bottom; the top gets 60 where that
    /// share is smaller. Exactly 2160 is not yet tall.
    /// </summary>
    [Theory]
    [InlineData(2160, "BgUI", 0, 0)]
    [InlineData(2200, "Adjust", 13.889f, 60)]
    [InlineData(2400, "Adjust", 83.333f, 83.333f)]
    public void TallScreenGetsSafeAreas(int height, string parent, float bottom, float top)
    {
        Screen.Resize(1080, height);
        RunLua(Prelude + """make("UIRoot") page("p", "BgUI", 1)""");

        var area = (RectTransform)SceneObject.Find("p")!.transform.parent!;
        Assert.Equal((parent, parent == "Adjust"), (area.name, NotchAdjust.isNotch));
        AssertNear(new Vector2(bottom, -top), new Vector2(area.offsetMin.Y, area.offsetMax.Y));
        Assert.Equal(750, area.rect.width, 0.01f);
    }

    /// <summary>
    /// Open must set the starting values at once and call back after 0.5 seconds. A later Open
    /// drops the pending Dispose with its callback, which would raise an error. Close calls back
    /// while the page is still active and switches it off afterwards.
    /// </summary>
    [Fact]
    public void MediatorCallsBackAfterTheLongestTween_UnlessTheNextCallCancelsIt() => RunLua(Prelude + """
        make("UIRoot")
        local popup = make("Popup")
        local mediator, group = popup:GetComponent(Mediator), popup:GetComponent(AlphaGroup)
        local started, took = Time.time
        mediator:Open(function() took = Time.time - started end)
        equal({ group.alpha, mediator:Get("frame").transform.localScale.x }, { 0, 0.5 })
        waitUntil(function() return took end)
        assert(took > 0.49 and took < 0.53, took)

        mediator:Dispose(function() error("cancelled") end)
        took = nil
        mediator:Open(function() took = true end)
        waitUntil(function() return took end)

        local seen
        mediator:Close(function() seen = { popup.activeSelf, group.alpha < 0.2 } end)
        waitUntil(function() return seen end)
        equal({ seen, popup.activeSelf }, { { true, true }, false })

        -- A closed page has nowhere to run its close animation.
        mediator:Dispose()
        waitUntil(function() return not Object.IsAlive(popup) end)
        """);

    [Fact]
    public void PopupAnimPlaysAgainWhenEnabled()
    {
        Boot();
        var popup = new SceneObject().AddComponent<PopupAnim>().sceneObject;
        StepSeconds(0.4f);
        Assert.Equal((Vector3.One, 1), (popup.transform.localScale, popup.GetComponent<AlphaGroup>()!.alpha));

        popup.SetActive(false);
        popup.SetActive(true);
        // No step runs after the page is enabled, so the starting scale and alpha must be set
        // during the activation itself, or the finished page would show for a frame.
        Assert.Equal((new Vector3(0.5f), 0), (popup.transform.localScale, popup.GetComponent<AlphaGroup>()!.alpha));
    }
}
