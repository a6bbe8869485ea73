/*
 * Checks the manifest that lists a game's packed files: how it finds what an update changed, how
 * it verifies a folder against its own list, and how the channel is read from the version file.
 * The update test boots a game, changes its content, packs the update and compares the two
 * manifests.
 */
namespace Kestro.Tests;

public sealed class AppConfigTests : ContentTest
{
    /// <summary>
    /// The bundle file from which the "appconfig" asset is loaded.
    /// </summary>
    private const string manifest = "617070636f6e666967.ab";

    [Fact]
    public void AnUpdateListsWhatChangedAndIsVerifiedByItsOwnManifest()
    {
        Write("game.yaml", "remotes: [b]");
        Boot();
        // One changed picture and one new script, so the update must list just their two files and
        // the manifest.
        WritePicture("content/a.png", 8, 8);
        Write("scripts/extra.lua", "return 1");
        string update = PackUpdate();
        long size = new FileInfo($"{update}/61.ab").Length + new FileInfo($"{update}/6578747261.bytes").Length;

        var ours = AppConfig.instance!;
        var changes = ours.Compare(Loader.BlockLoadAssetWithPath<AppConfig>($"{update}/{manifest}", "appconfig")!);
        Assert.Equal(["61.ab", "6578747261.bytes", manifest], changes.files);
        // The manifest is in the list of files but not in the measured size; it counts as a flat
        // 10000.
        Assert.Equal(size + 10000, changes.total);
        // Even with nothing changed, the manifest itself is listed.
        Assert.Equal([manifest], ours.Compare(ours).files);
        // Remote bundles are asked for by stored file name, so the plain name b is not recognised.
        Assert.Equal((true, false), (ours.isRemote("62.ab"), ours.isRemote("b")));

        // Both extensions are checked against the list; a file ending in .tmp is passed over.
        foreach (string unlisted in new[] { "63.ab", "63.bytes" })
        {
            File.WriteAllText($"{update}/{unlisted}", "anything");
            Assert.False(AppConfig.VerifyAssets(update));
            ExpectError($"File:{unlisted} md5 verify failed, the manifest does not list it");

            // As a partial download it does no harm: nothing loads those.
            File.Move($"{update}/{unlisted}", $"{update}/{unlisted}.tmp");
        }
        Assert.True(AppConfig.VerifyAssets(update));
        Assert.False(AppConfig.VerifyAssets(scratch), "This folder holds two manifests.");
        File.WriteAllText($"{update}/6578747261.bytes", "abc");
        Assert.False(AppConfig.VerifyAssets(update));
        // The expected text stops before the needed md5, which depends on the packed script.
        ExpectError("File:6578747261.bytes md5 verify failed, the md5 is 900150983cd24fb0d6963f7d28e17f72,and needed md5 is ");
    }

    /// <summary>
    /// A channel that is not a string gives null, while a missing channel or an unreadable file
    /// falls back to "default".
    /// </summary>
    [Theory]
    [InlineData("""{ "channel": "gp" }""", "gp")]
    [InlineData("""{ "channel": 5 }""", null)]
    [InlineData("{}", "default")]
    [InlineData("not JSON", "default")]
    public void TheChannelComesFromTheVersionFile(string file, string? channel)
    {
        Write("data/ver.txt", file);
        Start();

        Assert.Equal(channel, AppConfig.GetChannel());
    }
}
