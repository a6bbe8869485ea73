using Kestro.Packer;

namespace Kestro.Tests;

/// <summary>A game with no script, whose resources are a small asset of each kind and the template "Furnished".</summary>
internal static class FurnishedGame
{
    /// <summary>Packs it below a folder, and gives the packed game.</summary>
    public static string PackIn(string folder)
    {
        string tests = Path.Combine(GameTest.RepositoryRoot(), "tests");
        string sources = Path.Combine(folder, "furnished");
        string resources = Path.Combine(sources, "resources");
        QuickAcessUtils.CopyDirectory(Path.Combine(tests, "reliability/resources"), resources, ignoreMeta: false);
        File.Copy(Path.Combine(tests, "engine/audio/tone.ogg"), Path.Combine(resources, "tone.ogg"));
        File.WriteAllBytes(Path.Combine(resources, "figure.glb"), TestFigure.Glb());
        AtomicFile.Write(Path.Combine(sources, "scripts/launcher.lua"), "");

        string packed = Path.Combine(folder, "furnished-packed");
        GamePacker.Pack(sources, packed);
        return packed;
    }
}
