using System.Diagnostics;
using System.Text;
using Kestro.Desktop;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>
/// The process that makes the calls, each followed by a frame. It notes each call in a file first, so that the test can tell what
/// it died of, and it ends itself when a call hangs or takes too much memory.
/// </summary>
internal sealed class HostileCaller(string packedFolder)
{
    public const string NoteFile = "current-call";

    private const long MaxBytesPerCall = 300 << 20;
    private const long MaxProcessBytes = 3L << 30;
    private const double MaxProcessorSeconds = 10;

    private const string Helpers = """
        ring = {}
        ring[1], ring.next = ring, ring

        -- What was there is put back after the frame, or one static value would spoil all the calls that follow.
        function assign(target, key, value)
          local isReadable, old = pcall(function() return target[key] end)
          if isReadable and type(target) == "table" then putBack = function() target[key] = old end end
          if pcall(function() target[key] = value end) or isReadable then return old end
          error("neither read nor assigned")
        end
        """;

    private const string LuaTraceback = "stack traceback:";

    private readonly Specimens specimens = new();
    private readonly CallFaults faults = new();
    private LuaState? lua;
    private string member = "";
    private string call = "";
    private long calls;
    private long results;

    public void Run(int firstMember)
    {
        Log.output = Hear;
        Binding.escaped = (name, error) => faults.Escaped(name, error, call);
        Chance.Seed(1);
        using var graphics = Endurance.isLong ? new OffScreenGraphics(64, 64) : null;
        var platform = DesktopPlatform.CreateServices() with { native = new DesktopNativeLayer(openInBrowser: _ => true) };
        new PackedGame(packedFolder).Start("writable", platform);
        new Thread(Watch) { IsBackground = true }.Start();

        using var note = File.OpenHandle(NoteFile, FileMode.Create, FileAccess.Write);
        var members = ScriptMember.All();
        int answered = 0;
        for (int index = firstMember; index < members.Length; index++)
        {
            // A member's calls stay the same when other members come or go.
            var writer = new CallWriter(new Random(members[index].title.Aggregate(0, (hash, next) => hash * 31 + next)));
            long before = results;
            member = members[index].title;
            foreach (string each in writer.CallsOf(members[index]).Take(Endurance.Count(4, 100)).Distinct())
            {
                RandomAccess.Write(note, Encoding.UTF8.GetBytes($"{index}\n{each}\n"), 0);
                Make(call = each);
            }
            answered += results > before ? 1 : 0;
        }
        Console.WriteLine($"{members.Length - firstMember} members ({answered} gave a result), {calls} calls ({results} did, "
            + $"{calls - results} were Lua errors)");
        Console.WriteLine($"Exceptions that left a member: {string.Join(", ", faults.escapedByType.Select(each => $"{each.Key} {each.Value}"))}");
        foreach (string line in faults.Lines())
            Console.WriteLine(line);
    }

    /// <summary>A script's error as the log prints it, with its Lua traceback and without .NET's words.</summary>
    private void Hear(LogEntry entry)
    {
        string line = entry.level == LogLevel.Exception ? $"{entry.message}\n{entry.stackTrace}" : entry.message;
        if (entry.level != LogLevel.Info && line.Contains(LuaTraceback, StringComparison.Ordinal))
            faults.Told(member, line, call, CallFaults.InTheLog);
    }

    private static void Die(string reason)
    {
        Console.Error.WriteLine(reason);
        Process.GetCurrentProcess().Kill();
    }

    private void Make(string call)
    {
        while (lua is not { isAlive: true })
            AwaitBoot();

        var chunk = lua.Compile(call, "call");
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        calls++;
        try
        {
            specimens.Keep(chunk.Invoke<object>());
            results++;
        }
        catch (LuaException error)
        {
            // An error is as good an answer as a result, when it is told in Lua's words.
            faults.Told(member, error.Message, call);
        }

        GameLoop.Step(0.02f);
        if (lua.isAlive)
            lua.Run("local undo = putBack putBack = nil if undo then pcall(undo) end");
        ClearUp();
        if (GC.GetAllocatedBytesForCurrentThread() - allocated is > MaxBytesPerCall and var bytes)
            Die($"It allocates {bytes >> 20} MB.");
    }

    /// <summary>Some calls restart the scripts, and some destroy their host.</summary>
    private void AwaitBoot()
    {
        if (lua != null)
            LuaHelper.ReStart();
        for (int frames = 0; !SingtonMng.Contains<LuaEntry>() || LuaEntry.instance.lua == null; frames++)
        {
            GameLoop.Step(0.02f);
            if (frames == 1000)
                LuaEntry.instance.BeginLua();
        }

        lua = LuaEntry.instance.lua;
        lua.globals.Set<string, Func<string, object?>>("live", specimens.Live);
        lua.globals.Set<string, Func<string, object?>>("dead", specimens.Dead);
        lua.Run(Helpers);
    }

    private void ClearUp()
    {
        specimens.DestroyAll();
        Tweens.KillAll();
        Scenes.active.Clear();

        // What calls leave in the overlay would slow every later frame down. This takes the scripts' host too, so it is rare.
        if (Scenes.FindAll<Transform>().Length > 100)
            Scenes.kept.Clear();
    }

    /// <summary>Counts the processor's time and not the clock's, which a busy machine would stretch.</summary>
    private void Watch()
    {
        var (watched, since) = (-1L, TimeSpan.Zero);
        while (true)
        {
            Thread.Sleep(100);
            if (Volatile.Read(ref calls) != watched)
                (watched, since) = (calls, Environment.CpuUsage.TotalTime);
            if ((Environment.CpuUsage.TotalTime - since).TotalSeconds > MaxProcessorSeconds)
                Die("It hangs.");
            if (Environment.WorkingSet > MaxProcessBytes)
                Die("It exhausts the memory.");
        }
    }
}
