namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A payload builder: it turns its event into argument lists, and queues them for one mediator.</summary>
internal interface IEventPayloadProvider
{
    Queue<object?[]> PayloadQueue { get; }

    string? PayloadEventName { get; }

    Dictionary<string, Type>? NameToTypeMap { get; }

    Dictionary<string, SdkOperation>? NameToMethodMap { get; }

    Dictionary<string, Func<object?>>? NameToPropertyMap { get; }

    void InitializePayload();

    void SetTypesMap(Dictionary<string, Type> table);

    void SetMethodsMap(Dictionary<string, SdkOperation> table);

    void SetPropertiesMap(Dictionary<string, Func<object?>> table);

    void SetEventName(OrmandGameEventBase gameEvent);
}

/// <summary>What all builders share. By itself it takes the event's name and queues nothing.</summary>
internal abstract class EventPayloadProvider(OrmandGameEventBase owner) : IEventPayloadProvider
{
    public Queue<object?[]> PayloadQueue { get; } = [];

    public string? PayloadEventName { get; protected set; }

    public Dictionary<string, Type>? NameToTypeMap { get; private set; }

    public Dictionary<string, SdkOperation>? NameToMethodMap { get; private set; }

    public Dictionary<string, Func<object?>>? NameToPropertyMap { get; private set; }

    protected OrmandGameEventBase GameEvent { get; } = owner;

    public virtual void InitializePayload()
    {
        PayloadQueue.Clear();
        SetEventName(GameEvent);
    }

    public void SetTypesMap(Dictionary<string, Type> table) => NameToTypeMap = table;

    public void SetMethodsMap(Dictionary<string, SdkOperation> table) => NameToMethodMap = table;

    public void SetPropertiesMap(Dictionary<string, Func<object?>> table) => NameToPropertyMap = table;

    public virtual void SetEventName(OrmandGameEventBase gameEvent) => PayloadEventName = gameEvent.eventName;
}
