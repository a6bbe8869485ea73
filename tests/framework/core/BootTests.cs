/*
 * Boots whole games, from content written by each test, and checks the way from service start-up
 * over the choice of content to the running scripts, including restarts. Write changes the game's
 * sources, Pack or PackUpdate turns them into shipped or downloadable content, and Boot, Start or
 * RunLua bring the game up. Content in the downloads folder competes with the shipped content by
 * version. The outcome is read from the log messages, the files left behind and the Lua machine,
 * which stays null as long as the scripts have not started.
 */
namespace Kestro.Tests;

public sealed class BootTests : GameTest
{
    /// <summary>A start-up asset whose service behaves as it is told to.</summary>
    public sealed class ProbeAutoInit : KestroSDKAutoInit
    {
        /// <summary>
        /// Static because the engine creates the asset itself, and the test has no instance from
        /// which to fetch the held callback.
        /// </summary>
        public static Action? heldReport;
        public string behaviour = "";

        /// <summary>
        /// The word "slow" keeps the callback for the test, "throws" fails without reporting, and
        /// "throws after reporting" passes the second check, reports, and then fails through the
        /// prefix check. Any other value just reports.
        /// </summary>
        public override void DoInit(Action finish)
        {
            if (behaviour == "slow")
                heldReport = finish;
            else if (behaviour != "throws")
                finish();
            if (behaviour.StartsWith("throws", StringComparison.Ordinal))
                throw new InvalidOperationException("broken service");
        }
    }

    private string downloads => ContentFolder(writableFolder);

    [Fact]
    public void ServicesStartInOrderAndOnceAndTheScriptsWaitForThem()
    {
        Write("scripts/macro.lua", "print('macro', RELEASE)");
        Write("scripts/launcher.lua", "print('launcher', RELEASE)");
        // The order numbers differ from the order of the names, so the services must start as b,
        // c, a.
        WriteService("a", 3, "throws after reporting");
        WriteService("b", 1, "slow");
        WriteService("c", 2, "throws");
        Screen.Resize(1800, 3600);
        Start();

        Step(3);
        // Service b has not reported yet, which holds back the services after it and the scripts.
        Assert.Null(lua);
        ProbeAutoInit.heldReport!();
        RunLua("""
            local camera = SceneObject("Main Camera"):AddComponent(Camera)
            LuaHelper.ReStart()
            equal(camera.depth, 1000)
            """);
        Step(3);

        ExpectError("broken service");
        string[] started = [.. "bca".Select(name => $"[SDK Init]KestroSDKAutoInit/{name} (BootTests+ProbeAutoInit)")];
        string[] scripts = ["macro\tnil", "launcher\ttrue"];
        const string resolution = "SetResoulution:(900.0, 1800.0)";
        // The restart repeats the resolution and both scripts but not the services. RELEASE is
        // still nil in the macro script and true by the time the launcher runs.
        string[] order = [resolution, .. started, .. scripts, resolution, .. scripts];
        // Other messages are filtered out, but a repeated line stays in and would break the
        // comparison.
        Assert.Equal(order, messages.Where(order.Contains));
    }

    /// <summary>
    /// Numbers are compared as numbers, so 1.2.3 is older than 1.2.10 although it sorts after it as
    /// text. In the last case the content has the higher version and is stale all the same, because
    /// its middle number differs from the app's.
    /// </summary>
    [Theory]
    [InlineData("1.2.5", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.10", true)]
    [InlineData("1.3.0", "1.2.0", true)]
    public void DownloadedContentWinsUnlessItIsStale(string downloaded, string app, bool isStale)
    {
        // The download is packed from the game's own sources, so it has to come before the writes
        // that replace them with the shipped version.
        Download($"version: {downloaded}", "origin = 'downloaded'");
        Write("game.yaml", $"version: {app}");
        Write("scripts/launcher.lua", "origin = 'shipped'");

        RunLua($"equal(origin, '{(isStale ? "shipped" : "downloaded")}')");

        Assert.Equal(isStale ? app : downloaded, AppConfig.instance!.version);
        Assert.Equal(isStale, Directory.GetFiles(downloads).Length == 0);
    }

    [Fact]
    public void StaleContentLosesItsManifestLast()
    {
        Download("version: 0.9.0", "");
        Write("game.yaml", "version: 1.0.0");
        // Many extra files make a wrong order of deletion likely to show.
        for (int i = 0; i < 50; i++)
            File.WriteAllText(Path.Combine(downloads, $"{i}.bytes"), "");
        int files = Directory.GetFiles(downloads).Length;
        // The watcher reports on threads of its own, hence the concurrent queue and the wait for
        // the full count before the last name is read.
        var deleted = new System.Collections.Concurrent.ConcurrentQueue<string?>();
        using var watcher = new FileSystemWatcher(downloads);
        watcher.Deleted += (_, file) => deleted.Enqueue(file.Name);
        watcher.EnableRaisingEvents = true;

        Boot();

        StepUntil(() => deleted.Count == files);
        Assert.Equal(BundleManager.FileNameOf(AppConfig.configAssetName), deleted.Last());
    }

    [Fact]
    public void StaleShippedContentIsReportedOnceAndEndsTheBoot()
    {
        Write("game.yaml", "version: 1.0.0");
        Download("version: 0.9.0", "");

        // The packer ships no such pair, so the app is made newer than its content after the pack.
        Write("game.yaml", "version: 1.0.4");
        Pack();
        // Only the settings beside the packed content change, which leaves content 1.0.4 facing
        // app 1.0.5.
        var settings = GameSettings.Load(packedFolder);
        settings.version = "1.0.5";
        AtomicFile.Write(Path.Combine(packedFolder, GameSettings.fileName), settings.ToJson());

        AssertBootEndsWith("The shipped content 1.0.4 does not fit the app 1.0.5");
    }

    [Fact]
    public void StaleFilesThatStayAreReportedOnceAndEndTheBoot()
    {
        Download("version: 0.9.0", "");
        Write("game.yaml", "version: 1.0.0");

        // Files behind a link are never deleted, whatever rights the tests run with.
        Directory.CreateSymbolicLink(Path.Combine(downloads, "more"), gameFolder);

        AssertBootEndsWith("cannot be deleted");
    }

    [Fact]
    public void AMissingManifestEndsTheBoot()
    {
        Pack();
        File.Delete(Path.Combine(ContentFolder(packedFolder), "617070636f6e666967.ab"));

        AssertBootEndsWith("Can not read app config, app can not run any more!");
    }

    [Fact]
    public void ADamagedDownloadedManifestGivesWayToTheShippedOne()
    {
        AtomicFile.Write(Path.Combine(downloads, "617070636f6e666967.ab"), "half a download");

        // The version read is that of the shipped manifest; the damaged file costs one logged
        // error but does not stop the boot.
        RunLua("equal(AppConfig.instance.version, '1.0.0')");

        ExpectError("617070636f6e666967.ab");
    }

    [Theory]
    [InlineData("{}", "PEMVOR", "KOBRELT47")]
    [InlineData("{ script: ours, macro: ours too }", "ours", "ours too")]
    public void ScriptsAreEncipheredWithTheGamesKeys(string keys, string scriptKey, string macroKey)
    {
        Write("game.yaml", $"keys: {keys}");
        Write("scripts/macro.lua", "heard = 'macro'");
        Write("scripts/launcher.lua", "heard = heard .. ' launcher'");

        RunLua("equal(heard, 'macro launcher')");

        Assert.Equal("heard = 'macro'", Open(Path.Combine(packedFolder, "macro.bytes"), macroKey));
        Assert.EndsWith("' launcher'", Open(Path.Combine(ContentFolder(packedFolder), "6c61756e63686572.bytes"), scriptKey));

        static string Open(string file, string key)
        {
            byte[] bytes = File.ReadAllBytes(file);
            // Decryption works in place on the array and must come first, because the packer
            // encrypts the zipped bytes.
            CustomCryptograph.Decrypt(bytes, key);
            return System.Text.Encoding.UTF8.GetString(LuaZipHelper.UnZipOneFile(bytes));
        }
    }

    [Fact]
    public void TwoRestartsInOneFrameStartTheScriptsOnce()
    {
        Write("scripts/launcher.lua", "print('launcher')");
        RunLua("LuaHelper.ReStart() LuaHelper.ReStart()");
        Step(10);

        // One line comes from the first start and one from the restart that both calls share.
        Assert.Equal(2, messages.Count(line => line == "launcher"));
    }

    [Fact]
    public void ThirtyRestartsLeaveNothingBehindAndTheFirstRunsHookIsHarmless()
    {
        Write("content/box.template.yaml", "layer: UI");
        // The stored counter outlives a restart, whereas the global leftOver must not. The first
        // run plants two hooks, one on scene loading and one called from C#, which later runs do
        // not set again.
        Write("scripts/launcher.lua", """
            run = StoredSettings.GetInt("runs") + 1
            StoredSettings.SetInt("runs", run)
            updates = 0
            LuaHelper.ListenUpdate(function() updates = updates + 1 end)
            if run == 1 then
              leftOver = true
              Scenes.loaded:AddListener(function() print("hook of the first run") end)
              LuaHelper.eventReloadLua = function() print("hook of the first run") end
            end
            """);
        // Loading the box and touching the SDK first creates whatever these bring along, so that
        // the component count below is a fair baseline.
        RunLua("assert(await(function(ok) Loader.LoadAsset('box', ok) end)); KestroSDK.instance:GetOSVersion()");
        LuaHelper.eventReloadLua!("");
        var firstMachine = lua!;
        int components = Scenes.FindAll<Component>(includeInactive: true).Length;

        for (int run = 2; run <= 31; run++)
        {
            // The load is still under way when the restart comes.
            RunLua("Loader.LoadAsset('atlas_relative', function() print('late asset') end); LuaHelper.ReStart()");
            Boot();
            // With leftOver nil both tables hold just the run number. The two waited frames must
            // give exactly two updates, so the listener runs once per frame.
            RunLua($$"""
                equal({ run, leftOver }, { {{run}} })
                local before = updates
                wait(2)
                equal(updates - before, 2)
                assert(await(function(ok) Loader.LoadAsset('box', ok) end))
                """);
            LuaHelper.eventReloadLua!("");
        }

        Assert.False(firstMachine.isAlive);
        Assert.DoesNotContain("late asset", messages);
        // The only line allowed is from the direct call in the first run; neither the scene loads
        // nor the thirty later calls may reach the dead machine.
        Assert.Single(messages, "hook of the first run");
        Assert.Equal(components, Scenes.FindAll<Component>(includeInactive: true).Length);
    }

    [Theory]
    [InlineData("Scenes.LoadFirst()")]
    [InlineData("Scenes.Load('first')")]
    [InlineData("Object.Instantiate(SceneObject.Find('Begin'))")]
    [InlineData("Object.Destroy(SceneObject.Find('SingtonMng'))")]
    [InlineData("Object.DestroyImmediate(SceneObject.Find('SingtonMng'))")]
    [InlineData("Object.Destroy(SceneObject.Find('SingtonMng/LuaEntry'))")]
    public void WhatScriptsReachOfTheLifeCycleLeavesOneMachineTicking(string call)
    {
        Write("scripts/launcher.lua", "LuaHelper.ListenUpdate(function() print('tick') end)");
        Boot();
        for (int time = 0; time < 3; time++)
        {
            // The pcall keeps a refused call from failing the test, since only the state
            // afterwards counts. Three rounds show damage that builds up.
            lua!.Run($"pcall(function() {call} end)");
            Step(5);
            StepUntil(() => lua is { isAlive: true });
        }

        int before = messages.Count(line => line == "tick");
        Step();
        // No tick would mean a dead machine or a lost listener, and two would mean a second
        // machine still running.
        Assert.Equal(1, messages.Count(line => line == "tick") - before);
    }

    private void WriteService(string name, int order, string behaviour) =>
        Write($"resources/KestroSDKAutoInit/{name}.asset.yaml", $"class: ProbeAutoInit\norder: {order}\nbehaviour: {behaviour}");

    /// <summary>
    /// Overwrites game.yaml and the launcher, packs an update from them and copies it into the
    /// downloads folder. A test that needs other shipped content writes it after this call.
    /// </summary>
    private void Download(string settings, string launcher)
    {
        Write("game.yaml", settings);
        Write("scripts/launcher.lua", launcher);
        Assert.True(QuickAcessUtils.CopyDirectory(PackUpdate(), downloads, true));
    }

    private void AssertBootEndsWith(string report)
    {
        Start();
        // Further frames give a repeated report the chance to appear, which the check for a single
        // error would catch.
        Step(10);

        ExpectError(report);
        Assert.Single(log, entry => entry.level >= LogLevel.Error);
        Assert.Null(lua);
    }
}
