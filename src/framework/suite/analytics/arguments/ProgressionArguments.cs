namespace ZevoriZevedod.Suite.Analytics;

[Scriptable]
public class LevelEventArgs
{
    public EventType EventType = EventType.Level;
    public int LevelNum;

    /// <summary>When it is absent, the event looks it up and writes it here.</summary>
    public int? AttemptNum;

    public int? Score;
    public string? LevelCollection1 = "Level", LevelCollection2 = "Level", MissionType = "Normal", MissionName = "Level";
    public bool? IsTutorial;
    public bool IncrementCounter;
}

[Scriptable]
public sealed class LevelCompleteEventArgs() : LevelEventArgs
{
    public Reward? Reward;

    public LevelCompleteEventArgs(LevelEventArgs level) : this()
    {
        EventType = level.EventType;
        LevelNum = level.LevelNum;
        AttemptNum = level.AttemptNum;
        Score = level.Score;
        LevelCollection1 = level.LevelCollection1;
        LevelCollection2 = level.LevelCollection2;
        MissionType = level.MissionType;
        MissionName = level.MissionName;
        IsTutorial = level.IsTutorial;
    }
}

[Scriptable]
public class MissionEventArgs()
{
    public bool IsTutorial;
    public string? MissionType = "Normal", MissionName = "Level", MissionID = "LevelID";

    /// <inheritdoc cref="LevelEventArgs.AttemptNum"/>
    public int? MissionAttempt;

    public int UserScore;
    public bool IncrementCounter;

    /// <summary>Names the same attempt at the same mission. The score is not copied.</summary>
    private protected MissionEventArgs(MissionEventArgs mission) : this()
    {
        IsTutorial = mission.IsTutorial;
        MissionType = mission.MissionType;
        MissionName = mission.MissionName;
        MissionID = mission.MissionID;
        MissionAttempt = mission.MissionAttempt;
    }
}

[Scriptable]
public sealed class MissionCompletedEventArgs(MissionEventArgs mission) : MissionEventArgs(mission)
{
    public Reward? Reward;

    public MissionCompletedEventArgs() : this(new MissionEventArgs())
    {
    }
}

[Scriptable]
public sealed class MissionFailedEventArgs(MissionEventArgs mission) : MissionEventArgs(mission)
{
    public string? TerminationReason;

    public MissionFailedEventArgs() : this(new MissionEventArgs())
    {
    }
}
