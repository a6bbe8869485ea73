using Kestro.Desktop;
using Kestro.Packer;

namespace Kestro.Cli;

/// <summary>Wires the packer, the desktop host and the framework together to play one game.</summary>
internal static class Player
{
    private static string cacheFolder => UserFolder("XDG_CACHE_HOME", ".cache");

    /// <param name="folder">A game's sources or a packed game; null for the sample, with its servers.</param>
    public static void Play(string? folder, string? writableFolder, HostOptions options)
    {
        var game = new PackedGame(Packed(folder ?? SampleGame()));
        writableFolder ??= Path.Combine(UserFolder("XDG_DATA_HOME", ".local/share"), game.settings.id);

        // Opening the window is the longest step of a start, so other cores decode and compile meanwhile.
        using var profile = new StartupProfile(Path.Combine(cacheFolder, "startup", $"{game.settings.id}.profile"));
        using var host = Meanwhile(game.ReadAhead(), () => new DesktopHost(options with { title = game.settings.name }));
        using var servers = folder == null ? new SampleServers(writableFolder, Path.Combine(game.folder, "616e64726f6964")) : null;
        game = servers?.PointHere(game) ?? game;
        game.Start(writableFolder, DesktopPlatform.CreateServices());
        host.Run();
    }

    /// <summary>Waits for the background work even after a failure, so that the process does not end in the middle of it.</summary>
    private static T Meanwhile<T>(Task background, Func<T> work)
    {
        try
        {
            return work();
        }
        finally
        {
            background.GetAwaiter().GetResult();
        }
    }

    private static string SampleGame() => Environment.GetEnvironmentVariable("KESTRO_SAMPLE") is { } sample
        ? Path.Combine(sample, "game")
        : throw new IOException("Name the game to run; only the kestro script knows where the sample is.");

    /// <summary>A game's sources are packed into the user's cache, so that running it leaves its folder as it was.</summary>
    private static string Packed(string folder)
    {
        if (GamePacker.IsPacked(folder))
            return folder;

        var source = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var output = Path.Combine(cacheFolder, $"{Path.GetFileName(source)}-{HashOf(source):x16}");
        GamePacker.PackIfChanged(source, output, Console.Error.WriteLine);
        return output;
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
