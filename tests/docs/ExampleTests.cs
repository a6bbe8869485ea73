/*
 * Turns the fenced examples of each guide into a packed game, boots it, requires its Lua scripts
 * and steps until the lines the guide says it prints are in messages. Addresses in the examples
 * are swapped for loopback servers, which start only when an example mentions them and end in
 * TearDown, as the off-screen graphics do. The second class adds the example of the sample's
 * README to the sample game and buys from the shop page.
 */
using Kestro.SampleServer;

namespace Kestro.Tests;

/// <summary>Makes one game of each guide's examples, and plays it.</summary>
public sealed class ExampleTests : GameTest
{
    /// <summary>
    /// Matched as the exact text of an example, quotes and braces included, so the replacement must
    /// keep its shape: a list of hosts, then a port.
    /// </summary>
    private const string GameServer = """{ "game.example" }, 9000""";
    private const string ContentHost = "https://content.example";
    private const string SuiteHost = "liveops.example";

    private LoopbackServers? servers;
    private LoopbackWebServer? contentHost;
    private OffScreenGraphics? graphics;

    public static TheoryData<string> guides => [.. Guide.paths];

    private LoopbackServers startedServers =>
        servers ??= new LoopbackServers(new ServerOptions(Path.Combine(scratch, "server"), ContentFolder(packedFolder)));

    [Theory]
    [MemberData(nameof(guides))]
    public void TheExamplesRunAndPrintWhatTheySay(string path)
    {
        var guide = new Guide(path);
        // A dictionary takes a path only once, so two examples of one guide that name the same
        // file fail here.
        var files = guide.files.ToDictionary();
        if (files.Count == 0)
            return;

        foreach (string need in guide.needs)
            Write(need, StandIn(need));
        foreach (var (file, code) in files)
            Write(file, WithLoopbackAddresses(code));
        Pack();
        if (Mention(SuiteHost))
            UseSuiteStandIns(startedServers);

        // Only a real device compiles shaders.
        if (Mention("#shader"))
            graphics = new OffScreenGraphics(64, 64);

        // The limit is in game time, which a test runs through much faster than a busy server answers.
        HTTPLoader.timeout = int.MaxValue;
        Boot();
        // The path becomes a module name: scripts/ui/shop.lua is required as 'ui.shop'.
        foreach (string script in files.Keys.Where(file => file.EndsWith(".lua") && file != "scripts/launcher.lua"))
            RunLua($"require '{script["scripts/".Length..^".lua".Length].Replace('/', '.')}'");
        // An error in the log ends the wait too. A line that was printed before its turn counts,
        // so the order is not checked.
        foreach (string line in guide.printed)
            StepUntil(() => messages.Contains(line) || log.Any(entry => entry.level >= LogLevel.Error), what: line);
        StepSeconds(1);

        // Searches the code as the guide has it, since the replaced addresses go only into the
        // written files.
        bool Mention(string text) => files.Values.Any(code => code.Contains(text));
    }

    protected override void TearDown()
    {
        servers?.Dispose();
        contentHost?.Dispose();
        graphics?.Dispose();
    }

    /// <summary>
    /// A file of any other kind is read from the same path in the sample game, and so must exist
    /// there.
    /// </summary>
    private static byte[] StandIn(string file) => Path.GetExtension(file) switch
    {
        ".png" => Picture(32, 32),
        ".glb" => TestFigure.Glb(),
        ".ogg" => Read("tests/engine/audio/tone.ogg"),
        ".ttf" => Read("sample/game/content/fonts/body.ttf"),
        _ => Read("sample/game/" + file),
    };

    private static byte[] Read(string path) => File.ReadAllBytes(Path.Combine(RepositoryRoot(), path));

    private string WithLoopbackAddresses(string code)
    {
        if (code.Contains(GameServer))
            code = code.Replace(GameServer, $$"""{ "127.0.0.1" }, {{startedServers.gamePort}}""");
        // The slash at the end is trimmed because the path that follows the host in an example
        // brings its own.
        if (code.Contains(ContentHost))
            code = code.Replace(ContentHost, (contentHost ??= new LoopbackWebServer(Serve)).url.TrimEnd('/'));
        return code;
    }

    /// <summary>The game's own content, and one text for every other name.</summary>
    private ServedAnswer Serve(ServedRequest request)
    {
        // The query is no part of the file's name: /news.txt?v=2 is looked up as /news.txt.
        string file = ContentFolder(packedFolder) + request.path.Split('?')[0];
        return File.Exists(file) ? new ServedAnswer(File.ReadAllBytes(file)) : new ServedAnswer("The harvest is in");
    }
}

/// <summary>The example of the sample's own README, which adds to that game.</summary>
public sealed class SampleExampleTests : SampleTest
{
    [Fact]
    public void TheAddedShopSellsItsBanner()
    {
        UseGame("sample/game");
        foreach (var (path, code) in new Guide("sample/README.md").files)
            Write(path, code);
        Pack();
        Play();

        RunLua("""require("ui.pages").open(require "pages.shop")""");
        Tap("ShopPopup/Buy");
        RunLua("""equal(require("game.player").get("hasBanner"), true)""");
    }
}
