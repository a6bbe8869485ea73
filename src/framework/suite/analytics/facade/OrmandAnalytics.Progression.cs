/*
 * Reports how levels and missions begin, advance and end. Every method builds one event and fires
 * it immediately, and none remembers an earlier call, so pairing a start with its completion,
 * failure or abandonment is left to the game. Level methods identify the play by number and
 * collections, mission methods by ID, name and type. Several events share one argument record, so
 * the method called, not the record, decides what is reported. Whether the attempt may be null
 * differs between the level methods, while the mission methods with loose values all accept null.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Levels and missions. An attempt that is not given is looked up, and a start then counts a new one.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// isTutorial follows additionalData in this signature but precedes the wrapped data in the
    /// constructor, so the arguments are reordered on the way. Null for attemptNum, score or
    /// isTutorial is passed on as null, not turned into 0 or false.
    /// </summary>
    public static void LevelStart(int levelNum, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData, bool? isTutorial) =>
        new LevelStartEvent(levelNum, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName, isTutorial,
            new(additionalData)).Fire();

    /// <summary>
    /// LevelEventArgs also serves failure, restart, abandonment and step. The same record can be
    /// passed to any of them, and the event type comes from the method alone.
    /// </summary>
    public static void LevelStart(LevelEventArgs args, EventData? additionalData) =>
        new LevelStartEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// attemptNum is a plain int here although LevelStart and LevelFail take a nullable one, so the
    /// caller must know which attempt was completed. A score may still be missing, and null stays
    /// distinct from a score of 0.
    /// </summary>
    public static void LevelComplete(int level, int attemptNum, int? score, Reward? reward, string? levelCollection1,
        string? levelCollection2, string? missionType, string? missionName, EventData? additionalData, bool? isTutorial) =>
        new LevelCompleteEvent(level, attemptNum, score, reward, levelCollection1, levelCollection2, missionType, missionName,
            isTutorial, new(additionalData)).Fire();

    /// <summary>
    /// Completion has its own record type, so the LevelEventArgs used for the start cannot simply
    /// be reused in this call.
    /// </summary>
    public static void LevelComplete(LevelCompleteEventArgs args, EventData? additionalData) =>
        new LevelCompleteEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// attemptNum may be null, unlike in LevelRestart and LevelAbandoned. There is no reward
    /// parameter, and no isTutorial one as LevelStart and LevelComplete have.
    /// </summary>
    public static void LevelFail(int level, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData) =>
        new LevelFailEvent(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName,
            new(additionalData)).Fire();

    public static void LevelFail(LevelEventArgs args, EventData? additionalData) =>
        new LevelFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Only the restart event is fired. This method does not also report a failure of the old
    /// attempt or a start of the new one.
    /// </summary>
    public static void LevelRestart(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData) =>
        new LevelRestartEvent(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName,
            new(additionalData)).Fire();

    public static void LevelRestart(LevelEventArgs args, EventData? additionalData) =>
        new LevelRestartEvent(args, new(additionalData)).Fire();

    /// <summary>Unlike its siblings, this takes the name of the mission before its type.</summary>
    public static void LevelAbandoned(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionName, string? missionType, EventData? additionalData) =>
        new LevelAbandonedEvent(level, attemptNum, score, levelCollection1, levelCollection2, missionName, missionType,
            new(additionalData)).Fire();

    public static void LevelAbandoned(LevelEventArgs args, EventData? additionalData) =>
        new LevelAbandonedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The score is required and stands second, while the nullable attempt has moved to the end.
    /// Copying LevelFail's order puts the attempt where the score belongs: LevelStep(5, 2, ...)
    /// means level 5 with score 2.
    /// </summary>
    public static void LevelStep(int level, int score, string? levelCollection1, string? levelCollection2, string? missionType,
        string? missionName, int? attemptNum, EventData? additionalData) =>
        new LevelStepEvent(level, score, levelCollection1, levelCollection2, missionType, missionName, attemptNum,
            new(additionalData)).Fire();

    public static void LevelStep(LevelEventArgs args, EventData? additionalData) =>
        new LevelStepEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// A start takes no score, so missionAttempt follows missionID directly. In the other mission
    /// methods userScore stands between them, and an int given in that position means the score
    /// instead.
    /// </summary>
    public static void MissionStarted(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int? missionAttempt, EventData? additionalData) =>
        new MissionStartedEvent(isTutorial, missionType, missionName, missionID, missionAttempt, new(additionalData)).Fire();

    public static void MissionStarted(MissionEventArgs args, EventData? additionalData) =>
        new MissionStartedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// reward comes after additionalData in this signature but before the wrapped data in the
    /// constructor. userScore is required, while missionAttempt and reward may be null.
    /// </summary>
    public static void MissionCompleted(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int userScore, int? missionAttempt, EventData? additionalData, Reward? reward) =>
        new MissionCompletedEvent(isTutorial, missionType, missionName, missionID, userScore, missionAttempt, reward,
            new(additionalData)).Fire();

    public static void MissionCompleted(MissionCompletedEventArgs args, EventData? additionalData) =>
        new MissionCompletedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// terminationReason is the last parameter, after additionalData, but the constructor takes it
    /// before the wrapped data. It is free text and may be null.
    /// </summary>
    public static void MissionFailed(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventData? additionalData, string? terminationReason) =>
        new MissionFailedEvent(isTutorial, missionType, missionName, missionID, userScore, missionAttempt, terminationReason,
            new(additionalData)).Fire();

    public static void MissionFailed(MissionFailedEventArgs args, EventData? additionalData) =>
        new MissionFailedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// A step takes the same loose values as MissionAbandoned, so exchanging the two names compiles
    /// and changes only which event is fired.
    /// </summary>
    public static void MissionStep(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventData? additionalData) =>
        new MissionStepEvent(isTutorial, missionType, missionName, missionID, userScore, missionAttempt,
            new(additionalData)).Fire();

    /// <summary>
    /// MissionEventArgs is shared with MissionStarted and MissionAbandoned. MissionCompleted and
    /// MissionFailed have record types of their own.
    /// </summary>
    public static void MissionStep(MissionEventArgs args, EventData? additionalData) =>
        new MissionStepEvent(args, new(additionalData)).Fire();

    public static void MissionAbandoned(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int userScore, int? missionAttempt, EventData? additionalData) =>
        new MissionAbandonedEvent(isTutorial, missionType, missionName, missionID, userScore, missionAttempt,
            new(additionalData)).Fire();

    public static void MissionAbandoned(MissionEventArgs args, EventData? additionalData) =>
        new MissionAbandonedEvent(args, new(additionalData)).Fire();
}
