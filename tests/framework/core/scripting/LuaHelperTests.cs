/*
 * Exercises the functions that LuaHelper offers to scripts: event subscriptions, the input switch,
 * and small path, bit, text and file utilities. Most checks are written in Lua and run through the
 * base class, so that arguments and results pass through the same conversion as in a game script.
 * Where frames or key presses matter, the test steps the game from C# and then reads the log or a
 * Lua global.
 */
namespace Kestro.Tests;

public sealed class LuaHelperTests : ScriptTest
{
    [Fact]
    public void SubscribersRunInOrderWhateverOneOfThemDoes()
    {
        var input = new InputDriver(() => Step());
        // The same update function is subscribed on both sides of one that throws while Escape is
        // pressed. Both copies must run, so a failure does not cut off later subscribers and a
        // repeated subscription counts twice.
        Run("""
            local function say(word) return function(...) print(word, ...) end end
            local update = say("update")
            LuaHelper.ListenLateUpdate(say("late"))
            LuaHelper.ListenUpdate(update)
            LuaHelper.ListenUpdate(function() if Input.WasKeyPressed(Key.Escape) then error("boom") end end)
            LuaHelper.ListenUpdate(update)
            LuaHelper.ListenEsc(say("escape"))
            LuaHelper.ListenGameFocus(say("focus"))
            LuaHelper.ListenGamePause(say("pause"))
            LuaHelper.ListenGameQuit(say("quit"))
            """);

        input.HitKey(Key.Escape);
        Application.SetFocus(false);
        Application.SetPaused(true);
        GameLoop.Shutdown();

        // The first five messages are four words and the logged error; the filter removes the
        // error by its stack traceback.
        Assert.Equal(["escape", "update", "update", "late"], messages[..5].Where(line => !line.Contains("stack traceback")));
        Assert.Equal(["focus\tfalse", "pause\ttrue", "quit"], messages[^3..]);
        ExpectError("boom");
    }

    [Fact]
    public void ClosedInputBlocksEscapeAndTheUI()
    {
        var input = new InputDriver(() => Step());
        Run("escapes = 0 LuaHelper.ListenEsc(function() escapes = escapes + 1 end)");
        // Closing twice and opening once leaves input open, so the calls are not counted against
        // each other.
        Run("LuaHelper.CloseInput() LuaHelper.CloseInput()");
        input.HitKey(Key.Escape);
        Assert.Null(EventSystem.current);

        Run("equal(escapes, 0) LuaHelper.OpenInput()");
        input.HitKey(Key.Escape);
        Assert.NotNull(EventSystem.current);
        Run("equal(escapes, 1)");
    }

    [Fact]
    public void AFrameWithSubscribersAllocatesNothing()
    {
        // The mask keeps the counter within 0 to 255 and makes every frame call from Lua into C#
        // and back.
        Run("frames = 0 LuaHelper.ListenUpdate(function() frames = LuaHelper.BitAND(frames + 1, 255) end)");
        // These frames come before the measurement, so that what the first calls allocate is not
        // counted.
        Step(3);
        Run("equal(frames, 3)");
        Assert.Equal(0, Allocated(() => Step()));
    }

    /// <summary>
    /// Bit functions work on signed 32-bit integers: a shift by 33 acts as one by 1, and 0x80000001
    /// comes back as -0x7FFFFFFF. A rectangle holds its lower corner but not its right edge, so
    /// (10, 5) is outside. Escaping writes a space as %20, while unescaping also accepts a plus.
    /// "AP8=" stands for the bytes 0 and 255, which a Lua string must carry unchanged. The 15-hour
    /// margin leaves room for a clock in local time.
    /// </summary>
    [Fact]
    public void Utilities() => Run("""
        for _, pair in ipairs({ { "a/", "/b" }, { "a", "b" }, { "a/", "b" }, { "a", "/b" } }) do
          equal(LuaHelper.UrlPathCombine(unpack(pair)), "a/b")
        end
        equal(LuaHelper.PathCombine("a\\b", "c"), "a/b/c")
        equal(LuaHelper.BitSHL(1, 33), 2)
        equal(LuaHelper.BitSHR(-8, 1), -4)
        equal(LuaHelper.BitAND(0xFFFFFFFF, 0x80000001), -0x7FFFFFFF)
        assert(LuaHelper.RectContains(0, 0, 10, 10, Vector2.zero) and not LuaHelper.RectContains(0, 0, 10, 10, Vector2(10, 5)))
        equal(LuaHelper.EscapeURL("é &+"), "%C3%A9%20%26%2B")
        equal(LuaHelper.UnEscapeURL("%C3%A9+%26%2B"), "é &+")
        equal(LuaHelper.ToBase64String(LuaHelper.FromBase64String("AP8=")), LuaHelper.ToBase64String("\0\255"))
        equal(LuaHelper.ConvertUnicodeToString(0x4E2D), "中")
        equal(LuaHelper.LuaToString(2^62), "4611686018427387904")
        near(LuaHelper.GetMillisecond() / 1000, os.time(), 15 * 3600)
        """);

    /// <summary>
    /// The child is inactive, which a search limited to active objects would miss. An unknown layer
    /// name raises an error in the script.
    /// </summary>
    [Fact]
    public void SetLayerReachesInactiveObjects() => Run("""
        local root, child = SceneObject(), SceneObject()
        child.transform:SetParent(root.transform)
        child:SetActive(false)
        LuaHelper.SetLayer(root.transform, "UI")
        assert(root.layer == Layers.UI and child.layer == Layers.UI)
        fails("no layer", LuaHelper.SetLayer, root.transform, "Nowhere")
        """);

    [Fact]
    public void AFailedDeletionIsLogged()
    {
        // The failure comes back as false and does not throw; the path appears only in the log.
        Assert.False(LuaHelper.FileDelete(scratch));
        ExpectError(scratch);
    }
}
