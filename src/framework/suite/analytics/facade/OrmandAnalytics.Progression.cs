namespace ZevoriZevedod.Suite.Analytics;

// Levels and missions. An attempt that is not given is looked up, and a start then counts a new one.
public sealed partial class OrmandAnalytics
{
    public static void LevelStart(int levelNum, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData, bool? isTutorial) =>
        LevelStart(Level(levelNum, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName, isTutorial),
            additionalData);

    public static void LevelStart(LevelEventArgs args, EventData? additionalData) =>
        new LevelStartEvent(args, new(additionalData)).Fire();

    public static void LevelComplete(int level, int attemptNum, int? score, Reward? reward, string? levelCollection1,
        string? levelCollection2, string? missionType, string? missionName, EventData? additionalData, bool? isTutorial)
    {
        var args = Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName, isTutorial);
        LevelComplete(new LevelCompleteEventArgs(args) { Reward = reward }, additionalData);
    }

    public static void LevelComplete(LevelCompleteEventArgs args, EventData? additionalData) =>
        new LevelCompleteEvent(args, new(additionalData)).Fire();

    public static void LevelFail(int level, int? attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData) =>
        LevelFail(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), additionalData);

    public static void LevelFail(LevelEventArgs args, EventData? additionalData) =>
        new LevelFailEvent(args, new(additionalData)).Fire();

    public static void LevelRestart(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionType, string? missionName, EventData? additionalData) =>
        LevelRestart(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName),
            additionalData);

    public static void LevelRestart(LevelEventArgs args, EventData? additionalData) =>
        new LevelRestartEvent(args, new(additionalData)).Fire();

    /// <summary>Unlike its siblings, this takes the name of the mission before its type.</summary>
    public static void LevelAbandoned(int level, int attemptNum, int? score, string? levelCollection1, string? levelCollection2,
        string? missionName, string? missionType, EventData? additionalData) =>
        LevelAbandoned(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName),
            additionalData);

    public static void LevelAbandoned(LevelEventArgs args, EventData? additionalData) =>
        new LevelAbandonedEvent(args, new(additionalData)).Fire();

    public static void LevelStep(int level, int score, string? levelCollection1, string? levelCollection2, string? missionType,
        string? missionName, int? attemptNum, EventData? additionalData) =>
        LevelStep(Level(level, attemptNum, score, levelCollection1, levelCollection2, missionType, missionName), additionalData);

    public static void LevelStep(LevelEventArgs args, EventData? additionalData) =>
        new LevelStepEvent(args, new(additionalData)).Fire();

    public static void MissionStarted(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int? missionAttempt, EventData? additionalData) =>
        MissionStarted(Mission(isTutorial, missionType, missionName, missionID, missionAttempt), additionalData);

    public static void MissionStarted(MissionEventArgs args, EventData? additionalData) =>
        new MissionStartedEvent(args, new(additionalData)).Fire();

    public static void MissionCompleted(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int userScore, int? missionAttempt, EventData? additionalData, Reward? reward)
    {
        var args = Mission(isTutorial, missionType, missionName, missionID, missionAttempt);
        MissionCompleted(new MissionCompletedEventArgs(args) { UserScore = userScore, Reward = reward }, additionalData);
    }

    public static void MissionCompleted(MissionCompletedEventArgs args, EventData? additionalData) =>
        new MissionCompletedEvent(args, new(additionalData)).Fire();

    public static void MissionFailed(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventData? additionalData, string? terminationReason)
    {
        var args = Mission(isTutorial, missionType, missionName, missionID, missionAttempt);
        MissionFailed(new MissionFailedEventArgs(args) { UserScore = userScore, TerminationReason = terminationReason },
            additionalData);
    }

    public static void MissionFailed(MissionFailedEventArgs args, EventData? additionalData) =>
        new MissionFailedEvent(args, new(additionalData)).Fire();

    public static void MissionStep(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventData? additionalData) =>
        MissionStep(Mission(isTutorial, missionType, missionName, missionID, missionAttempt, userScore), additionalData);

    public static void MissionStep(MissionEventArgs args, EventData? additionalData) =>
        new MissionStepEvent(args, new(additionalData)).Fire();

    public static void MissionAbandoned(bool isTutorial, string? missionType, string? missionName, string? missionID,
        int userScore, int? missionAttempt, EventData? additionalData) =>
        MissionAbandoned(Mission(isTutorial, missionType, missionName, missionID, missionAttempt, userScore), additionalData);

    public static void MissionAbandoned(MissionEventArgs args, EventData? additionalData) =>
        new MissionAbandonedEvent(args, new(additionalData)).Fire();

    private static LevelEventArgs Level(int level, int? attemptNum, int? score, string? levelCollection1,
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

    private static MissionEventArgs Mission(
        bool isTutorial, string? missionType, string? missionName, string? missionID, int? missionAttempt, int userScore = 0)
    {
        return new()
        {
            IsTutorial = isTutorial,
            MissionType = missionType,
            MissionName = missionName,
            MissionID = missionID,
            MissionAttempt = missionAttempt,
            UserScore = userScore,
        };
    }
}
