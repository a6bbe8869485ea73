/*
 * Keeps the attempt counts for levels and missions and answers the events that ask for them.
 * Initialize subscribes both parts to static events; after that, building a level or mission event
 * without an attempt number reaches a handler here, which reads or advances a count. Dispose
 * unsubscribes, and must follow each Initialize, since a static event would otherwise keep an old
 * record alive and counting.
 */
using OrmandData;
using Utility.Dispatcher;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The stored record that counts the attempts at each level and mission.</summary>
internal sealed class AnalyticsData(LevelAttemptsData levels, MissionAttemptsData missions) : IOrmandData
{
    /// <summary>
    /// Starts with no counts, for when there is no stored record to pass in.
    /// </summary>
    public AnalyticsData() : this(new(), new())
    {
    }

    public LevelAttemptsData LevelAttemptsData { get; } = levels;

    public MissionAttemptsData MissionAttemptsData { get; } = missions;

    public void Initialize(Dispatcher dispatcher)
    {
        LevelAttemptsData.Initialize(dispatcher);
        MissionAttemptsData.Initialize(dispatcher);
    }

    public void Dispose()
    {
        LevelAttemptsData.Dispose();
        MissionAttemptsData.Dispose();
    }
}

internal sealed class LevelAttemptsData : IOrmandData
{
    public Dictionary<int, int> LevelEventInfosToAttemptsCount { get; } = [];

    public void Initialize(Dispatcher dispatcher)
    {
        // Call this once per Dispose. Subscribed twice, one start would run the handler twice and
        // move a count from 0 to 2.
        LevelEvent.LevelAttemptInfoRequired += OnLevelAttemptInfoRequired;
        OrmandAnalytics.RemoveLevelAttemptTrackingDataRequired += OnRemoveLevelAttemptTrackingDataRequired;
    }

    public void Dispose()
    {
        LevelEvent.LevelAttemptInfoRequired -= OnLevelAttemptInfoRequired;
        OrmandAnalytics.RemoveLevelAttemptTrackingDataRequired -= OnRemoveLevelAttemptTrackingDataRequired;
    }

    /// <summary>
    /// A start on an unknown level stores 1. Any other event on an unknown level also gets 1, but
    /// nothing is stored.
    /// </summary>
    private int OnLevelAttemptInfoRequired(LevelAttemptEventArgs args) => args.CountIn(LevelEventInfosToAttemptsCount);

    /// <summary>
    /// With the entry gone, the next start of that level counts from 1 again.
    /// </summary>
    private void OnRemoveLevelAttemptTrackingDataRequired(LevelAttemptEventArgs args) =>
        args.RemoveFrom(LevelEventInfosToAttemptsCount);
}

internal sealed class MissionAttemptsData : IOrmandData
{
    public Dictionary<int, int> MissionEventInfosToAttemptsCount { get; } = [];

    public void Initialize(Dispatcher dispatcher)
    {
        MissionEvent.MissionAttemptInfoRequired += OnMissionAttemptInfoRequired;
        OrmandAnalytics.RemoveMissionAttemptTrackingDataRequired += OnRemoveMissionAttemptTrackingDataRequired;
    }

    public void Dispose()
    {
        MissionEvent.MissionAttemptInfoRequired -= OnMissionAttemptInfoRequired;
        OrmandAnalytics.RemoveMissionAttemptTrackingDataRequired -= OnRemoveMissionAttemptTrackingDataRequired;
    }

    private int OnMissionAttemptInfoRequired(MissionAttemptEventArgs args) => args.CountIn(MissionEventInfosToAttemptsCount);

    /// <summary>
    /// The key leaves out the increment flag, so a removal finds the entry that a start made if
    /// type, name and ID agree.
    /// </summary>
    private void OnRemoveMissionAttemptTrackingDataRequired(MissionAttemptEventArgs args) =>
        args.RemoveFrom(MissionEventInfosToAttemptsCount);
}
