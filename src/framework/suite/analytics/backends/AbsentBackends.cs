using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

// No platform has an analytics service of Firebase or DeltaDNA. The bridge registers neither mediator, so their builders are
// never asked for a payload.

/// <summary>The mediator of a missing back-end: it warns when it is made, binds nothing, and drops what is queued.</summary>
internal abstract class AbsentMediator : ISDKMethodsProvider
{
    private readonly SdkId id;

    protected AbsentMediator(SdkId id)
    {
        this.id = id;
        Log.Warning($"Ormand Analytics: {id} not found or assembly inaccesible. Check SDK Service.");
    }

    public Dictionary<string, Type> NameToTypeMap { get; } = [];

    public Dictionary<string, SdkOperation> NameToMethodMap { get; } = [];

    public Dictionary<string, Func<object?>> NameToPropertyMap { get; } = [];

    public void TryFireEvent(OrmandGameEventBase gameEvent) => gameEvent.GetPayloadProvider(id)?.PayloadQueue.Clear();
}

internal sealed class FirebaseMediator() : AbsentMediator(SdkId.Firebase);

internal sealed class DeltaDNAMediator() : AbsentMediator(SdkId.DeltaDNA);

internal sealed class FirebasePayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaAdRequestPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaLevelPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaTransactionPayLoadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaDebugPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaABTestPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);

internal sealed class DdnaPredictionPayloadProvider(OrmandGameEventBase owner) : EventPayloadProvider(owner);
