using System.Security.Cryptography;
using System.Text;
using Kestro.Desktop;
using Kestro.Packer;

namespace Kestro.Cli;

/// <summary>Wires the packer, the desktop host and the framework together to play one game.</summary>
internal static class Player
{
    /// <param name="folder">A game's sources or a packed game; null for the sample, with its servers.</param>
    public static void Play(string? folder, string? writableFolder, HostOptions options)
    {
        var game = new PackedGame(Packed(folder ?? SampleGame()));
        writableFolder ??= Path.Combine(UserFolder("XDG_DATA_HOME", ".local/share"), game.settings.id);

        using var host = new DesktopHost(options with { title = game.settings.name });
        using var servers = folder == null ? new SampleServers(writableFolder, Path.Combine(game.folder, "616e64726f6964")) : null;
        game = servers?.PointHere(game) ?? game;
        game.Start(writableFolder, DesktopPlatform.CreateServices());
        host.Run();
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
        var place = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(source)), 0, 6);
        var output = Path.Combine(UserFolder("XDG_CACHE_HOME", ".cache"), $"{Path.GetFileName(source)}-{place}");
        GamePacker.PackIfChanged(source, output, Console.Error.WriteLine);
        return output;
    }

    private static string UserFolder(string variable, string belowHome) => Path.Combine(
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } chosen
            ? chosen
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), belowHome),
        "kestro");
}
