/*
 * Feeds scripts and callbacks bad input and checks that each failure surfaces as an error with a
 * useful message, while the virtual machine stays usable. Script code runs through Run as a chunk
 * named "test", which is where the "test:1:" prefixes come from; callbacks are compiled as "page".
 * Errors are followed both ways, from C# into a script that catches them and from a script out to
 * C# or the log.
 */
using Kestro.Lua;

namespace Kestro.Tests;

public sealed class BadInputTests : BinderTest
{
    [Theory]
    [InlineData("Probe.Sum('x')", "test:1: bad argument #1 to 'Sum' (number expected, got string)")]
    [InlineData("Probe.Sum(0/0)", "bad argument #1 to 'Sum' (NaN is out of range)")]
    [InlineData("Probe.Sum(1, 2, {})", "bad argument #3 to 'Sum'")]
    [InlineData("Probe.Pick(1, 'x')", "Probe.Pick: no overload takes (number, string)")]
    [InlineData("Probe.Fail()", "test:1: Probe.Fail: on purpose")]
    [InlineData("Probe.NameOf(nil)", "bad argument #1 to 'NameOf' (SceneObject expected, got nil)")]
    [InlineData("Probe.NameOf(io.stdout)", "(SceneObject expected, got userdata)")]
    [InlineData("Probe().names = nil", "bad argument #1 to 'names' (sequence expected, got nil)")]
    [InlineData("SceneObject().name = nil", "bad argument #1 to 'name' (string expected, got nil)")]
    [InlineData("SceneObject():AddComponent(nil)",
        "bad argument #1 to 'AddComponent' (no type was given; a class that is not a global is reached with import(\"Name\"))")]
    [InlineData("Probe.NameOf(Vector3.one)", "(SceneObject expected, got Vector3)")]
    [InlineData("Probe().Change(1)", "calling 'Change' on bad self (Probe expected, got number; an instance member is called with a colon)")]
    [InlineData("Probe():Change(newproxy())", "bad argument #1 to 'Change'")]
    [InlineData("Probe().names = { 'a', {} }", "bad argument #1 to 'names' (item 2: string expected, got table)")]
    [InlineData("Probe().names = { a = 1 }", "(sequence expected, got table)")]
    [InlineData("SceneObject().transform.localPosition = Color.red", "bad argument #1 to 'localPosition' (Vector3 expected, got Color)")]
    [InlineData("SceneObject():AddComponent({})", "bad argument #1 to 'AddComponent' (class expected, got table)")]
    [InlineData("Rect().Contains(Vector2.one, Vector2.one)", "calling 'Contains' on bad self (Rect expected, got Vector2")]
    [InlineData("local t = {} t.t = t Probe.Json(t)", "Probe.Json: The table contains itself")]
    [InlineData("Probe.Run(function() Probe.Run(Probe.Fail) end)", "Probe.Fail: on purpose")]
    [InlineData("Probe.Run(function() error({}) end)", "Probe.Run: table: ")]
    [InlineData("Probe.Run(coroutine.yield)", "attempt to yield across")]
    [InlineData("local function dive() Probe.Run(dive) end dive()", "stack overflow")]
    [InlineData("local function dive() Probe.Run(coroutine.wrap(dive)) end dive()", "stack overflow")]
    [InlineData("local function dive() return Probe(), dive() end dive()", "stack overflow")]
    public void IsAnErrorThatScriptsCatch(string code, string message) => Run($"""
        local function attempt() {code} end
        fails([[{message}]], attempt)
        fails([[{message}]], coroutine.wrap(attempt))
        equal(Probe.Sum(1, 2), 3)
        """);

    /// <summary>
    /// The script's references outlive the object: using a member raises, while IsAlive, IsNull and
    /// tostring still accept it. The transform goes with its owner. Member access is wrapped in
    /// functions because it would otherwise raise before fails is entered.
    /// </summary>
    [Fact]
    public void DestroyedObjectsAreErrorsButWhereNullIsAllowed() => Run("""
        local gone = SceneObject("gone")
        local transform = gone.transform
        Object.DestroyImmediate(gone)
        fails("SceneObject.name: the SceneObject has been destroyed", function() return gone.name end)
        fails("Transform.localScale: the Transform has been destroyed", function() transform.localScale = Vector3.one end)
        fails("bad argument #1 to 'NameOf' (the SceneObject has been destroyed)", Probe.NameOf, gone)
        assert(not Object.IsAlive(gone) and Probe.IsNull(gone))
        equal(tostring(gone), "destroyed SceneObject")
        """);

    [Fact]
    public void ACallbackThrowsWithItsTraceback()
    {
        var probe = lua.Compile("""
            local probe = Probe()
            local function inner(number) if number > 0 then error("boom") end end
            function probe.format(number, text) inner(number) return number == 0 and text or {} end
            return probe
            """, "page").Invoke<Probe>()!;

        Assert.Equal("fine", probe.format!(0, "fine"));
        var error = Assert.Throws<LuaException>(() => probe.format(1, ""));
        Assert.Matches(@"(?s)^page:2: boom\nstack traceback:.*page:3:", error.Message);
        // With -1 the inner check passes and the function returns a table, so here it is the
        // conversion of the result that fails.
        Assert.Contains("string expected, got table", Assert.Throws<LuaException>(() => probe.format(-1, "")).Message);
    }

    [Fact]
    public void AScriptErrorThatReflectionWrapsIsLoggedAsTheScriptsOwn()
    {
        var failing = lua.Compile("return function() error('in the callback') end", "page").Invoke<Action>()!;
        // DynamicInvoke wraps what its target throws in a TargetInvocationException, so the entry
        // can only start with "page:1:" if the wrapper is taken off before logging.
        Log.Guard(() => failing.DynamicInvoke());
        LogEntry entry = Assert.Single(log, each => each.level >= LogLevel.Error);
        Assert.Equal(LogLevel.Error, entry.level);
        Assert.Matches(@"^page:1: in the callback\nstack traceback:", entry.message);
        AllowError("in the callback");
    }

    [Fact]
    public void RunningOutOfMemoryIsAnError()
    {
        lua.memoryLimit = 16 << 20;
        // Doubling needs a 16 MiB string after 24 rounds, so one large request fails here. The
        // next script fails by many small objects instead, which the table keeps from being
        // collected.
        Run("fails('not enough memory', function() local text = 'x' while true do text = text .. text end end)");
        var error = Assert.Throws<LuaException>(() => Run("local all = {} while true do all[#all + 1] = Vector3.one end"));
        Assert.Equal("not enough memory", error.Message);
        Run("equal(#string.rep('x', 2^20), 2^20)");
    }

    [Fact]
    public void AFailingFinalizerIsLoggedEvenInsideACall()
    {
        // The proxy is garbage at once, and the loop allocates through calls into C# until the
        // collector finalizes it. The flag is set before the error, or the loop would not end; Run
        // returning shows that the error did not escape into the script.
        Run("""
            local finalized
            getmetatable(newproxy(true)).__gc = function() finalized = true error("in the finalizer") end
            while not finalized do Probe.Reverse(Probe.Pick(1)) end
            """);
        ExpectError("in the finalizer");
    }

    [Fact]
    public void TheMachineCanBeClosedFromInsideACallback()
    {
        lua.globals.Set<string, Action>("close", lua.Dispose);
        // The machine is closed beneath a coroutine and a callback, yet the script goes on to
        // build a table of 2 items and store its length. TearDown disposes of the machine once
        // more, so a second Dispose must be harmless.
        Run("coroutine.wrap(function() Probe.Run(function() close() end) Probe.counter = #{ Probe(), Vector3.one } end)()");
        Assert.False(lua.isAlive);
        Assert.Equal(2, Probe.counter);
    }
}
