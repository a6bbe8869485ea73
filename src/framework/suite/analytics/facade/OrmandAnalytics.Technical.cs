/*
 * Reports the start and end of the game, new players, and diagnostics such as errors, funnel steps
 * and model predictions. It also holds the internal route for events without a class of their own:
 * the LogEvent overloads build a generic event, attach its data, and end in one method that
 * chooses between all back-ends and a given list. The public methods create a typed event and fire
 * it directly, without passing through LogEvent.
 */
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

// The game's start and end, and reports for its developers.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// Takes no extras, so a game cannot attach its own data to the start event through this call.
    /// </summary>
    public static void GameStart() => new GameStartEvent(new()).Fire();

    public static void GameEnded(EventData? additionalData) => new GameEndedEvent(new(additionalData)).Fire();

    public static void NewPlayer(EventData? additionalData) => new NewPlayerEvent(new(additionalData)).Fire();

    /// <summary>
    /// Here additionalData defaults to null, as in ErrorEvent and PredictionResult, so a plain
    /// message is enough.
    /// </summary>
    public static void DebugEvent(string? message, EventData? additionalData = null) =>
        new DebugEvent(message, new(additionalData)).Fire();

    public static void DebugEvent(DebugEventArgs args, EventData? additionalData = null) =>
        new DebugEvent(args, new(additionalData)).Fire();

    public static void ErrorEvent(ErrorEventType errorType, string? message, EventData? additionalData = null) =>
        new ErrorEvent(errorType, message, new(additionalData)).Fire();

    public static void ErrorEvent(ErrorEventArgs args, EventData? additionalData = null) =>
        new ErrorEvent(args, new(additionalData)).Fire();

    public static void FunnelEvent(int funnelStep, string? funnelLabel, int? funnelValue, int? levelNum, bool isUAEvent,
        EventData? additionalData) =>
        new FunnelEvent(funnelStep, funnelLabel, funnelValue, levelNum, isUAEvent, new(additionalData)).Fire();

    public static void FunnelEvent(FunnelEventArgs args, EventData? additionalData) =>
        new FunnelEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Input and output are typed as object and handed over as they are, with no conversion to text
    /// in this method.
    /// </summary>
    public static void PredictionResult(string? modelName, string? modelVersion, object? modelInput, object? modelOutput,
        EventData? additionalData = null) =>
        new PredictionResultEvent(modelName, modelVersion, modelInput, modelOutput, new(additionalData,
            isCalledExplicitly: true)).Fire();

    public static void PredictionResult(MachineLearningEventArgs args, EventData? additionalData = null) =>
        new PredictionResultEvent(args, new(additionalData, isCalledExplicitly: true)).Fire();

    internal static void Heartbeat() => new HeartBeatEvent(new()).Fire();

    /// <summary>
    /// Passes null as the event's own parameters, so additionalData is treated only as extras and
    /// never as args.
    /// </summary>
    internal static void LogEvent(string evName, EventData? additionalData, SdkId[]? exclusiveTo) =>
        LogEvent(evName, null, additionalData, exclusiveTo);

    /// <summary>Fires an event that the catalogue lacks.</summary>
    internal static void LogEvent(string evName, EventData? args, EventData? additionalData, SdkId[]? exclusiveTo)
    {
        var gameEvent = new OrmandGameEventBase(new(isCalledExplicitly: true)) { eventName = evName };
        // With overrideExisting set, a value in args wins over one the event already holds under
        // the same key. args is null when the shorter overload was called.
        gameEvent.AddParams(args, overrideExisting: true);
        LogEvent(gameEvent, additionalData, exclusiveTo);
    }

    internal static void LogEvent(OrmandGameEventBase gameEvent, EventData? additionalData, SdkId[]? exclusiveTo)
    {
        // This has to come before firing, or the event would go out without the extras. It changes
        // the caller's own event object.
        gameEvent.SetAdditionalData(additionalData);
        // Null and an empty array both fail this pattern and lead to Fire, so an empty list does
        // not mean "send to nobody". Only a list with at least one entry restricts the targets.
        if (exclusiveTo is { Length: > 0 })
            gameEvent.FireToGivenSDKs(exclusiveTo);
        else
            gameEvent.Fire();
    }
}
