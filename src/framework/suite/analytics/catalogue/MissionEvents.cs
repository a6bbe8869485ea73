/*
 * Builds the analytics events for an attempt at a mission, from its start through steps to
 * completion, failure or abandonment. Loose values are gathered by Mission into an args object,
 * and the constructors that take args pass it to the shared MissionEvent constructor. There the
 * attempt number is settled, the common parameters and then the event's own are added, and the
 * player's score and the mission tracking are updated. The start event begins tracking after that,
 * and the start and completed events open and close a tutorial.
 */
using ZevoriZevedod.Runtime.Sdk;
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A moment in an attempt at a mission. After the start, its score becomes the player's.</summary>
internal abstract class MissionEvent : CatalogueEvent
{
    protected MissionEvent(
        MissionEventType kind, string adjustName, MissionEventArgs args, EventOptions options, params EventParameters further)
        : base(EventType.Mission, kind, adjustName, options)
    {
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaLevelPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GAProgressionPayloadProvider(this);

        // The flag is forced on for a start and otherwise left as the caller set it, so a step
        // normally reads the current attempt without beginning another.
        args.IncrementCounter |= kind == MissionEventType.Start;
        // The counter is asked only when no number was given. On the first start of a mission it
        // stores and returns 1; a second start while that count is still stored gives 2.
        args.MissionAttempt ??=
            MissionAttemptInfoRequired?.Invoke(new(args.IncrementCounter, args.MissionType, args.MissionName, args.MissionID));
        AddParams((isTutorial, args.IsTutorial), (missionType, args.MissionType), (missionName, args.MissionName),
            (missionID, args.MissionID), (missionAttempt, args.MissionAttempt));
        // These are the parameters that a subclass passes up, such as a reward or a termination
        // reason. They are added after the common ones and before the score and tracking change.
        AddParams(further);
        // A start carries no real score: Mission leaves UserScore at 0, and passing that on would
        // overwrite the score the player already has.
        if (kind != MissionEventType.Start)
            OrmandAnalytics.SetPlayerScore(args.UserScore);
        // These kinds end the attempt, so the mission is no longer tracked; a step leaves it in
        // place.
        if (kind is MissionEventType.Completed or MissionEventType.Failed or MissionEventType.Abandoned)
            OrmandAnalytics.RemoveMissionTrackingDataCombination(args.MissionID, args.MissionName);
    }

    public static event Func<MissionAttemptEventArgs, int>? MissionAttemptInfoRequired;

    /// <summary>
    /// The default score of 0 serves the start event, which has none, and the completed and failed
    /// events, which set UserScore afterwards in their own initializers.
    /// </summary>
    protected static MissionEventArgs Mission(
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

internal sealed class MissionStartedEvent : MissionEvent
{
    public MissionStartedEvent(bool isTutorial, string? missionType, string? missionName, string? missionID, int? missionAttempt,
        EventOptions options)
        : this(Mission(isTutorial, missionType, missionName, missionID, missionAttempt), options) { }

    public MissionStartedEvent(MissionEventArgs args, EventOptions options)
        : base(MissionEventType.Start, AdjustEvent.mission_started, args, options)
    {
        // Tracking begins with the same ID and name that the base constructor passes when a later
        // event ends the mission, so the two must match across events.
        OrmandAnalytics.AddMissionTrackingDataCombination(args.MissionID, args.MissionName);
        if (args.IsTutorial)
            OrmandAnalytics.SetTutorial(true, args.MissionName);
    }
}

internal sealed class MissionCompletedEvent : MissionEvent
{
    /// <summary>
    /// The score is set in the initializer, since the call to Mission leaves it at 0. Leaving it
    /// out would report a completed mission with a score of 0.
    /// </summary>
    public MissionCompletedEvent(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, Reward? reward, EventOptions options)
        : this(new MissionCompletedEventArgs(Mission(isTutorial, missionType, missionName, missionID, missionAttempt))
        {
            UserScore = userScore,
            Reward = reward,
        }, options)
    {
    }

    /// <summary>
    /// The reward goes up through the base call, where the level counterpart adds its own in the
    /// constructor body.
    /// </summary>
    public MissionCompletedEvent(MissionCompletedEventArgs args, EventOptions options)
        : base(MissionEventType.Completed, AdjustEvent.mission_complete, args, options, (reward, args.Reward))
    {
        if (args.IsTutorial)
            OrmandAnalytics.EndTutorial(args.MissionName);
    }
}

/// <summary>
/// Failing removes the mission's tracking but leaves a tutorial open, as only completion calls
/// EndTutorial here.
/// </summary>
internal sealed class MissionFailedEvent(MissionFailedEventArgs args, EventOptions options)
    : MissionEvent(MissionEventType.Failed, AdjustEvent.mission_fail, args, options, (terminationReason, args.TerminationReason))
{
    public MissionFailedEvent(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, string? terminationReason, EventOptions options)
        : this(new MissionFailedEventArgs(Mission(isTutorial, missionType, missionName, missionID, missionAttempt))
        {
            UserScore = userScore,
            TerminationReason = terminationReason,
        }, options)
    {
    }
}

internal sealed class MissionStepEvent(MissionEventArgs args, EventOptions options)
    : MissionEvent(MissionEventType.Step, AdjustEvent.mission_step, args, options)
{
    /// <summary>
    /// userScore is passed last, because Mission takes it as its optional final argument; dropping
    /// it would compile and set the player's score to 0.
    /// </summary>
    public MissionStepEvent(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventOptions options)
        : this(Mission(isTutorial, missionType, missionName, missionID, missionAttempt, userScore), options) { }
}

/// <summary>
/// Besides becoming the player's score, the score is sent as a parameter of the event itself, which
/// the other mission events do not do.
/// </summary>
internal sealed class MissionAbandonedEvent(MissionEventArgs args, EventOptions options)
    : MissionEvent(MissionEventType.Abandoned, AdjustEvent.mission_abandoned, args, options, (userScore, args.UserScore))
{
    public MissionAbandonedEvent(bool isTutorial, string? missionType, string? missionName, string? missionID, int userScore,
        int? missionAttempt, EventOptions options)
        : this(Mission(isTutorial, missionType, missionName, missionID, missionAttempt, userScore), options) { }
}
