using System.Xml;
using Kestro;
using OrmandData;
using Utility.Dispatcher;
using ZevoriZevedod.Suite.Core;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>
/// The suite's analytics: a module that the start-up builds once, and the static operations with which a game reports events.
/// Most events can be given as plain values, or as an argument record.
/// </summary>
[Scriptable]
public sealed partial class OrmandAnalytics : IOrmandModule, IOrmandSettingsProvider
{
    /// <summary>The ad adapters that the build carries, from the adapter file. The game's start event sends them.</summary>
    public static Dictionary<string, Dictionary<string, string?>?>? AdaptersMap;

    public static EventData InstalledAndroidAdapters = [];
    public static EventData InstalledIosAdapters = [];

    public static readonly string[] ApplovinAdAdapters =
    [
        "adcolony", "bytedance", "chartboost", "criteo", "facebook", "fyber", "google", "googleadmanager", "hyprmx", "inmobi",
        "ironsource", "line", "maio", "mintegral", "mytarget", "nend", "ogurypresage", "smaato", "snap", "tapjoy", "tencent",
        "pangle", "house", "yahoo", "verve", "vungle", "yandex",
    ];

    private const string adaptersFile = "AdAdaptersData.json";

    private static OrmandAnalyticsSettings? _settings;
    private static bool isHooked;

    private CoreData? _coreData;
    private Dispatcher? _dispatcher;

    public OrmandAnalytics()
    {
        // The start-up's instance is the first. One that a script makes has no bus, and would stop the count of events.
        if (isHooked)
            return;
        isHooked = true;
        OrmandGameEventBase.DataRequired += AppendData;
        OrmandGameEventBase.DevProvidedAdditionalDataRequired += AppendDevProvidedAdditionalData;
        OrmandGameEventBase.DispatcherRequired += () => _dispatcher;
    }

    /// <summary>Restarts the heartbeat's minute. The catalogue's events do not raise it.</summary>
    internal static OrmandEventDelegate? OnLogEvent { get; set; }

    public static string Version =>
        PackageUtility.GetPackageInfo(PackageUtility.publisher, "ormandanalytics")?.version ?? "2.4.30";

    public static string ReleaseVersion => "release";

    public static EventData CoreContextParams => field ??= new() { ["osoa"] = Version, ["osoc"] = OrmandCore.Version };

    public static XmlDocument GlobalDoc => field ??= new();

    public string Name => "Analytics";

    public int Priority => 1;

    public IOrmandSettingsInfo GetSettings() => _settings ??= new();

    public void ApplySettings(IOrmandSettingsInfo newSettings) => _settings = SettingsSection.As<OrmandAnalyticsSettings>(newSettings);

    /// <summary>Events can be fired as soon as this has been called: only the adapter file is waited for.</summary>
    public async Task Initialize(Dispatcher dispatcher, CoreData coreData)
    {
        _ = new AnalyticsSdkBridge();
        _coreData = coreData;
        _dispatcher = dispatcher;

        // The bus keeps the provider, and the events' hooks its record.
        _ = new OrmandDataProvider<AnalyticsData>("OrmandData", "AnalyticsData.json", dispatcher);
        await SetInstalledMediationAdapters();
    }

    public void OnInitialize(OrmandCoreContext context) => Debugging.Log("Ormand Analytics initialized!");

    private static async Task SetInstalledMediationAdapters()
    {
        // Going on at the start of the first frame, and not whenever a thread has read the file, makes every run alike:
        // the map is always there before the launcher can send it.
        await Task.Yield();
        object? content = PlainJson.Read(ReadAdaptersFile());
        AdaptersMap = content is EventData adapters && adapters.Values.All(entry => entry is null or EventData)
            ? adapters.ToDictionary(adapter => adapter.Key, adapter => Texts((EventData?)adapter.Value))
            : null;
        if (AdaptersMap == null)
            Log.Error($"failed to parse {adaptersFile}");
    }

    private static string ReadAdaptersFile()
    {
        try
        {
            return File.ReadAllText(Path.Combine(Application.dataFolder, adaptersFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As for a failed request: the response code, of which a file has none, and then the reason.
            throw new IOException($"0\n{e.Message}", e);
        }
    }

    private static Dictionary<string, string?>? Texts(EventData? map) =>
        map?.ToDictionary(entry => entry.Key, entry => entry.Value == null ? null : EventJson.TextOf(entry.Value));
}

/// <summary>The settings section of the analytics. The heartbeat and the choice of back-ends do not depend on it.</summary>
public sealed class OrmandAnalyticsSettings : IOrmandSettingsInfo
{
    public int heartbeatInterval = 60;
    public bool enableGameAnalyticsEvents = true;
}
