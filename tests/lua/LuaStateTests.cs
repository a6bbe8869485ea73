/*
 * Tests one Lua machine from both sides: scripts check values with `equal` and `fails`, while the
 * C# half asserts through `lua.globals`, the log and the static members of `Probe`. The first
 * cases cover output, syntax errors and the loader. The later ones cover lifetime: handles that
 * outlast their machine, calls from another thread, and objects that the Lua and .NET collectors
 * must release together. Those tests alternate collections on both sides, because neither heap can
 * see through a reference held by the other.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Kestro.Lua;

namespace Kestro.Tests;

public sealed class LuaStateTests : BinderTest
{
    [Fact]
    public void OutputReachesTheLogAndTheHooks()
    {
        List<string> lines = [];
        LuaState.printed += lines.Add;
        LuaState.errorReported += lines.Add;

        // `Probe.Run` calls Lua's `error` as an `Action`, so that error crosses C# and ends in
        // `pcall`. The later 'boom' is not caught, which makes `Run` return false and leaves two
        // reported lines, not three.
        Assert.False(lua.Run("print('é', nil, 1) pcall(Probe.Run, error) error('boom')"));

        Assert.Equal(messages, lines);
        // The stack trace is cut off before comparing, so the expectation rests on the message and
        // its position alone.
        Assert.Equal(["é\tnil\t1", "text:1: boom"], lines.Select(line => line.Split("\nstack traceback:")[0]));
        ExpectError("boom");
    }

    [Fact]
    public void SyntaxErrorsNameTheLine()
    {
        // The byte order mark becomes three bytes in front of the source and has to be skipped.
        // Null means that the syntax is right.
        Assert.Null(LuaState.CheckSyntax("\uFEFFreturn 1"u8, "a.lua"));
        Assert.StartsWith("ui/a.lua:2:", LuaState.CheckSyntax("local a\nlocal = 1"u8, "ui/a.lua"));
        Assert.Throws<LuaException>(() => lua.Run("local = 1"));
    }

    [Fact]
    public void ScriptsComeFromTheLoader()
    {
        // Null stands for a script that does not exist, while an exception stands for one that
        // exists but cannot be read; scripts get a different message for each.
        LuaState.loader = name => name switch
        {
            "ui.shop" => Encoding.UTF8.GetBytes("runs = (runs or 0) + 1 return ... or 'file'"),
            "broken" => Encoding.UTF8.GetBytes("return return"),
            "damaged" => throw new InvalidDataException("no gzip"),
            _ => null,
        };
        // `require` passes the module's name as `...` and runs the file once, so `runs` stays 1
        // after two calls. `dofile` runs it again without arguments, so `...` is nil and the
        // result is 'file'.
        Run("""
            assert(require("ui.shop") == "ui.shop" and require("ui.shop") and runs == 1)
            equal(dofile("ui.shop"), "file")
            fails("missing not found", require, "missing")
            fails("missing not found", dofile, "missing")
            fails("broken:1:", require, "broken")
            fails("no gzip", require, "damaged")
            """);
        ExpectError("damaged cannot be loaded: no gzip");
    }

    [Fact]
    public void HandlesDieWithTheirMachine()
    {
        Run("Probe.hook = function() Probe.counter = 1 end data = { 1, name = 'x' } function answer() return 42 end");
        var data = lua.globals.Get<LuaTable>("data")!;
        var answer = lua.globals.Get<LuaFunction>("answer")!;
        Assert.Equal((42, 1, "x"), (answer.Invoke<int>(), data.length, data.Get<string>("name")));

        // From here on the handles outlive the machine. Calling the hook leaves the counter at 0,
        // the write is dropped, and reads give the default of their type instead of throwing.
        lua.Dispose();
        Probe.hook!();
        data.Set("name", "y");

        Assert.Equal((0, 0, null, 0), (answer.Invoke<int>(), data.length, data.Get<string>("name"), Probe.counter));
        using var next = new LuaState(typeof(Probe).Assembly);
        Assert.True(next.Run("assert(Probe.hook == nil)"));
    }

    [Fact]
    public void AnotherThreadIsTurnedAway()
    {
        Run("Probe.hook = print");
        Exception? failure = null;
        // The exception is caught inside the thread, since one that escaped would end the process.
        // `Join` makes sure that it is stored before it is checked.
        var thread = new Thread(() => failure = Record.Exception(Probe.hook!));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }

    [Fact]
    public void EachSideReleasesWhatTheOtherHasCollected()
    {
        WeakReference kept = Share("kept");
        WeakReference dropped = Share("dropped");
        // The table holds its values weakly, so it can show whether the function was collected
        // without keeping it alive itself.
        Run("""
            local function callback() return dropped end
            callbacks = setmetatable({ callback }, { __mode = "v" })
            Probe.hook = callback
            """);
        Run("dropped, Probe.hook = nil, nil collectgarbage()");

        // Finalizers of one round finish before `ReleaseUnused` runs in the next, so a release
        // that depends on them gets its turn.
        for (var round = 0; round < 2; round++)
        {
            lua.ReleaseUnused();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Equal((true, false), (kept.IsAlive, dropped.IsAlive));
        // `kept` still works after the collections: its default seed 7 and the new probe's 1 make
        // 8.
        Run("collectgarbage() equal(#callbacks, 0) equal(Probe(1).seed + kept.seed, 8)");
    }

    [Fact]
    public void AClosedMachineLeavesNoListenerOnAStaticEvent()
    {
        // Adding the listener twice means that the event becomes null only if disposal removes
        // both subscriptions.
        Run("Probe.announced:AddListener(print) Probe.announced:AddListener(print)");
        Assert.True(Probe.hasAudience);
        lua.Dispose();
        Assert.False(Probe.hasAudience);
    }

    [Fact]
    public void ADestroyedObjectIsReleasedEvenIfItsListenerRefersToIt()
    {
        // Each button holds its listener and the listener holds the button, a ring across both
        // heaps that destruction has to break. `remembered` ends up holding the second button
        // only.
        Run("""
            listeners = setmetatable({}, { __mode = "v" })
            for i = 1, 2 do
              local button = SceneObject("Button"):AddComponent(ButtonControl)
              local function listener() return button end
              button.onClick:AddListener(listener)
              listeners[i], remembered = listener, button
              Object.DestroyImmediate(button.sceneObject)
            end
            """);
        for (var round = 0; round < 3; round++)
        {
            Run("collectgarbage()");
            lua.ReleaseUnused();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // What a script still holds stays a destroyed object, and the same one.
        Run("""
            equal(next(listeners), nil)
            equal(tostring(remembered), "destroyed ButtonControl")
            assert(not Object.IsAlive(remembered))
            fails("the ButtonControl has been destroyed", function() return remembered.onClick end)
            """);
        // The destroyed object goes out to C# and back under another name. `rawequal` bypasses
        // metamethods, so it proves that this is the same Lua value.
        lua.globals.Set("again", lua.globals.Get<object>("remembered"));
        Run("assert(rawequal(again, remembered))");
    }

    /// <summary>
    /// Without `NoInlining`, the caller's frame could keep a reference to the probe, and it would
    /// survive the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference Share(string name)
    {
        var probe = new Probe();
        lua.globals.Set(name, probe);
        return new WeakReference(probe);
    }
}
