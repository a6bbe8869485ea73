/*
 * Runs the suite's start-up and holds the event bus, the core settings and the application handle.
 * OnAppInitialize makes the handle, connects it to the bus and awaits Initialize, which loads the
 * settings, builds the context, reads the core record and then takes the plug-ins through their
 * stages. Those stages depend on their order: SDK pre-start, modules, SDKs, SDK post-start.
 * IsInitialized turns true only after the last one, and until then OrmandApplicationHandle.HNDL
 * gives null.
 */
using OrmandData;
using Utility.Dispatcher;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.Core;

/// <summary>Starts the publisher suite when the first scene has loaded. Nothing waits for it, and no game calls it.</summary>
public sealed class OrmandCore : IOrmandSettingsProvider
{
    private static readonly Dispatcher _dispatcher = new();
    private static string _version = "2.4.16";
    private static OrmandKitCoreSettings _settings = new();

    /// <summary>Raised once, when the start-up has run to its end. A later subscriber is never called.</summary>
    public static event Action? OnInitialized;

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Each read asks the package again and remembers the answer, so a lookup that finds nothing
    /// gives the last known version.
    /// </summary>
    public static string Version =>
        _version = PackageUtility.GetPackageInfo(PackageUtility.publisher, "ormandkitcore")?.version ?? _version;

    public string Name => "Core";

    internal static OrmandApplicationHandle? HNDL { get; private set; }

    public static OrmandCoreContext GetContext() =>
        new(OrmandSdkService.SdkCache, OrmandModuleService.ModuleCache, OrmandSettingsService.GetAllSettings());

    /// <summary>
    /// The next read of a plug-in cache searches again, while a context already handed out keeps
    /// the arrays it was built with.
    /// </summary>
    public static void ClearServiceCache()
    {
        OrmandModuleService.ClearCache();
        OrmandSdkService.ClearCache();
        OrmandSettingsService.ClearCache();
    }

    public IOrmandSettingsInfo GetSettings() => _settings;

    public void ApplySettings(IOrmandSettingsInfo newSettings) => _settings = newSettings as OrmandKitCoreSettings ?? _settings;

    /// <summary>The start-up hook. It returns when a plug-in first has to wait. A failure ends it, and is logged.</summary>
    internal static async void OnAppInitialize()
    {
        try
        {
            var host = new SceneObject("Ormand Application Handle");
            HNDL = host.AddComponent<OrmandApplicationHandle>();
            HNDL.Initialize(_dispatcher);
            host.KeepAcrossScenes();
            await Initialize();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    internal static async Task Initialize()
    {
        float startTime = Time.unscaledTime;
        OrmandDebug.Log($"Initializing Ormand Suite v{Version}...");
        if (IsInitialized)
        {
            OrmandDebug.Log("Ormand Suite already initialized. Aborting.");
            return;
        }

        OrmandSettingsService.InitializeService();
        var context = GetContext();
        // Loaded before any plug-in runs, so that analytics events sent during their start-up
        // already raise SequenceId.
        var coreData = new OrmandDataProvider<CoreData>("OrmandData", "CoreData.json", _dispatcher).GetData();

        // The sort is stable: priorities 2, 1, 1 start as second, third, first, so equal ones keep
        // the order in which they were found.
        var sdks = OrmandSdkService.SdkCache.OrderBy(sdk => sdk.Priority).ToArray();
        foreach (var sdk in sdks)
            sdk.OnPreInitialize(context);

        var modules = OrmandModuleService.ModuleCache.OrderBy(module => module.Priority).ToArray();
        foreach (var module in modules)
            await module.Initialize(_dispatcher, coreData);
        foreach (var module in modules)
            module.OnInitialize(context);

        foreach (var sdk in sdks)
            await sdk.Initialize(context);
        foreach (var sdk in sdks)
            sdk.OnPostInitialize(context);

        // Set before the event, so that subscribers can already reach the handle. If an earlier
        // step throws, it stays false.
        IsInitialized = true;
        OnInitialized?.Invoke();
        OrmandDebug.Log($"Ormand Suite v{Version} initialized in {Time.unscaledTime - startTime}s ...");
        OrmandSettingsService.GetSettings<OrmandDebug.OrmandDebugSettings>();
    }

    /// <summary>Options of a mobile build. Nothing reads them at run time.</summary>
    public sealed class OrmandKitCoreSettings : IOrmandSettingsInfo
    {
        [SettingSection("Build")]
        public bool _UseMultiDexSupport = true;
        public bool _UseProGuard = true;
        public bool _OverrideGradlePluginVersion;
        public string? _GradlePluginOverride;
    }
}
