/*
 * Builds the analytics events for the course of a level attempt: start, step, restart, fail,
 * abandon and complete. Constructors that take loose values pack them into an args object through
 * Level and chain to the constructor that takes args, so both routes end in the shared LevelEvent
 * constructor. That one settles the attempt number, adds the common parameters and updates the
 * player's score; only then do the start and complete events run their own tracking, tutorial or
 * reward steps. Building an event therefore already changes shared state in OrmandAnalytics and
 * may advance an attempt counter, whatever happens to the event later.
 */
using ZevoriZevedod.Runtime.Sdk;
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A moment in an attempt at a level. Its score becomes the player's, and so travels with later events too.</summary>
internal abstract class LevelEvent : CatalogueEvent
{
    protected LevelEvent(LevelEventType kind, string adjustName, LevelEventArgs args, EventOptions options)
        : base(EventType.Level, kind, adjustName, options)
    {
        // The base constructor has run by now, so these entries replace any it made for the two
        // SDKs. Both providers receive the event before its parameters are added below.
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaLevelPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GAProgressionPayloadProvider(this);

        // A start asks for a new attempt whatever the caller set; for other kinds the caller's
        // flag stands. The args object is changed in place, so its owner sees this and the attempt
        // number set next.
        args.IncrementCounter |= kind == LevelEventType.Start;
        // A number given by the caller wins, and then the counter is neither asked nor advanced.
        // Otherwise the subscriber supplies it: with 2 stored, a start stores and returns 3, and a
        // step after it reads 3 again. Without a subscriber the number stays null.
        args.AttemptNum ??= LevelAttemptInfoRequired?.Invoke(new(args.IncrementCounter, args.LevelNum,
            args.LevelCollection1, args.LevelCollection2, args.MissionType, args.MissionName));
        AddParams((levelNum, args.LevelNum.ToString()), (levelAttempt, args.AttemptNum),
            (levelCollection1, args.LevelCollection1), (levelCollection2, args.LevelCollection2),
            (missionType, args.MissionType), (missionName, args.MissionName));
        OrmandAnalytics.SetPlayerScore(args.Score);
        // A restart or a step leaves the level tracked, because the player is still busy with it.
        if (kind is LevelEventType.Complete or LevelEventType.Fail or LevelEventType.Abandon)
            OrmandAnalytics.RemoveLevelTrackingDataCombination(args.LevelNum, args.MissionName);
    }

    /// <summary>
    /// Being static, it serves level events of all kinds. With several subscribers each handler
    /// would run and count, but only the last one's result would be used.
    /// </summary>
    public static event Func<LevelAttemptEventArgs, int>? LevelAttemptInfoRequired;

    protected static LevelEventArgs Level(int level, int? attemptNum, int? score, string? levelCollection1,
        string? levelCollection2, string? missionType, string? missionName, bool? isTutorial = null)
    {
        return new()
        {
            LevelNum = level,
            AttemptNum = attemptNum,
            Score = score,
            LevelCollection1 = levelCollection1,
            LevelCollection2 = levelCollection2,
            MissionType = missionType,
            MissionName = missionName,
            IsTutorial = isTutorial,
        };
    }
}

internal sealed class LevelStartEvent : LevelEvent
{
    public LevelStartEvent(int levelNum, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, bool? isTutorial, EventOptions options)
        : this(Level(levelNum, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName, isTutorial),
            options)
    { }

    public LevelStartEvent(LevelEventArgs args, EventOptions options)
        : base(LevelEventType.Start, AdjustEvent.level_start, args, options)
    {
        // The base constructor has finished, so the attempt number is settled before the level is
        // tracked.
        OrmandAnalytics.AddLevelTrackingDataCombination(args.LevelNum, args.MissionName);
        // IsTutorial is nullable, and null counts as no tutorial.
        if (args.IsTutorial == true)
            OrmandAnalytics.SetTutorial(true, args.MissionName);
    }
}

internal sealed class LevelCompleteEvent : LevelEvent
{
    public LevelCompleteEvent(int level, int attemptNum, int? score, Reward? reward, string? levelCollection1,
        string? levelCollection2, string? missionType, string? missionName, bool? isTutorial, EventOptions options)
        : this(new LevelCompleteEventArgs(
            Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName, isTutorial))
        {
            Reward = reward,
        }, options)
    {
    }

    public LevelCompleteEvent(LevelCompleteEventArgs args, EventOptions options)
        : base(LevelEventType.Complete, AdjustEvent.level_complete, args, options)
    {
        AddParam(reward, args.Reward);
        // Closes the tutorial under the mission name that the start event used to open it, so both
        // events need the same name.
        if (args.IsTutorial == true)
            OrmandAnalytics.EndTutorial(args.MissionName);
    }
}

internal sealed class LevelFailEvent(LevelEventArgs args, EventOptions options)
    : LevelEvent(LevelEventType.Fail, AdjustEvent.level_fail, args, options)
{
    /// <summary>
    /// There is no tutorial flag here, so IsTutorial stays null; failing a level does not end a
    /// tutorial.
    /// </summary>
    public LevelFailEvent(int level, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventOptions options)
        : this(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), options) { }
}

internal sealed class LevelRestartEvent(LevelEventArgs args, EventOptions options)
    : LevelEvent(LevelEventType.Restart, AdjustEvent.level_restart, args, options)
{
    public LevelRestartEvent(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventOptions options)
        : this(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), options) { }
}

internal sealed class LevelAbandonedEvent(LevelEventArgs args, EventOptions options)
    : LevelEvent(LevelEventType.Abandon, AdjustEvent.level_abandoned, args, options)
{
    /// <summary>
    /// missionName comes before missionType here, the reverse of the other level events. Both are
    /// strings, so a positional call in the wrong order still compiles.
    /// </summary>
    public LevelAbandonedEvent(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionName, string? missionType, EventOptions options)
        : this(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), options) { }
}

internal sealed class LevelStepEvent(LevelEventArgs args, EventOptions options)
    : LevelEvent(LevelEventType.Step, AdjustEvent.level_step, args, options)
{
    /// <summary>
    /// The score is required for a step, while the attempt number moves to the end and may be null,
    /// in which case the counter supplies it.
    /// </summary>
    public LevelStepEvent(int level, int score, string? levelCollection1, string? levelCollection2, string? missionType,
        string? missionName, int? attemptNum, EventOptions options)
        : this(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), options) { }
}
