namespace Kestro.Bench;

/// <summary>The sample, with a script that visits each of its screens: games/tour.lua.</summary>
internal static class SampleTour
{
    /// <summary>Makes the game in a folder called sample, as in the repository, and answers the game's folder.</summary>
    public static string CopySample(string scratch)
    {
        var (source, game) = (Path.Combine(Launcher.root, "sample/game"), Path.Combine(scratch, "sample/game"));
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(game, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        File.Copy(Path.Combine(Launcher.root, "bench/games/tour.lua"), Path.Combine(game, "scripts/tour.lua"));
        File.AppendAllText(Path.Combine(game, "scripts/launcher.lua"), "require 'tour'\n");
        return game;
    }
}
