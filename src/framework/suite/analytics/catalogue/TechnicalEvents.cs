/*
 * Builds the events about the running of the game rather than its content: session start and end,
 * new players, heartbeats, funnels, debug messages, errors, test cohorts and model predictions.
 * Most pass their parameters straight to the CatalogueEvent constructor. Debug, error, cohort and
 * prediction events then replace the payload provider of one or two SDKs in their constructor
 * bodies, which works because the base constructor has already run. The prediction event also
 * replaces the parameter table itself.
 */
using Kestro;
using ZevoriZevedod.Runtime.Sdk;
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The start or the end of play.</summary>
internal abstract class GameEvent(GameEventType kind, string adjustName, EventOptions options, params EventParameters parameters)
    : CatalogueEvent(EventType.Game, kind, adjustName, options, parameters);

/// <summary>
/// The adapters map is read when the event is built, so adapters have to be registered before that
/// to be sure of being reported.
/// </summary>
internal sealed class GameStartEvent(EventOptions options)
    : GameEvent(GameEventType.Started, AdjustEvent.game_started, options, (mediationAdapters, OrmandAnalytics.AdaptersMap));

internal sealed class GameEndedEvent(EventOptions options) : GameEvent(GameEventType.Ended, AdjustEvent.game_ended, options);

/// <summary>
/// It shares the Started kind with GameStartEvent, and only the Adjust name and the parameters tell
/// them apart. The device ID is fetched by a native call each time such an event is built.
/// </summary>
internal sealed class NewPlayerEvent(EventOptions options)
    : GameEvent(GameEventType.Started, AdjustEvent.new_player, options, (deviceId, NativeExtension.TryCall("GetDeviceId")));

/// <summary>
/// It has neither a kind nor parameters of its own, so code that reads the kind must accept null.
/// </summary>
internal sealed class HeartBeatEvent(EventOptions options)
    : CatalogueEvent(EventType.Heartbeat, null, AdjustEvent.heartbeat, options);

internal sealed class FunnelEvent(FunnelEventArgs args, EventOptions options)
    : CatalogueEvent(EventType.Funnel, null, AdjustEvent.funnel_event, options,
        (funnelStep, args.FunnelStep), (funnelLabel, args.FunnelLabel), (funnelValue, args.FunnelValue),
        (missionID, args.LevelNum))
{
    public FunnelEvent(int funnelStep, string? funnelLabel, int? funnelValue, int? levelNum, bool isUAEvent, EventOptions options)
        : this(new FunnelEventArgs
        {
            FunnelStep = funnelStep,
            FunnelLabel = funnelLabel,
            FunnelValue = funnelValue,
            LevelNum = levelNum,
            IsUAEvent = isUAEvent,
        }, options)
    {
    }
}

internal sealed class DebugEvent : CatalogueEvent
{
    public DebugEvent(string? message, EventOptions options)
        : this(new DebugEventArgs { Message = message }, options) { }

    public DebugEvent(DebugEventArgs args, EventOptions options)
        : base(EventType.Debug, null, AdjustEvent.debug_event, options, (message, args.Message))
    {
        // A debug message has its own provider for DeltaDNA and goes to GameAnalytics as a design
        // event.
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaDebugPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GADesignPayloadProvider(this);
    }
}

internal sealed class ErrorEvent : CatalogueEvent
{
    public ErrorEvent(ErrorEventType errorType, string? message, EventOptions options)
        : this(new ErrorEventArgs { ErrorType = errorType, Message = message }, options) { }

    /// <summary>
    /// The error type is used twice: as the kind of the event and as a parameter, so that it also
    /// appears in the payload data. Only the GameAnalytics provider is replaced.
    /// </summary>
    public ErrorEvent(ErrorEventArgs args, EventOptions options)
        : base(EventType.Error, args.ErrorType, AdjustEvent.error_event, options,
            (message, args.Message), (errorType, args.ErrorType))
    {
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GAErrorEventPayloadProvider(this);
    }
}

internal sealed class ABCohortEvent : CatalogueEvent
{
    public ABCohortEvent(string? experimentName, string? experimentCohort, EventOptions options)
        : this(new ABEventArgs { ExperimentName = experimentName, ExperimentCohort = experimentCohort }, options) { }

    public ABCohortEvent(ABEventArgs args, EventOptions options)
        : base(EventType.ABTest, null, AdjustEvent.ab_cohort, options,
            (experimentName, args.ExperimentName), (experimentCohort, args.ExperimentCohort))
    {
        // Only DeltaDNA gets a provider made for cohorts; the other SDKs keep what the base
        // constructor gave them.
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaABTestPayloadProvider(this);
    }
}

/// <summary>What a model predicted. Unlike other events, it keeps the parameters that are null.</summary>
internal sealed class PredictionResultEvent : CatalogueEvent
{
    public PredictionResultEvent(string? modelName, string? modelVersion, object? modelInput, object? modelOutput,
        EventOptions options)
        : this(new MachineLearningEventArgs
        {
            ModelName = modelName,
            ModelVersion = modelVersion,
            ModelInput = modelInput,
            ModelOutput = modelOutput,
        }, options)
    {
    }

    /// <summary>
    /// No parameters go to the base call, because the table is assigned whole in the body.
    /// </summary>
    public PredictionResultEvent(MachineLearningEventArgs args, EventOptions options)
        : base(EventType.ML, null, AdjustEvent.prediction, options)
    {
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaPredictionPayloadProvider(this);
        // Assigning a new table instead of calling AddParams is what keeps null values: a
        // prediction without a version still has a modelVersion entry. It also discards anything
        // added earlier, so further parameters must be added after this.
        eventParams = new()
        {
            [modelName] = args.ModelName,
            [modelVersion] = args.ModelVersion,
            [modelInput] = LuaTable.ToPlain(args.ModelInput),
            [modelOutput] = LuaTable.ToPlain(args.ModelOutput),
        };
    }
}
