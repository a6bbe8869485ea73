/*
 * Checks the overlay that covers the screen during start-up: its splash, its alert window and what
 * a restart does to them, plus the version label. Scripts are run through the booted game, and
 * results are read from the overlay's objects or from rendered pixels. A change shows in the
 * pixels only after a Step has drawn a frame.
 */
namespace Kestro.Tests;

public sealed class BootOverlayTests : GameTest
{
    private OffScreenGraphics? graphics;

    /// <summary>
    /// Looked up on each use, because a restart replaces the instance.
    /// </summary>
    private static KestroSDKUI overlay => KestroSDKUI.instance;

    /// <summary>
    /// Only the pixel test creates graphics, so it is null in the others.
    /// </summary>
    protected override void TearDown() => graphics?.Dispose();

    private static Color32 Pixel(int x, int y) => Graphics.ReadPixels(null, new PixelArea(x, y, 1, 1))[0];

    private static string LabelOf(ButtonControl button) => button.GetComponentInChildren<TextGraphic>()!.text;

    [Fact]
    public void SplashCoversTheUIRoot_ButNotAScriptsOwnCanvas()
    {
        // The middle of the 180 by 400 screen is (90, 200). The green square sits there under
        // UIRoot, and the red one 50 to the right, at x = 140, on the script's own canvas. Each
        // pixel read below is the centre of a square.
        graphics = new OffScreenGraphics(180, 400);
        Write("scripts/launcher.lua", """
            local function square(parent, x, color)
              local rect = SceneObject("Square"):AddComponent(RectTransform)
              rect:SetParent(parent, false)
              rect.anchoredPosition, rect.sizeDelta = Vector2(x, 0), Vector2(40, 40)
              rect.sceneObject:AddComponent(TImage).color = color
            end
            square(SceneObject("UI"):AddComponent(Canvas).transform, 50, Color(1, 0, 0, 1))
            square(Object.Instantiate(Resources.Load("UIRoot")).transform:Find("LayerTop/VeryTopUI"), 0, Color(0, 1, 0, 1))
            """);
        Boot();
        Step();
        Assert.Equal<Color32>(Color.red, Pixel(140, 200));
        Assert.NotEqual<Color32>(Color.green, Pixel(90, 200));
        Assert.Equal((true, -60), (overlay.up.activeInHierarchy, overlay.notchAdjust.offsetMax.Y));
        Assert.Equal(83.333f, overlay.adjust.offsetMin.Y, 0.01f);

        overlay.ShowSplash(false);
        Step();
        Assert.Equal<Color32>(Color.green, Pixel(90, 200));

        // Unlike the splash, the alert does cover the script's own canvas.
        overlay.Alert("", "");
        Step();
        Assert.NotEqual<Color32>(Color.red, Pixel(140, 200));
    }

    [Fact]
    public void AlertAnswersItsButtons_AndKeepsTheOverlayUp()
    {
        // The second Alert replaces the first, whose callback must never run. ShowSplash(false)
        // comes while the alert is open, so it may hide the splash but not the overlay.
        RunLua("""
            pressed = ""
            local overlay = KestroSDKUI.instance
            overlay:Alert("Old", "Old", "A", "B", function() pressed = "stale" end)
            overlay:Alert("Title", string.rep("A long body. ", 200), "", "No", function(n) pressed = pressed .. n end)
            overlay:ShowSplash(false)
            """);
        var input = new InputDriver(() => Step());
        Step();
        // The window grows with its text: the long body gives a height of 900, the short one below
        // 400. An empty label for the first button falls back to a default text.
        Assert.Equal(new Vector2(600, 900), overlay.root.sizeDelta);
        Assert.Equal(("确定", "No"), (LabelOf(overlay.btn1), LabelOf(overlay.btn2)));
        Assert.False(overlay.up.activeSelf);

        // The callback receives the number of the button. With the splash already hidden, closing
        // the alert switches off the whole overlay.
        input.Click(overlay.btn2);
        RunLua("""equal(pressed, "2")""");
        Assert.False(overlay.sceneObject.activeSelf);

        // With the splash on, closing the alert must leave it up. Without a second label the
        // second button is hidden.
        overlay.ShowSplash(true);
        overlay.Alert("Title", "Body");
        Step();
        Assert.Equal((400, false), (overlay.root.sizeDelta.Y, overlay.btn2.sceneObject.activeSelf));
        input.Click(overlay.btn1);
        Assert.Equal((false, true), (overlay.alertWindow.activeSelf, overlay.splash.isActiveAndEnabled));
    }

    [Fact]
    public void RestartShowsTheSplashAgain_AndDropsTheTextHook()
    {
        // The hook is static and holds a function of the Lua state that the restart discards, so
        // it has to be cleared with it.
        RunLua("TText.getValueFunc = function(key) return key end");
        var first = overlay;
        // Hidden first, so that a visible splash after the restart can only come from the new
        // overlay.
        first.ShowSplash(false);

        LuaHelper.ReStart();
        Boot();

        Assert.False(EngineObject.IsAlive(first));
        Assert.True(overlay.splash.isActiveAndEnabled);
        Assert.Null(TText.getValueFunc);
    }

    [Fact]
    public void VersionLabelShowsTheAppsAndTheContents()
    {
        // The label shows the app's version in full and only the last part of contentVersion:
        // 1.0.57 gives 57.
        Write("game.yaml", "{ version: 1.0.12, contentVersion: 1.0.57 }");
        Boot();
        var label = new SceneObject().AddComponent<TText>();
        label.sceneObject.AddComponent<ShowVersionText>().label = label;
        Step();
        Assert.Equal("v1.0.12(57)", label.text);
    }
}
