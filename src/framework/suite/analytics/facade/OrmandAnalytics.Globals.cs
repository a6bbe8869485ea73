/*
 * Keeps the values that accompany events and merges them into each one. Setters fill the global
 * parameters, the developer's own data, the experiment cohorts and the levels and missions in
 * progress. AppendData copies all but the developer's data into an event as parameters, while
 * AppendDevProvidedAdditionalData merges that data into the event's additional data. Values an
 * event already has win over the shared ones.
 */
using System.Globalization;
using Kestro;
using ZevoriZevedod.Suite.Core;

namespace ZevoriZevedod.Suite.Analytics;

// What travels with every event. None of it is stored.
public sealed partial class OrmandAnalytics
{
    public const string OrmandCoreVerKey = "osoc-version";
    public const string OrmandAnalyticsVerKey = "osoa-version";

    /// <summary>The global parameters. One whose value is null keeps its place, but is not sent.</summary>
    public static readonly EventData _globalAdditionalData = new()
    {
        [EventParam.debug] = "false",
        [EventParam.Store] = PlatformServices.current.installMode == InstallMode.Store,
        [EventParam.userTutorial] = false,
        [EventParam.userLevel] = null,
        [EventParam.userXP] = null,
        [EventParam.userScore] = null,
        [EventParam.currentSoftBalance] = null,
        [EventParam.currentHardBalance] = null,
        [EventParam.buildVersion] = null,
    };

    private static readonly GlobalDataContainer<string?, string?> _missionTrackingInfo = new();
    private static readonly GlobalDataContainer<int, string?> _levelTrackingInfo = new();
    /// <summary>
    /// Maps an experiment's name to a list of the cohort and, if given, its additional data.
    /// </summary>
    private static readonly EventData _abCohort = [];

    /// <summary>
    /// The attempts are counted by whoever subscribes; without a subscriber the request to forget
    /// them does nothing.
    /// </summary>
    internal static event Action<LevelAttemptEventArgs>? RemoveLevelAttemptTrackingDataRequired;

    internal static event Action<MissionAttemptEventArgs>? RemoveMissionAttemptTrackingDataRequired;

    // Made on first use, which keeps the reading of the versions out of the start-up.
    private static EventData _devProvidedAdditionalData { get => field ??= Versions(); set; }

    /// <summary>
    /// Overwrites the last value, unlike SetGlobalAdditionalData, which keeps the first.
    /// </summary>
    public static void SetPlayerLevel(int playerLevel) => _globalAdditionalData[EventParam.userLevel] = playerLevel;

    public static void ClearPlayerLevel() => _globalAdditionalData[EventParam.userLevel] = null;

    public static void SetPlayerXP(int playerXp) => _globalAdditionalData[EventParam.userXP] = playerXp;

    public static void ClearPlayerXP() => _globalAdditionalData[EventParam.userXP] = null;

    public static void SetPlayerScore(int? userScore) => _globalAdditionalData[EventParam.userScore] = userScore;

    public static void ClearPlayerScore() => SetPlayerScore(null);

    public static void SetSoftCurrency(int softCurrency) => _globalAdditionalData[EventParam.currentSoftBalance] = softCurrency;

    public static void ClearSoftCurrency() => _globalAdditionalData[EventParam.currentSoftBalance] = null;

    public static void SetHardCurrency(int hardCurrency) => _globalAdditionalData[EventParam.currentHardBalance] = hardCurrency;

    public static void ClearHardCurrency() => _globalAdditionalData[EventParam.currentHardBalance] = null;

    public static void SetBuildVersion(string? buildVersion) => _globalAdditionalData[EventParam.buildVersion] = buildVersion;

    public static void SetTutorial(bool tutorialState, string? trackMission)
    {
        _globalAdditionalData[EventParam.isTutorial] = tutorialState;
        // Remembered so that EndTutorial can tell whether the mission that ends is the one that
        // began the tutorial.
        _globalAdditionalData[EventParam.tutorialMission] = trackMission;
    }

    /// <summary>Adds an entry to the additional data of every event. A key that is there already keeps its value.</summary>
    public static void SetGlobalAdditionalData(string item, object? val)
    {
        // To change an entry, remove it with ClearGlobalData first. The two version keys are taken
        // from the start.
        if (!_devProvidedAdditionalData.TryAdd(item, LuaTable.ToPlain(val)))
            Log.Error($"key {item} already exists in the dictionary");
    }

    public static void SetGlobalAdditionalData(EventData data)
    {
        // Entries are added one by one, so a key already taken is logged and the rest still go in.
        foreach (var (item, val) in data)
            SetGlobalAdditionalData(item, val);
    }

    /// <summary>
    /// Can remove a version entry too, which then stays away until ClearAllGlobalData.
    /// </summary>
    public static void ClearGlobalData(string key) => _devProvidedAdditionalData.Remove(key);

    /// <summary>
    /// Puts a new dictionary in place instead of emptying the old one, so an event that already
    /// holds the old one keeps its entries.
    /// </summary>
    public static void ClearAllGlobalData() => _devProvidedAdditionalData = Versions();

    /// <summary>Records the player's cohort in an experiment, for later events. The first assignment holds.</summary>
    public static void AbCohort(string experimentName, string? experimentCohort, EventData? additionalData = null)
    {
        // One element without additional data, two with it. Moving a player to another cohort
        // takes ClearAbCohort first, as TryAdd ignores a second assignment.
        List<object?> membership = additionalData == null ? [experimentCohort] : [experimentCohort, additionalData];
        _abCohort.TryAdd(experimentName, membership);
    }

    public static void ClearAbCohort(string experimentName) => _abCohort.Remove(experimentName);

    /// <summary>
    /// A repeated pair is ignored, but the same level under another mission name is a second entry.
    /// Removal needs exactly the pair that was added.
    /// </summary>
    public static void AddLevelTrackingDataCombination(int levelNum, string? missionName) =>
        _levelTrackingInfo.AddDataCombination(levelNum, missionName);

    public static void RemoveLevelTrackingDataCombination(int levelNum, string? missionName) =>
        _levelTrackingInfo.RemoveCombination(levelNum, missionName);

    public static void AddMissionTrackingDataCombination(string? missionID, string? missionName) =>
        _missionTrackingInfo.AddDataCombination(missionID, missionName);

    public static void RemoveMissionTrackingDataCombination(string? missionID, string? missionName) =>
        _missionTrackingInfo.RemoveCombination(missionID, missionName);

    /// <summary>Forgets the count of attempts, so that the next start is the first.</summary>
    public static void RemoveLevelAttemptTrackingData(
        int levelNum, string? levelCollection1, string? levelCollection2, string? missionType, string? missionName) =>
        RemoveLevelAttemptTrackingDataRequired?.Invoke(
            new(IncrementCounter: false, levelNum, levelCollection1, levelCollection2, missionType, missionName));

    /// <inheritdoc cref="RemoveLevelAttemptTrackingData"/>
    public static void RemoveMissionAttemptTrackingData(string? missionType, string? missionName, string? missionID) =>
        RemoveMissionAttemptTrackingDataRequired?.Invoke(new(IncrementCounter: false, missionType, missionName, missionID));

    /// <summary>In whole seconds, over all launches.</summary>
    public static int GetTotalTimeInApp() => OrmandAnalyticsApplication.GetTotalTimeInApp();

    /// <summary>Ends the tutorial, if it is the one that this mission began.</summary>
    internal static void EndTutorial(string? missionName)
    {
        // Before any SetTutorial call the key is missing and nothing happens. If "intro" began the
        // tutorial, ending "shop" leaves it running; a null name matches a tutorial begun with
        // null.
        if (_globalAdditionalData.TryGetValue(EventParam.tutorialMission, out object? begun) && Equals(begun, missionName))
            SetTutorial(false, missionName);
    }

    private static EventData Versions() => new() { [OrmandCoreVerKey] = OrmandCore.Version, [OrmandAnalyticsVerKey] = Version };

    private void AppendData(OrmandGameEventBase gameEvent)
    {
        // Goes first because AddParam keeps the value that is there, so these win over a global of
        // the same name.
        AddMiscParams(gameEvent);
        AddGlobals(gameEvent);
    }

    private void AddMiscParams(OrmandGameEventBase gameEvent)
    {
        gameEvent.AddParam(EventParam.timeInApp, GetTotalTimeInApp());
        // The invariant culture keeps the format the same whatever the device's language.
        gameEvent.AddParam(EventParam.timestamp, DateTime.UtcNow.ToString(CultureInfo.InvariantCulture));
        // Without core data this is null, and AddParam leaves the parameter out; the two lists
        // below are likewise left out when empty.
        gameEvent.AddParam(EventParam.sequenceId, _coreData?.SequenceId);
        gameEvent.AddParam(EventParam.user_global_mission, _missionTrackingInfo.GetData());
        gameEvent.AddParam(EventParam.user_global_level, _levelTrackingInfo.GetData());
        // Written as text at this moment, so a cohort recorded later does not alter an event
        // already filled.
        if (_abCohort.Count > 0)
            gameEvent.AddParam(EventParam.abCohort, EventJson.Write(_abCohort));
    }

    private static void AddGlobals(OrmandGameEventBase gameEvent) =>
        gameEvent.AddParams(_globalAdditionalData, overrideExisting: false);

    private static EventData AppendDevProvidedAdditionalData(EventData? additionalData)
    {
        // Returns the shared dictionary itself, so its holder also sees entries set later and must
        // not write to it.
        if (additionalData == null)
            return _devProvidedAdditionalData;
        foreach (var (key, value) in _devProvidedAdditionalData)
        {
            // The caller's value wins. The entries go into the caller's own dictionary, so passing
            // the same one again logs a warning for each key merged the first time.
            if (!additionalData.TryAdd(key, value))
                Log.Warning($"key {key} already exists in dictionary");
        }
        return additionalData;
    }
}
