/*
 * Drives the debugger window inside a booted game with three-finger swipes, clicks and drags, and
 * fills its tabs from a Lua script. Checks read the window's live components: labels are found by
 * their exact text and the shown tab by its ID. The long script test is one chain, in which each
 * swipe or click starts from the tab and scroll position that the step before it left.
 */
using ZevoriZevedod.Suite.Debugging;

namespace Kestro.Tests;

public sealed class DebuggerTests : GameTest
{
    private static readonly Vector2 middle = new(270, 400);

    private readonly OffScreenGraphics graphics = new(540, 960);

    /// <summary>
    /// Made at first use, since the callback calls this instance's Step and a field initializer may
    /// not refer to instance members.
    /// </summary>
    private InputDriver input => field ??= new InputDriver(() => Step());

    /// <summary>
    /// Single throws unless exactly one tab is found, so each read also checks that.
    /// </summary>
    private static string shownTab => OrmandDebugger.instance.GetComponentsInChildren<DebuggerTab>().Single().ID;

    /// <summary>
    /// Single makes the lookup an assertion: a bare call fails when no label, or more than one, has
    /// the text.
    /// </summary>
    private static TextGraphic Label(string text) =>
        OrmandDebugger.instance.GetComponentsInChildren<TextGraphic>().Single(label => label.text == text);

    private void Swipe(float x, float y) => input.SwipeWithThreeFingers(middle, middle + new Vector2(x, y));

    /// <summary>
    /// The distance must exceed 100: 101 opens the window and 100 does not. The last two rows swipe
    /// 200, so only the install mode or the debug flag can be what refuses.
    /// </summary>
    [Theory]
    [InlineData(true, InstallMode.Unknown, 101, true)]
    [InlineData(true, InstallMode.Unknown, 100, false)]
    [InlineData(true, InstallMode.Store, 200, false)]
    [InlineData(false, InstallMode.Unknown, 200, false)]
    public void ALongSwipeOpensItInADebugBuildFromNoStore(bool isDebug, InstallMode installMode, int distance, bool opens)
    {
        Write("game.yaml", $"debug: {isDebug}".ToLowerInvariant());
        platform = platform with { installMode = installMode };
        Boot();
        Swipe(0, distance);
        Assert.Equal(opens, OrmandDebugger.IsShowing());

        OrmandDebugger.Show(ignoreInstallMode: true);
        Assert.True(OrmandDebugger.IsShowing());
    }

    [Fact]
    public void AScriptFillsTabsThatTurnScrollAndFade()
    {
        // Gold's function returns nil while gold is 0, which shows as [NO DATA]. The static value
        // replaces the function's text for Server, and twenty levels make a list long enough to
        // need scrolling.
        RunLua("""
            local debugger = import("OrmandDebugger")
            gold = 0
            debugger.AddInfo("-Player-", "")
            debugger.AddInfo("Gold", function() return gold > 0 and gold .. " coins" or nil end, "")
            debugger.AddButton("Add gold", function() gold = gold + 100 end, "")
            debugger.AddInfo("Server", function() return "a.example" end, "Net"):SetStaticValue("offline")
            for level = 1, 20 do debugger.AddButton("Level " .. level, function() chosen = level end, "Levels") end
            debugger.Show(true)
            wait(2)
            """);
        Assert.Equal("General", shownTab);
        Label(Application.version);
        Label("[NO DATA]");
        input.Click(Label("Add gold"));
        Step(10);
        Label("100 coins");
        PixelTest.SaveScreenshot("debugger");

        input.Click(Label("Net"));
        Label("offline");
        // The tabs form a ring of General, Net and Levels: two swipes right lead from Net past
        // Levels to General, and one left goes back to Levels. An unknown tab name then leaves
        // Levels shown.
        Swipe(80, 0);
        Assert.Equal("Levels", shownTab);
        Swipe(80, 0);
        Assert.Equal("General", shownTab);
        Swipe(-80, 0);
        OrmandDebugger.instance.GoToTab("Unknown");
        Assert.Equal("Levels", shownTab);

        input.Drag(new Vector2(270, 120), new Vector2(270, 780));
        StepSeconds(1);
        input.Click(Label("Level 20"));
        RunLua("equal(chosen, 20)");

        var slider = OrmandDebugger.instance.GetComponentInChildren<SliderControl>()!;
        input.Click(slider);
        Assert.Equal(0.6f, Label("Level 1").color.a, 0.02);
        PixelTest.SaveScreenshot("debugger-faded");

        input.Click(OrmandDebugger.instance.transform.Find("Window/Close")!);
        // With the window closed this swipe must neither open it nor turn the tab, so Levels is
        // still shown when it opens again.
        Swipe(80, 0);
        Assert.False(OrmandDebugger.IsShowing());
        OrmandDebugger.Show(ignoreInstallMode: true);
        Assert.Equal("Levels", shownTab);
    }

    protected override void TearDown()
    {
        // The base tears down first, while the graphics still exist.
        base.TearDown();
        graphics.Dispose();
    }
}
