using Kestro;
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Sends each event to Adjust as one tracked event, with its parameters as callback parameters.</summary>
internal sealed class AdjustMediator : ISDKMethodsProvider
{
    private const string addParameterMethod = "adjustAddCallbackParamMethod";
    private const string trackEventMethod = "adjustTrackEventMethod";

    public AdjustMediator() => RefreshMethodInfos();

    public Dictionary<string, Type> NameToTypeMap { get; } = [];

    public Dictionary<string, SdkOperation> NameToMethodMap { get; } = [];

    public Dictionary<string, Func<object?>> NameToPropertyMap { get; } = [];

    public void TryFireEvent(OrmandGameEventBase gameEvent)
    {
        if (gameEvent.GetPayloadProvider(SdkId.Adjust) is not { } builder)
            return;
        if (NameToMethodMap.Count == 0)
        {
            Debugging.LogEvent("Improper class definitions for Adjust bridge. Refreshing.");
            if (!RefreshMethodInfos())
                return;
        }

        string token = gameEvent.TryGetParam<string>(EventParam.customEventToken) ?? OrmandGameEventBase.customEventToken;
        var tracked = new AttributionEvent(token);
        SdkOperation addParameter = NameToMethodMap[addParameterMethod];
        while (builder.PayloadQueue.TryDequeue(out var pair))
            addParameter([tracked, .. pair]);
        addParameter([tracked, "evName", builder.PayloadEventName]);
        NameToMethodMap[trackEventMethod]([tracked]);
        Debugging.LogEvent($"Fired event {builder.PayloadEventName} to Adjust SDK");
    }

    /// <summary>Binds the service, and answers whether the build has it.</summary>
    private bool RefreshMethodInfos()
    {
        if (PlatformServices.current.adjust is not { } adjust)
        {
            Log.Warning("Ormand Analytics: Adjust not found or assembly inaccesible. Check SDK Service.");
            return false;
        }
        NameToTypeMap["adjustSdkType"] = adjust.GetType();
        NameToTypeMap["adjustEventType"] = typeof(AttributionEvent);
        NameToMethodMap[addParameterMethod] = p => ((AttributionEvent)p[0]!).AddCallbackParameter($"{p[1]}", $"{p[2]}");
        NameToMethodMap[trackEventMethod] = p => adjust.TrackEvent((AttributionEvent)p[0]!);
        return true;
    }
}

/// <summary>Queues each parameter of the event as a key in snake case and a text.</summary>
internal sealed class AdjustPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner)
{
    public override void InitializePayload()
    {
        base.InitializePayload();
        foreach (var (name, value) in GameEvent.eventParams)
        {
            if (value != null)
                PayloadQueue.Enqueue([StringUtil.ToSnakeCase(name), EventJson.TextOf(value)]);
        }
    }

    public override void SetEventName(OrmandGameEventBase gameEvent)
    {
        PayloadEventName = gameEvent.GetAdjustPayloadEventName();
        if (!string.IsNullOrEmpty(PayloadEventName))
            return;
        PayloadEventName = StringUtil.ToSnakeCase(gameEvent.GetType().Name.Replace("Event", ""));
        Log.Warning($"no hardcoded value found for event: {gameEvent.eventName}, "
            + $"using procedurally generated name {PayloadEventName}");
    }
}
