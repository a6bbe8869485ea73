/*
 * Takes the update module from a packed version on a content host to files in the writable folder
 * and a restarted game. The constructor boots version 1.0.0, then packs 1.0.1 into the served
 * folder, so each test begins with an old game and a newer host. Tests then damage, remove or
 * block single files, call Update for the outcome that the module reports, and boot to see which
 * version plays. The launcher prints that version, and nowPlaying reads it back from the log.
 */
using Kestro.SampleServer;

namespace Kestro.Tests;

/// <summary>The sample's update module, in a small game of its own, between the real packer and the content host.</summary>
public sealed class UpdateFlowTests : GameTest
{
    private const int LargeSize = 600_000;

    private readonly LoopbackServers servers;
    private readonly string served;

    public UpdateFlowTests()
    {
        UseGame("sample/game/scripts/services", into: "scripts/services");
        Write("scripts/launcher.lua", "print('playing ' .. AppConfig.instance.version .. ' ' .. require 'greeting')");
        Write("content/unchanged.txt", "as ever");
        WriteVersion("1.0.0", "old");
        // The boot has to come before the next WriteVersion, which overwrites the same source
        // files; otherwise the game would start with the new content already.
        Boot();

        WriteVersion("1.0.1", "new");
        served = PackUpdate();
        servers = new LoopbackServers(new ServerOptions(scratch, served));

        // Frames pass much faster here than in play, and a busy machine must not set off the watchdog.
        HTTPLoader.timeout = int.MaxValue;
    }

    private static string largeBundle => MurexALG.EncodeHexString("large") + ".ab";

    private static string greetingScript => MurexALG.EncodeHexString("greeting") + ".bytes";

    private static string manifest => MurexALG.EncodeHexString("appconfig") + ".ab";

    /// <summary>
    /// The log goes on across restarts, so the last such line belongs to the latest boot.
    /// </summary>
    private string nowPlaying => messages.Last(line => line.StartsWith("playing", StringComparison.Ordinal));

    protected override void TearDown() => servers.Dispose();

    [Fact]
    public void AnUpdateBringsWhatChangedAndRestartsIntoIt()
    {
        // Nothing is expected to listen on port 1, so the module has to go on to the second host;
        // the failed first one is still logged, as the end of the test checks.
        Assert.Equal("installed 1.0.1", Update("http://127.0.0.1:1", servers.webUrl + "/content"));
        Boot();
        Assert.Equal("playing 1.0.1 new", nowPlaying);
        // The text file that both versions share is missing from this list, since only changed
        // files are fetched, together with the manifest.
        Assert.Equal(new[] { largeBundle, greetingScript, manifest }.Order(), FilesIn(ContentFolder(writableFolder)));
        Assert.Empty(FilesIn(BundlePathDefine.downloadTmpPath));
        RunLua("""
            local loaded, asset = await(function(succeed, fail) Loader.LoadAsset("large", succeed, fail) end)
            equal(asset.text:sub(1, 3), "new")
            """);

        var progress = messages.Where(line => line.StartsWith("progress ", StringComparison.Ordinal))
            .Select(line => double.Parse(line["progress ".Length..]));
        // Sorting must change nothing, so the share never falls on its way from 0 to 1.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal((0, 1), (progress.First(), progress.Last()));
        Assert.Equal("up to date", Update());
        ExpectError("127.0.0.1:1");
    }

    [Theory]
    [InlineData("large", ".ab")]
    [InlineData("greeting", ".bytes")]
    [InlineData("appconfig", ".ab")]
    public void OneDamagedFileLeavesTheOldVersionPlayingUntilItIsMended(string name, string extension)
    {
        string file = Path.Combine(served, MurexALG.EncodeHexString(name) + extension);
        byte[] sound = File.ReadAllBytes(file);
        // Keeps the first half and fills the rest with zeros. Of five bytes, two stay and three
        // become zero; the length is the same, so a check of the size would not notice.
        File.WriteAllBytes(file, [.. sound[..(sound.Length / 2)], .. new byte[sound.Length - sound.Length / 2]]);
        Assert.Equal("damaged", Update());
        // The manifest is opened to learn what the update holds, so damage there shows as a failed
        // opening, and in the other files as a wrong hash.
        ExpectError(name == "appconfig" ? "Cannot open the bundle" : "md5 verify failed");
        AssertOldVersionPlays();

        File.WriteAllBytes(file, sound);
        // Succeeds only if the damaged download is not taken for a finished one.
        Assert.Equal("installed 1.0.1", Update());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterruptedUpdateKeepsItsFilesOnlyForTheSameVersion(bool hostMovesOn)
    {
        // With one file gone from the host the update cannot be completed, but the large bundle
        // can still be fetched.
        File.Move(Path.Combine(served, greetingScript), Path.Combine(scratch, greetingScript));
        Assert.Equal("unreachable", Update());
        AssertOldVersionPlays();

        File.Move(Path.Combine(scratch, greetingScript), Path.Combine(served, greetingScript));
        // For the same version the host now lacks the large bundle, so success depends on the copy
        // kept from the first try. If the host moves on, packing supplies a new one, and the kept
        // files must not get in its way.
        File.Delete(Path.Combine(served, largeBundle));
        if (hostMovesOn)
        {
            WriteVersion("1.0.2", "newer");
            PackUpdate();
        }
        Assert.StartsWith("installed", Update());
        Boot();
        Assert.Equal(hostMovesOn ? "playing 1.0.2 newer" : "playing 1.0.1 new", nowPlaying);
    }

    [Fact]
    public void AMoveThatStopsHalfWayPlaysTheNewVersionAndEndsAtTheNextBoot()
    {
        // A folder under the script's name keeps the file of that name from being moved in.
        var obstacle = Directory.CreateDirectory(Path.Combine(ContentFolder(writableFolder), greetingScript));
        Assert.Equal("installed 1.0.1", Update());
        Boot();
        ExpectError("cannot be moved in");
        Assert.Equal("playing 1.0.1 new", nowPlaying);
        // FilesIn leaves out folders, so the obstacle does not count. Only the large bundle has
        // arrived; script and manifest still wait, yet the new version plays.
        Assert.Equal([largeBundle], FilesIn(ContentFolder(writableFolder)));

        // Deletes only an empty folder and throws otherwise, so nothing may have been put inside.
        obstacle.Delete();
        LuaHelper.ReStart();
        Boot();
        Assert.Equal("playing 1.0.1 new", nowPlaying);
        Assert.Equal(new[] { largeBundle, greetingScript, manifest }.Order(), FilesIn(ContentFolder(writableFolder)));
        Assert.False(Directory.Exists(BundlePathDefine.pendingUpdatePath));
    }

    [Fact]
    public void ContentForALaterAppIsLeftAlone()
    {
        // Raises the version of the app itself above the installed 1.0.0, where WriteVersion
        // raises only contentVersion.
        Write("game.yaml", "version: 1.1.0");
        PackUpdate();
        Assert.Equal("appTooOld", Update());
        AssertOldVersionPlays();
    }

    [Fact]
    public void LoadBundleOpensAnAnswerAndPassesOverAHostThatSendsSomethingElse()
    {
        // Answers any request with a page instead of a bundle. As the first host, it must be
        // logged and passed over for the second.
        using var portal = new LoopbackWebServer(_ => new("<html>"));
        RunLua($$"""
            local hosts = { "{{portal.url}}", "{{servers.webUrl}}/content" }
            local loaded, bundle = await(function(succeed, fail) HTTPLoader.LoadBundle(hosts, "{{manifest}}", succeed, fail) end)
            equal(bundle:LoadAsset("appconfig").version, "1.0.1")
            """);
        ExpectError("Cannot open the bundle " + portal.url);
    }

    private static string[] FilesIn(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Select(file => Path.GetFileName(file)).Order()] : [];

    private void WriteVersion(string version, string greeting)
    {
        byte[] noise = new byte[LargeSize];
        // The fixed seed gives both versions the same noise, so the large files differ just by the
        // greeting in front. The 600,000 bytes become 800,000 characters of Base64.
        new Random(1).NextBytes(noise);
        Write("game.yaml", $"version: 1.0.0\ncontentVersion: {version}");
        Write("scripts/greeting.lua", $"return '{greeting}'");
        Write("content/large.txt", greeting + Convert.ToBase64String(noise));
    }

    private string Update() => Update(servers.webUrl + "/content");

    private string Update(params string[] hosts)
    {
        // Marks where this run's lines begin, so that an earlier outcome is not read again.
        // SingleOrDefault throws if the run reports twice.
        int logged = messages.Length;
        lua!.Run($$"""
            local function report(outcome) print("update: " .. outcome) end
            require("services.update").run({ "{{string.Join("\", \"", hosts)}}" }, {
              onProgress = function(bytes, total) print("progress " .. bytes / total) end,
              onUpToDate = function() report("up to date") end,
              onInstalled = function(version) report("installed " .. version) end,
              onFailure = report,
            })
            """);
        StepUntil(() => Outcome() != null);
        return Outcome()!["update: ".Length..];

        string? Outcome() => messages.Skip(logged).SingleOrDefault(line => line.StartsWith("update: ", StringComparison.Ordinal));
    }

    private void AssertOldVersionPlays()
    {
        Assert.Empty(FilesIn(ContentFolder(writableFolder)));
        LuaHelper.ReStart();
        Boot();
        Assert.Equal("playing 1.0.0 old", nowPlaying);
    }
}
