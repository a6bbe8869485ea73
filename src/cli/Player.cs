using Kestro.Desktop;

namespace Kestro.Cli;

/// <summary>Wires the packer's process, the desktop host and the framework together to play one game.</summary>
internal static class Player
{
    /// <param name="folder">A game's sources or a packed game; null for the sample, with its servers.</param>
    public static void Play(string? folder, string? writableFolder, HostOptions options)
    {
        // A game's sources are packed into the user's cache, so that running it leaves its folder as it was.
        var source = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder ?? SampleGame()));
        var cached = Path.Combine(UserFolder("XDG_CACHE_HOME", ".cache"), $"{Path.GetFileName(source)}-{HashOf(source):x16}");

        // Loading the graphics driver is the longest step of a start, so other cores check, decode and compile meanwhile.
        using var profile = new StartupProfile(cached + ".profile");
        var opening = Task.Run(() => OpenIfPacked(source, cached));
        using var driver = new VideoDriver(options.headless);
        driver.LoadOpenGL();
        var game = opening.GetAwaiter().GetResult();
        if (game == null)
        {
            // While the driver runs, Ctrl+C only posts an event.
            driver.Dispose();
            PackerProcess.PackIfChanged(source, cached);
            game = new PackedGame(cached);
        }

        writableFolder ??= Path.Combine(UserFolder("XDG_DATA_HOME", ".local/share"), game.settings.id);
        using var host = new DesktopHost(options with { title = game.settings.name });
        var contentFolder = Path.Combine(game.folder, BundlePathDefine.platformHexName);
        using var servers = folder == null ? new SampleServers(writableFolder, contentFolder) : null;
        game = servers?.PointHere(game) ?? game;
        game.Start(writableFolder, DesktopPlatform.CreateServices());
        host.Run();
    }

    private static string SampleGame() => Environment.GetEnvironmentVariable("KESTRO_SAMPLE") is { } sample
        ? Path.Combine(sample, "game")
        : throw new IOException("Name the game to run; only the kestro script knows where the sample is.");

    /// <summary>Null when the game has to be packed first, which is work for the main thread.</summary>
    private static PackedGame? OpenIfPacked(string source, string cached)
    {
        var folder = PackedGame.IsIn(source) ? source : PackStamp.IsUpToDate(source, cached) ? cached : null;
        var game = folder == null ? null : new PackedGame(folder);
        game?.ReadAhead();
        return game;
    }

    /// <summary>FNV-1a, since a cryptographic hash would have every start load OpenSSL.</summary>
    private static ulong HashOf(string text)
    {
        var hash = 0xcbf29ce484222325;
        foreach (var character in text)
            hash = (hash ^ character) * 0x100000001b3;
        return hash;
    }

    private static string UserFolder(string variable, string belowHome) => Path.Combine(
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), belowHome),
        "kestro");
}
