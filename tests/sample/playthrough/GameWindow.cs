using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>The real executable, in a window that fills a display of its own. Positions count from the bottom left.</summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>The end of a fade cannot be seen, but may still take a click; so a sight counts once it has lasted.</summary>
    private const int LooksAtRest = 4;

    /// <summary>What goes to standard error and is no fault: the packer's progress, and a warning of the analytics.</summary>
    private static readonly string[] harmless = ["Packing ", "payload provider for GameAnalytics is not exist"];

    private readonly VirtualDisplay display = new(Width, Height);
    private readonly string writableFolder;
    private Process game = null!;

    /// <param name="folder">Takes all that the game stores.</param>
    public GameWindow(string folder)
    {
        writableFolder = folder;
        display.environment["KESTRO_SAMPLE"] = Path.Combine(GameTest.RepositoryRoot(), "sample");
        display.environment["XDG_CACHE_HOME"] = display.environment["XDG_RUNTIME_DIR"] = folder;
        display.environment["SDL_AUDIO_DRIVER"] = "dummy";
    }

    /// <param name="arguments">What follows "kestro run".</param>
    public void Run(params string[] arguments)
    {
        var (program, programArguments) = CommandTest.Player(["run", .. arguments, "--data", writableFolder]);
        game = display.Start(program, programArguments);
    }

    public void WaitForLine(string text) => display.WaitForLine(text);

    public void WaitUntil(Func<bool> condition, Func<string> describe) => display.WaitUntil(
        () =>
        {
            AssertCleanLog();
            Assert.False(game.HasExited, "The game has ended by itself.");
            return condition();
        },
        describe);

    /// <param name="name">Of the screenshot, which is saved if KESTRO_SCREENSHOTS names a folder.</param>
    public void WaitFor(Sight sight, string name)
    {
        ScreenGrab screen = null!;
        string? difference = null;
        int looks = 0;
        WaitUntil(HasLasted, Describe);
        if (Environment.GetEnvironmentVariable("KESTRO_SCREENSHOTS") is { Length: > 0 } folder)
            AtomicFile.Write(Path.Combine(folder, $"played-{name}.png"), sight.ToPng(screen));

        bool HasLasted()
        {
            screen = display.Grab();
            difference = sight.FindDifference(screen);
            looks = difference == null ? looks + 1 : 0;
            return looks == LooksAtRest;
        }

        string Describe()
        {
            string evidence = Directory.CreateTempSubdirectory("kestro-play-through-").FullName;
            File.WriteAllBytes(Path.Combine(evidence, "expected.png"), sight.ToPng());
            File.WriteAllBytes(Path.Combine(evidence, "shown.png"), sight.ToPng(screen));
            return $"{name}, where {difference} differs; see the pictures in {evidence}";
        }
    }

    public void MoveTo(Vector2 position) => display.Xdotool("mousemove", $"{(int)position.X}", $"{Height - (int)position.Y}");

    public void Press() => display.Xdotool("mousedown", "1");

    public void Release() => display.Xdotool("mouseup", "1");

    public void Click() => display.Xdotool("click", "1");

    public void HitKey(Key key) => display.Xdotool("key", $"{key}");

    public void WaitForCleanExit()
    {
        display.WaitUntil(() => game.HasExited, () => "the game to end");

        // This waits for the last of the output too.
        game.WaitForExit();
        AssertCleanLog();
        Assert.Equal(0, game.ExitCode);
    }

    public void Dispose() => display.Dispose();

    private void AssertCleanLog()
    {
        string[] faults =
        [
            .. display.errorLines.Where(line => !harmless.Any(start => line.StartsWith(start, StringComparison.Ordinal))),
            .. display.lines.Where(line => line.StartsWith("[CONNECT ERROR]", StringComparison.Ordinal)),
        ];
        Assert.True(faults.Length == 0, $"The game has logged:\n{string.Join('\n', faults)}");
    }
}
