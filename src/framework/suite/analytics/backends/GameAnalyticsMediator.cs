/*
 * Passes game events to the GameAnalytics SDK, whose calls the constructor wraps as delegates that
 * each take one object array. TryFireEvent asks the event for its GameAnalytics payload provider,
 * picks a delegate by the event's name or family, and empties the provider's queues through Drain.
 * IAP events take a path of their own, because one queue can hold both business and resource
 * payloads. If the SDK is absent, the constructor stops early, so the maps stay empty and the
 * three delegate fields stay null.
 */
using Kestro;
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Sends each queued payload of an event to the GameAnalytics operation for the event's family.</summary>
internal sealed class GameAnalyticsMediator : ISDKMethodsProvider
{
    /// <summary>
    /// Keyed by the text of enum values: families from EventType, plus the two AdEventType failures
    /// that need an operation of their own.
    /// </summary>
    private readonly Dictionary<string, SdkOperation> _eventToMethodMap = [];
    private readonly SdkOperation? business, resource, design;

    public GameAnalyticsMediator()
    {
        if (PlatformServices.current.gameAnalytics is not { } sdk)
        {
            Log.Warning("Ormand Analytics: Game Analytics not found or assembly inaccesible. Check SDK Service.");
            return;
        }

        // The delegates read payloads by position, so a provider must fill the slots in this
        // order. A null or a boxed long in an int slot throws, as does an array that is too short.
        business = p => sdk.NewBusinessEvent((string?)p[0], (int)p[1]!, (string?)p[2], (string?)p[3], (string?)p[4]);
        resource = p => sdk.NewResourceEvent((int)p[0]!, (string?)p[1], (int)p[2]!, (string?)p[3], (string?)p[4]);
        design = p => sdk.NewDesignEvent((string?)p[0]);
        SdkOperation error = p => sdk.NewErrorEvent((int)p[0]!, (string?)p[1]);
        SdkOperation progression = p =>
            sdk.NewProgressionEvent((int)p[0]!, (string?)p[1], (string?)p[2], (string?)p[3], (int)p[4]!);
        SdkOperation ad = p => sdk.NewAdEvent((int)p[0]!, (int)p[1]!, (string?)p[2], (string?)p[3]);
        // Calls the same SDK method as ad but also reads a fifth slot, an int, so a failure's
        // payload needs five entries.
        SdkOperation adError = p => sdk.NewAdEvent((int)p[0]!, (int)p[1]!, (string?)p[2], (string?)p[3], (int)p[4]!);

        _eventToMethodMap = new()
        {
            [nameof(EventType.Level)] = progression,
            [nameof(EventType.Mission)] = progression,
            [nameof(EventType.Ad)] = ad,
            [nameof(AdEventType.ShowFail)] = adError,
            [nameof(AdEventType.LoadFail)] = adError,
            [nameof(EventType.Error)] = error,
            [nameof(EventType.Debug)] = design,
        };
        NameToMethodMap = new()
        {
            ["businessEventMethod"] = business,
            ["errorEventMethod"] = error,
            ["designEventMethod"] = design,
            ["progressionEventMethod"] = progression,
            ["adEventMethod"] = ad,
            ["adErrorEventMethod"] = adError,
        };
    }

    public Dictionary<string, Type> NameToTypeMap { get; } = [];

    public Dictionary<string, SdkOperation> NameToMethodMap { get; } = [];

    public Dictionary<string, Func<object?>> NameToPropertyMap { get; } = [];

    public void TryFireEvent(OrmandGameEventBase gameEvent)
    {
        if (gameEvent.GetPayloadProvider(SdkId.GameAnalytics) is not GAEventPayloadProvider builder)
            return;
        if (gameEvent.eventType == EventType.IAP)
        {
            MapToBusinessOrResourceEvent(builder);
            return;
        }

        // An ad named "LoadFail" finds adError here; one named "Loaded" finds nothing and falls
        // back to the "Ad" entry below.
        SdkOperation? operation = gameEvent.eventType == EventType.Ad
            ? _eventToMethodMap.GetValueOrDefault(gameEvent.eventName ?? "")
            : null;
        // A family without an entry, such as InGame, ends in the error log with its queues left as
        // they were.
        if (operation == null && !_eventToMethodMap.TryGetValue(gameEvent.eventType.ToString(), out operation))
        {
            Log.Error($"can't find corresponding method for event type: {gameEvent.eventType}");
            return;
        }

        Debugging.LogEvent($"GameAnalytics: Firing {gameEvent.GetEventNameForSdk(SdkId.GameAnalytics)} Event!");
        Drain(builder.PayloadQueue, operation);
        Drain(builder.ResourcePayloadQueue, resource);
        Drain(builder.DesignPayloadQueue, design);
    }

    /// <summary>A business payload begins with its currency, and a resource payload with the number of its flow.</summary>
    private void MapToBusinessOrResourceEvent(GAEventPayloadProvider builder) =>
        Drain(builder.PayloadQueue, payload => (payload[0] is int ? resource : business)?.Invoke(payload));

    private static void Drain(Queue<object?[]> queue, SdkOperation? operation)
    {
        // Payloads are removed even when the operation is null, so firing the same event again
        // does not resend them.
        while (queue.TryDequeue(out var payload))
            operation?.Invoke(payload);
    }
}
