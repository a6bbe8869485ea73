using ZevoriZevedod.Suite.Analytics;
using ZevoriZevedod.Suite.Core;

namespace ZevoriZevedod.Suite;

// Signing in, filling the table, and the cache that stands in when the service cannot be reached.
public sealed partial class RemoteConfig
{
    private const string cacheKey = "SatoriConfigCache";
    private const string noAttribution = "no_adjust_attribution";

    private static OrderedDictionary<string, string?> cachedConfigs = [];

    /// <summary>
    /// A failed sign-in falls back on the cache. Any later failure ends the task, and leaves the cache alone. Settings that name
    /// no service are no failure: the cache is served, and nothing is asked or reported.
    /// </summary>
    public async Task Initialize(OrmandCoreContext context)
    {
        ReadCachedConfigs();
        SetGUID();
        _SatoriClient = new SatoriClient(GetRemoteConfigSettings());
        if (!_SatoriClient.isNamed)
        {
            remoteConfigs = cachedConfigs;
            return;
        }

        try
        {
            _SatoriSession = await _SatoriClient.Authenticate(guidSatori);
            SetProperties(_SatoriClient, _SatoriSession);
        }
        catch (Exception failure)
        {
            UseCachedConfigs(failure);
            return;
        }

        // A listener's failure is its own: the player is signed in all the same, and the start goes on.
        Log.Guard(onSatoriConnectionSuccess);

        var flags = await _SatoriClient.GetFlags(_SatoriSession);
        Log.Info($"idfv: {DeviceIdentity.reported}guid: {guidSatori}");
        foreach (var (name, value) in flags)
            remoteConfigs[name] = value;

        ReadExperiments(await _SatoriClient.GetExperiments(_SatoriSession));
        await RunExperiments();

        CheckAndReportDataChanges();
        cachedConfigs = remoteConfigs;
        WriteCachedConfigs();
    }

    private static void ReadCachedConfigs()
    {
        try
        {
            cachedConfigs = TextTable.Read(StoredSettings.GetString(cacheKey));
        }
        catch (InvalidDataException)
        {
            Log.Warning("The cached remote configuration is damaged, and has been discarded.");
            StoredSettings.DeleteKey(cacheKey);
            cachedConfigs = [];
        }
    }

    private static void WriteCachedConfigs() => StoredSettings.SetString(cacheKey, TextTable.Write(cachedConfigs));

    private static void UseCachedConfigs(Exception failure)
    {
        Log.Guard(onSatoriConnectionFailure);
        Log.Info(failure.Message);
        Log.Info($"Satori connection failed. Using cached values for identity: {guidSatori}");
        remoteConfigs = cachedConfigs;
        MABController.LogErrorEvent("satori", "", "failure", "satori connection failure");
    }

    private static void SetGUID()
    {
        if (guidSatori != "")
            return;

        guidSatori = DeviceIdentity.ReportedOrRandom();
        OrmandAnalytics.DebugEvent($"Adjust ad id is empty. Using fallback method for satori id: {guidSatori}");
    }

    private static void SetProperties(SatoriClient client, SatoriSession session)
    {
        if (!StoredSettings.HasKey(INSTALL_VERSION_KEY))
            StoredSettings.SetString(INSTALL_VERSION_KEY, Application.version);

        client.UpdateProperties(session, defaults: [], custom: new()
        {
            ["gamePlatform"] = OperatingSystem.IsAndroid() ? "android" : OperatingSystem.IsIOS() ? "ios" : "other",
            ["gameVersion"] = Application.version,
            ["sessionVersion"] = Application.version,
            ["installVersion"] = StoredSettings.GetString(INSTALL_VERSION_KEY, "Unknown"),
            ["adjustNetwork"] = noAttribution,
            ["adjustCampaign"] = noAttribution,
        }).IgnoreFailure();
    }

    private static void CheckAndReportDataChanges()
    {
        foreach (var (key, value) in remoteConfigs)
        {
            if (cachedConfigs.TryGetValue(key, out string? old) && old != value)
                OrmandAnalytics.DebugEvent($"Satori config change detected. Key: {key} Old value: {old} New value: {value}");
        }
    }
}
