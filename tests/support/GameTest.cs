using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestro.Cli;
using Kestro.Desktop;
using Kestro.Lua;
using Kestro.Packer;
using Kestro.SampleServer;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Debugging;

namespace Kestro.Tests;

/// <summary>
/// A game that the real packer packs and the real boot starts, with no window. <see cref="Write(string, string)"/> its files
/// or <see cref="UseGame"/>, then <see cref="Boot"/> it, or go straight to <see cref="RunLua"/>.
/// </summary>
public abstract class GameTest : EngineTest
{
    private LuaState? lastBooted;
    private bool isStarted;

    protected GameTest() : base(start: false) => Write("scripts/launcher.lua", "");

    /// <summary>The game's sources.</summary>
    protected string gameFolder => Path.Combine(scratch, "game");

    /// <summary>The game as it is shipped.</summary>
    protected string packedFolder => options.dataFolder;

    protected string writableFolder => options.writableFolder;

    /// <summary>What the game is started with. Swap one service with <c>platform = platform with { ... }</c>.</summary>
    protected PlatformServices platform { get; set; } = DesktopPlatform.CreateServices();

    /// <summary>The running virtual machine, if there is one.</summary>
    protected static LuaState? lua => SingtonMng.Contains<LuaEntry>() ? LuaEntry.instance.lua : null;

    /// <summary>Writes a file of the game, such as "content/shop.template.yaml".</summary>
    protected void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    protected void Write(string path, byte[] bytes)
    {
        string file = Path.Combine(gameFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>Writes a white picture into the game.</summary>
    protected void WritePicture(string path, int width = 4, int height = 4) => Write(path, Picture(width, height));

    protected static byte[] Picture(int width, int height) =>
        ImageCodec.EncodePng([.. Enumerable.Repeat(new Color32(255, 255, 255, 255), width * height)], width, height);

    /// <summary>Copies a game's folder, given from the root of the repository, into this one or a folder below it.</summary>
    protected void UseGame(string folder, string into = "")
    {
        string source = Path.Combine(RepositoryRoot(), folder);
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            Write(Path.Combine(into, Path.GetRelativePath(source, file)), File.ReadAllBytes(file));
    }

    /// <summary>Packs the game as it now is into what is shipped. <see cref="Start"/> does that if the test has not.</summary>
    protected void Pack() => GamePacker.Pack(gameFolder, packedFolder);

    /// <summary>Packs the game as it now is as an update, and gives the folder that a web server would serve.</summary>
    protected string PackUpdate()
    {
        string update = Path.Combine(scratch, "update");
        GamePacker.Pack(gameFolder, update);
        return ContentFolder(update);
    }

    /// <summary>The folder of bundles and scripts in a packed game or in the writable folder.</summary>
    protected static string ContentFolder(string root) => Path.Combine(root, BundlePathDefine.platformHexName);

    /// <summary>Has the publisher suite of the packed game ask the stand-ins of the sample's servers.</summary>
    protected void UseSuiteStandIns(LoopbackServers servers)
    {
        string resources = Path.Combine(packedFolder, Resources.file), shipped = Path.Combine(scratch, Resources.file);
        File.Move(resources, shipped);
        SampleResources.Copy(shipped, resources, new Uri(servers.webUrl), JsonNode.Parse(servers.suiteKeysJson)!);

        // The service's limit is in real time, and a host running tests side by side can hold a loopback answer for longer than
        // a player's network would; the limit itself is tested against a server that stays silent.
        using var pack = ZipFile.Open(resources, ZipArchiveMode.Update);
        var entry = pack.GetEntry("OrmandKitSettings.TextAsset")!;
        JsonNode settings;
        using (var read = entry.Open())
            settings = JsonNode.Parse(read)!;
        settings[typeof(RemoteConfig).FullName!]![nameof(RemoteConfig.SatoriSetting.TimeoutMilliseconds)] = 60_000;
        using var written = entry.Open();
        written.SetLength(0);
        JsonSerializer.Serialize(written, settings);
    }

    /// <summary>Ships the publisher suite's default settings, but with its log at the level of its class, which tells more.</summary>
    protected void ShowSuiteLog()
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "defaults/OrmandKitSettings.txt")))!;
        settings[typeof(OrmandDebug).FullName!]![nameof(OrmandDebug.OrmandDebugSettings.debugLogLevel)] =
            (int)new OrmandDebug.OrmandDebugSettings().debugLogLevel;
        Write("resources/OrmandKitSettings.txt", settings.ToJsonString());
    }

    /// <summary>Starts the game, and runs no frame of it.</summary>
    protected void Start()
    {
        if (!PackedGame.IsIn(packedFolder))
            Pack();
        isStarted = true;
        new PackedGame(packedFolder).Start(writableFolder, platform);
    }

    /// <summary>Starts the game if need be, and steps until the launcher has run, or after a restart has run again.</summary>
    protected void Boot()
    {
        if (!isStarted)
            Start();
        StepUntil(() => lua != null && lua != lastBooted);
        lastBooted = lua;
    }

    /// <summary>
    /// Runs a test written in Lua to its end in the game, which is booted if it has not been. The test can call the
    /// <see cref="LuaChecks"/> and what harness.lua defines: <c>items</c>, <c>wait</c>, <c>waitUntil</c>, <c>await</c>.
    /// </summary>
    protected void RunLua(string test)
    {
        if (lastBooted is not { isAlive: true })
            Boot();

        var machine = lastBooted!;
        string harness = File.ReadAllText(Path.Combine(RepositoryRoot(), "tests/support/harness.lua"));
        machine.Compile(LuaChecks.Source, "checks").Call();
        var prepare = machine.Compile(harness, "harness").Invoke<LuaFunction>()!;
        var resume = prepare.Invoke<LuaFunction, LuaFunction>(machine.Compile(test, "test"))!;
        bool hasEnded = false;
        StepUntil(() => !machine.isAlive || (hasEnded = resume.Invoke<bool>()));
        Assert.True(hasEnded, "A restart cut the test short.");
    }

    /// <summary>The records of one call in a service's outbox.</summary>
    protected JsonObject[] Sent(string service, string call)
    {
        string path = Path.Combine(writableFolder, "outbox", service + ".jsonl");
        var records = File.Exists(path) ? File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!.AsObject()) : [];
        return [.. records.Where(record => (string?)record["call"] == call)];
    }

    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Kestro.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("The tests run outside the repository.");
        return folder.FullName;
    }
}
