/*
 * Follows script errors from the place they are raised to the crash reports in the "bugly" and
 * "crashlytics" outboxes. A logged Lua traceback is first turned into a message and a stack in the
 * form of C# frames; errors are then sent one per frame, so the tests step the game before they
 * count records. AllowError comes first wherever a test raises "boom" itself.
 */
using Kestro.Lua;

namespace Kestro.Tests;

public sealed class CrashCaptureTests : ServiceTest
{
    [Theory]
    [InlineData("plain", "plain", "native stack")]
    [InlineData("x stack traceback:\n\t[C]: in ?", "x ", "Kestro.Lua.Stack.$?:call() (at [C])")]
    [InlineData("stack traceback:\r\n\tmain.lua:12: in function 'a.b:c'\n\t...\n\tz:1: in main chunk", "",
        "Kestro.Lua.Stack.$function$_a-b@c_:call() (at main.lua:12)\nKestro.Lua.Stack.$main$chunk:call() (at z:1)")]
    public void ATracebackBecomesTheStack(string logged, string message, string stack)
    {
        // The text before "stack traceback:" becomes the message, and without that mark the native
        // stack is kept. In a frame's name a space becomes "$", a dot "-", a colon "@" and a quote
        // "_", so " function 'a.b:c'" gives "$function$_a-b@c_". The "..." line is dropped.
        var exception = new BuglyCustomException(logged, "native stack");
        Assert.Equal((message, stack), (exception.Message, exception.StackTrace));
    }

    [Fact]
    public void AFailingCallbackIsAScriptErrorWhoeverCalledIt()
    {
        AllowError("boom");
        List<string> announced = [];
        LuaState.errorReported += announced.Add;
        RunLua("""
            local function explode() error("boom", 0) end
            local button = SceneObject("Button"):AddComponent(ButtonControl)
            button.onClick:AddListener(function() explode() end)
            button.onClick:Invoke()
            ZuvoNet.instance.onNetEvent = function() explode() end
            ZuvoNet.instance:Connect({}, 0, false)
            wait(4)
            """);

        Assert.Equal(2, announced.Count);
        Assert.Equal(
            Enumerable.Repeat("Kestro.Lua.Stack.$function$_explode_:call() (at test:1)", 2),
            Sent("bugly", "uncaught").Select(report => ((string?)report["stack"])?.Split('\n')[1]));
    }

    [Fact]
    public void LuaErrorsReachBothOutboxesOneAFrameAndOnlyBuglyAfterARestart()
    {
        AllowError("boom");
        // Each listener sets isDone before it fails, so it raises its error once although it is
        // called again in later frames.
        RunLua("""
            KestroSDK_Bugly.instance:SetUserId("player 7")
            BuglyHelper.SetExtra("server", "north")
            BuglyHelper.reporter:SetScene(4)
            local function explode(n) error("boom " .. n, 0) end
            for n = 1, 3 do
              local isDone
              LuaHelper.ListenUpdate(function()
                if isDone then return end
                isDone = true
                explode(n)
              end)
            end
            Log.Warning("boom, but only a warning")
            """);
        var other = new Thread(() => Log.Error("boom on another thread"));
        other.Start();
        other.Join();

        // The count grows by one per step and then stays at 3: neither the warning nor the error
        // logged on the other thread adds a report.
        foreach (int expected in new[] { 1, 2, 3, 3 })
        {
            Step();
            Assert.Equal((expected, expected), (Sent("bugly", "uncaught").Length, Sent("crashlytics", "uncaught").Length));
        }
        foreach (var reports in new[] { Sent("bugly", "uncaught"), Sent("crashlytics", "uncaught") })
        {
            Assert.Equal(["boom 1\n", "boom 2\n", "boom 3\n"], reports.Select(report => (string?)report["message"]));
            Assert.Contains("Kestro.Lua.Stack.$function$_explode_:call() (at test:4)", (string?)reports[0]["stack"]);
        }
        var first = Sent("bugly", "uncaught")[0];
        Assert.Equal(
            "player 7 north 4 default", $"{first["user"]} {first["extras"]!["server"]} {first["scene"]} {first["channel"]}");

        LuaHelper.ReStart();
        Boot();
        // A plain Log.Error on the main thread is reported too, but after a restart it reaches one
        // outbox only, hence 4 against 3.
        RunLua("KestroSDK_Firebase.instance:Report('{}') Log.Error('boom 4') wait(2)");
        Assert.Equal((4, 3), (Sent("bugly", "uncaught").Length, Sent("crashlytics", "uncaught").Length));
    }
}
