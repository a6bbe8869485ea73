using SDL;
using Silk.NET.OpenGL;

namespace Kestro.Tests;

/// <summary>One thing that a process holds, and how far it may rise without that being a leak.</summary>
internal sealed record Holding(string name, long amount, long slack = 0);

/// <summary>What this process holds, as the runtime, Lua, the graphics driver and the system count it.</summary>
internal static class Footprint
{
    // OpenGL cannot list its objects, so it is asked about every name that a run can have reached.
    private static readonly int glNames = Endurance.Count(5000, 100_000);

    /// <summary>Frees all the garbage of both heaps.</summary>
    public static void Collect(Action step)
    {
        // A finalizer queues a release for the next frame, which in turn can let go of something in the other heap.
        for (int i = 0; i < 6; i++)
        {
            LuaKilobytes();
            GC.GetTotalMemory(forceFullCollection: true);
            step();
        }
    }

    /// <summary>Needs a running game with a real graphics device, and steps it.</summary>
    public static Holding[] Measure(Action step)
    {
        Collect(step);
        return
        [
            new("managed KB", GC.GetTotalMemory(forceFullCollection: true) / 1024, slack: Endurance.Count(512, 256)),
            new("Lua KB", LuaKilobytes(), slack: 64),
            new("scene objects", Scenes.FindAll<Transform>(includeInactive: true).Length),
            new("OpenGL objects", CountGlObjects()),
            new("threads", CountThreads()),

            // The web client keeps a connection or two for a while, and both ends are in this process.
            new("open files", CountOpenFiles(), slack: 4),
        ];
    }

    private static long LuaKilobytes() =>
        (long)LuaEntry.instance.lua!.Compile("collectgarbage() return collectgarbage('count')").Invoke<double>();

    private static int CountGlObjects()
    {
        var gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        Func<uint, bool>[] kinds =
            [gl.IsTexture, gl.IsBuffer, gl.IsVertexArray, gl.IsFramebuffer, gl.IsRenderbuffer, gl.IsProgram, gl.IsShader];
        return kinds.Sum(exists => Enumerable.Range(1, glNames).Count(name => exists((uint)name)));
    }

    /// <summary>The runtime's own come and go as it sees fit, so of those only the pool's busy ones count.</summary>
    private static int CountThreads()
    {
        ThreadPool.GetMaxThreads(out int allowed, out _);
        ThreadPool.GetAvailableThreads(out int available, out _);
        var names = Describe("/proc/self/task", task => File.ReadAllText(Path.Combine(task, "comm")));
        return allowed - available + names.Count(name => !name.StartsWith(".NET", StringComparison.Ordinal));
    }

    /// <summary>Sockets and pipes too; but not the libraries, which the runtime loads when they are first needed.</summary>
    private static int CountOpenFiles() =>
        Describe("/proc/self/fd", handle => new FileInfo(handle).LinkTarget).Count(file => Path.GetExtension(file) != ".dll");

    private static List<string> Describe(string folder, Func<string, string?> describe)
    {
        var descriptions = new List<string>();
        foreach (string entry in Directory.GetFileSystemEntries(folder))
        {
            try
            {
                if (describe(entry) is { } description)
                    descriptions.Add(description);
            }
            catch (IOException)
            {
                // It has ended since the folder was listed.
            }
        }
        return descriptions;
    }
}
