/*
 * Boots games with different settings, packages and plug-ins, and checks how the suite starts,
 * what it logs and which values it takes from files. Order is observed through PlugIn, a fake that
 * is both SDK and module: each phase adds a word to a list shared by the test's plug-ins, and the
 * tasks it returns let a test hold up or break the start. Plug-ins, resource files and platform
 * changes have to be in place before Boot. Start-up runs on over later steps, so tests wait for it
 * with StepUntil.
 */
using Utility.Dispatcher;
using ZevoriZevedod.Runtime.Sdk;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Core;
using ZevoriZevedod.Suite.Debugging;
using ZevoriZevedod.Suite.GDPR;
using static ZevoriZevedod.Suite.Debugging.OrmandDebug;

namespace Kestro.Tests;

public sealed class SuiteStartUpTests : GameTest
{
    /// <summary>
    /// Shared by the test's plug-ins, so the position of an entry is the order of the calls across
    /// them.
    /// </summary>
    private readonly List<string> calls = [];

    /// <summary>
    /// Call it before Boot, so that the plug-in is in the list when start-up goes through it.
    /// </summary>
    private PlugIn Add(string name, int priority)
    {
        var plugIn = new PlugIn(name, priority, calls);
        NamespaceUtil.instances.Add(plugIn);
        return plugIn;
    }

    [Fact]
    public void AGameOfOneScriptGetsASuiteThatStartsSilentlyAndThenRests()
    {
        Boot();
        StepUntil(() => OrmandCore.IsInitialized);
        Assert.DoesNotContain(log, entry => entry.level != LogLevel.Info);
        Assert.Contains("Initializing Ormand Suite v2.4.16...", messages);
        Assert.Equal(
            [SdkId.Adjust, SdkId.GameAnalytics],
            OrmandSdkInfoRuntime.RuntimeInfo!.Sdks.Where(sdk => sdk.IsSupported && sdk.IsInstalled).Select(sdk => (SdkId)sdk.ID));
        // The manifest shows "- - -" where it has no version to tell.
        Assert.Equal("- - -", OrmandSdkManifest.Get()!.AdjustVersion);

        var context = OrmandCore.GetContext();
        Assert.Contains(context.GetModule<OrmandGDPR>(), OrmandSettingsService.GetAllProviders());
        // Start-up alone must neither load the GDPR settings nor create a debugger, even an
        // inactive one.
        Assert.False(GDPRSettings.isLoaded);
        Assert.Empty(Scenes.FindAll<OrmandDebugger>(includeInactive: true));

        // Ten steps let the remaining work of the start settle; after that a step must allocate
        // nothing.
        Step(10);
        Assert.Equal(0, Allocated(() => Step()));
    }

    // The defaults keep the suite's start-up to itself; a game's own settings keep their level, here the class's default.
    [Theory]
    [InlineData("", false)]
    [InlineData("""{ "ZevoriZevedod.Suite.Analytics.OrmandAnalytics": { "heartbeatInterval": 60 } }""", true)]
    public void TheDefaultsShowOnlyTheSuitesWarningsAndErrors(string settings, bool isStartUpShown)
    {
        // The empty row writes no file at all, so the suite's defaults apply. The other row gives
        // analytics a section of its own, which brings back its start-up message.
        if (settings.Length > 0)
            Write("resources/OrmandKitSettings.txt", settings);
        Boot();
        StepUntil(() => OrmandCore.IsInitialized);
        Assert.Equal(isStartUpShown, messages.Contains("Ormand Analytics initialized!"));
    }

    [Fact]
    public void PlugInsStartOneByOneInTheOrderOfTheirPrioritiesWhileTheGameRuns()
    {
        // Added out of order on purpose: a, with -1, must go before the two with 7, and b and c,
        // which tie, come in the order they were added.
        var slow = Add("b", 7);
        Add("c", 7);
        Add("a", -1);
        var wait = new TaskCompletionSource();
        // An unfinished task holds the start at b's module until the test completes it.
        slow.moduleStart = wait.Task;
        OrmandCore.OnInitialized += () => calls.Add("done");

        Boot();
        StepUntil(() => calls.Contains("b.module"));
        // The game keeps stepping while b waits, yet c's module must not begin and the application
        // handle must not exist.
        Step(3);
        Assert.Equal("a.pre b.pre c.pre a.module b.module", string.Join(' ', calls));
        Assert.Null(OrmandApplicationHandle.HNDL);

        // Only calls made after the release remain. They show that a phase passes through all
        // three plug-ins before the next begins, and that OnInitialized comes last.
        calls.Clear();
        wait.SetResult();
        StepUntil(() => OrmandCore.IsInitialized);
        // Asking again after the start gives a finished task and, as the list below shows, runs no
        // phase a second time.
        Assert.True(OrmandCore.Initialize().IsCompletedSuccessfully);
        Assert.Equal("c.module a.on b.on c.on a.sdk b.sdk c.sdk a.post b.post c.post done", string.Join(' ', calls));
        Assert.Equal("Ormand Application Handle", OrmandApplicationHandle.HNDL!.name);
    }

    [Fact]
    public void AFailingSdkEndsTheStartUpButTheCoreRecordIsStillKept()
    {
        var plugIn = Add("a", -1);
        // The task has failed before it is returned. The exception's text is logged, the post
        // phase is never reached and the suite stays uninitialized.
        plugIn.sdkStart = Task.FromException(new IOException("no service"));
        string file = Path.Combine(writableFolder, "OrmandData/CoreData.json");
        AtomicFile.Write(file, """{"SequenceId":41}""");

        Boot();
        StepUntil(() => calls.Contains("a.sdk"));
        ExpectError("no service");
        Assert.False(OrmandCore.IsInitialized);
        Assert.DoesNotContain("a.post", calls);

        // Start-up may have counted events of its own on top of the stored 41, so only a range is
        // checked here and the loop reckons from the value found.
        int before = plugIn.coreData!.SequenceId;
        Assert.InRange(before, 41, 50);
        // Each round counts one event and then leaves by another way, which must write the file:
        // from 42 it would hold 43, 44 and 45. Quit has to be last, because the data provider
        // leaves the bus then.
        foreach (Action leave in new[] { () => Application.SetFocus(false), () => Application.SetPaused(true), Application.Quit })
        {
            plugIn.bus!.Send(EventId.AnalyticsEventFired, EventArgs.Empty);
            leave();
            Application.ConsiderQuitting();
            Assert.Equal($$"""{"SequenceId":{{++before}}}""", File.ReadAllText(file));
        }
    }

    [Fact]
    public void TheResourceRebuildsOnlyTheSectionsThatItMentions()
    {
        // Neither the unknown provider nor the unknown member may disturb the rest. Level 3 lets
        // an Event message through and holds back one of the default level, while debuggerEnabled,
        // which is not mentioned, stays true.
        Write("resources/OrmandKitSettings.txt", """
            { "No.Such.Provider": { "debugLogLevel": 5 },
              "ZevoriZevedod.Suite.Debugging.OrmandDebug": { "debugLogLevel": 3, "unknown": [1] } }
            """);
        Boot();
        OrmandDebug.Log("wanted", DebugLogLevel.Event);
        OrmandDebug.Log("unwanted");
        Assert.Equal("wanted", messages[^1]);
        Assert.True(OrmandSettingsService.GetSettings<OrmandDebugSettings>()!.debuggerEnabled);

        // The same object is kept throughout, so the checks also show that later settings are
        // written into it and not into a new one.
        var look = GDPRSettings.Get()!;
        OrmandSettingsService.DeserializeSettings("""{ "ZevoriZevedod.Suite.GDPR.OrmandGDPR": { "fontScale": 2 } }""");
        Assert.Equal((2, Color.red), (look.fontScale, look.secondaryColor));
        // Text with no usable section must be taken without an exception.
        foreach (string nothing in new[] { "", "{}", "[1]", "{ broken" })
            OrmandSettingsService.DeserializeSettings(nothing);
        // A mentioned section is rebuilt from its defaults and not merged: fontScale was 2, is not
        // named here, and so returns to 1.
        OrmandSettingsService.DeserializeSettings("""{ "ZevoriZevedod.Suite.GDPR.OrmandGDPR": { "appName": "A" } }""");
        Assert.Equal(("A", 1), (look.appName, look.fontScale));
    }

    [Fact]
    public void TheHighestVersionInTheFirstScopeNamesAPackage()
    {
        // The dev scope's 9.0.0 loses although it is higher, because the release scope comes
        // first. Within that scope nested dependencies count too, and 2.10.0 beats 2.9.0 since
        // parts compare as numbers, not text. "preview" is passed over, and a package with no
        // entry gets 0.0.0.
        Write("resources/PackageSnapshot.json", """
            { "dud.zevorizevedod.dev.ormandkitcore": { "version": "9.0.0" },
              "dud.zevorizevedod.release.ormandkitcore": { "version": "2.9.0", "dependencies": {} },
              "a": { "dependencies": { "b": {
                "dependencies": { "dud.zevorizevedod.release.ormandkitcore": { "version": "2.10.0" } } } } },
              "c": { "dependencies": { "dud.zevorizevedod.release.ormandkitcore": { "version": "preview" } } } }
            """);
        Boot();
        Assert.Equal(("2.10.0", "0.0.0"), (OrmandCore.Version, OrmandGDPR.Version));
    }

    [Fact]
    public void TheShippedPlayerReadsTheSnapshotOfPackages()
    {
        Write("resources/PackageSnapshot.json", """
            { "a": { "dependencies": { "dud.zevorizevedod.release.ormandkitcore": { "version": "2.10.0" } } } }
            """);
        Write("scripts/launcher.lua", """
            print("version: " .. import("OrmandCore").Version)
            Application.Quit()
            """);
        // Runs the game through the command, so the script has to print the version for the test
        // to see it and then quit by itself.
        var (exitCode, output, errors) = CommandTest.RunIn(scratch, "run game --headless --data writable --frames 600");
        Assert.True(errors.Length == 0, errors);
        Assert.Equal(0, exitCode);
        Assert.Contains("version: 2.10.0", output);
    }

    [Fact]
    public void AShippedRecordGivesTheFirstRunValues()
    {
        // The folder is named by the type's full name, in which .NET puts a plus sign between the
        // outer and the nested class.
        Write(
            $"resources/DefaultPlayerData/Database/{typeof(OrmandGDPR.GDPRPersistentData)}/Singleton.asset.yaml",
            "class: GDPRDefaultData\ndata: { analytics: false }");
        Boot();
        // The record names only analytics, so consent for ads keeps its default of true.
        Assert.Equal((false, true), (OrmandGDPR.AnalyticsConsentGranted, OrmandGDPR.AdConsentGranted));
    }

    [Fact]
    public void ThePlugInsAreThePublicClassesThatAreSdksModulesOrSettingsProviders()
    {
        Type[] kinds = [typeof(IOrmandSdk), typeof(IOrmandModule), typeof(IOrmandSettingsProvider)];
        var found = typeof(NamespaceUtil).Assembly.GetExportedTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && kinds.Any(type.IsAssignableTo));
        // Compares in order, so the list must hold exactly these classes in the sequence that
        // reflection gives. A new public plug-in class fails here until it is listed.
        Assert.Equal(found, NamespaceUtil.plugIns.Select(plugIn => plugIn.type));

        Boot();
        StepUntil(() => OrmandCore.IsInitialized);
        // Compared as sets, because the instances need not keep the list's order.
        Assert.Equal(found.ToHashSet(), NamespaceUtil.instances.Select(plugIn => plugIn.GetType()).ToHashSet());
    }

    [Fact]
    public void TheManifestShowsTheVersionThatThePlatformsServiceTells()
    {
        // Only the version differs from the platform's own service, since the wrapper passes all
        // other calls on to it.
        platform = platform with { adjust = new VersionedAdjust(platform.adjust!, "5.4.1") };
        Boot();
        Assert.Equal(("5.4.1", "- - -"), (OrmandSdkManifest.Get()!.AdjustVersion, OrmandSdkManifest.Get()!.FacebookVersion));
    }

    /// <summary>The desktop's stand-in, as a port that carries the library would answer.</summary>
    private sealed class VersionedAdjust(IAdjustService standIn, string version) : IAdjustService
    {
        public string? sdkVersion => version;

        public void Start(AdjustSettings settings, SceneObject host) => standIn.Start(settings, host);

        public void TrackEvent(AttributionEvent tracked) => standIn.TrackEvent(tracked);

        public void CheckForNewAttStatus() => standIn.CheckForNewAttStatus();

        public int GetAppTrackingAuthorizationStatus() => standIn.GetAppTrackingAuthorizationStatus();
    }

    /// <summary>
    /// Being both SDK and module, it is called in every phase. The two Initialize overloads differ
    /// only in their parameters: the one with the dispatcher notes ".module", the one with the
    /// context ".sdk".
    /// </summary>
    internal sealed class PlugIn(string name, int priority, List<string> calls) : IOrmandSdk, IOrmandModule
    {
        /// <summary>
        /// Finished by default so that the start runs straight on; a test puts in a pending or
        /// failed task before Boot.
        /// </summary>
        public Task moduleStart = Task.CompletedTask;
        public Task sdkStart = Task.CompletedTask;
        /// <summary>
        /// Null until the module phase has run, as is coreData, so a test may use them only after
        /// that.
        /// </summary>
        public Dispatcher? bus;
        public CoreData? coreData;

        public int Priority => priority;

        /// <summary>
        /// False even after the start, which completes all the same.
        /// </summary>
        public bool IsInitialized() => false;

        public string[] GetPrivacyLinks() => [];

        public void OnPreInitialize(OrmandCoreContext context) => calls.Add(name + ".pre");

        public void OnInitialize(OrmandCoreContext context) => calls.Add(name + ".on");

        public void OnPostInitialize(OrmandCoreContext context) => calls.Add(name + ".post");

        public Task Initialize(Dispatcher dispatcher, CoreData coreData)
        {
            (bus, this.coreData) = (dispatcher, coreData);
            calls.Add(name + ".module");
            return moduleStart;
        }

        public Task Initialize(OrmandCoreContext context)
        {
            calls.Add(name + ".sdk");
            return sdkStart;
        }
    }
}
