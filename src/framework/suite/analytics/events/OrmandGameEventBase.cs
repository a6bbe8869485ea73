global using EventData = System.Collections.Generic.Dictionary<string, object?>;
using Utility.Dispatcher;
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>What every event is built with, besides its own values.</summary>
/// <param name="isCalledExplicitly">Marks the event as a custom one.</param>
/// <param name="specificSdkIdsToFire">The targets besides Adjust; none means every registered back-end.</param>
internal readonly record struct EventOptions(
    EventData? additionalData = null, bool isCalledExplicitly = false, SdkId[]? specificSdkIdsToFire = null);

/// <summary>
/// One occurrence to report. It collects its own parameters when it is built and the shared ones when it is fired; each
/// back-end's mediator then sends what the event's payload builder for that back-end has queued.
/// </summary>
internal class OrmandGameEventBase
{
    public const string customEventToken = "custom_event";

    public EventType eventType;
    public string? eventName;
    public EventData eventParams = [];

    protected readonly Dictionary<SdkId, IEventPayloadProvider> _sdkToPayloadProvidersMap = [];

    private readonly Dispatcher? _dispatcher;
    private readonly List<SdkId> _fireToSdks = [SdkId.Adjust];
    private readonly Dictionary<SdkId, ISDKMethodsProvider> _sdkMediatorsMap = AnalyticsSdkBridge.AvailableSDKs;
    private EventData? _additionalData;

    public OrmandGameEventBase(EventOptions options)
    {
        IsCalledExplicitly = options.isCalledExplicitly;
        _sdkToPayloadProvidersMap[SdkId.Adjust] = new AdjustPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.Firebase] = new FirebasePayloadProvider(this);
        IEnumerable<SdkId> targets = options.specificSdkIdsToFire is { Length: > 0 } given ? given : _sdkMediatorsMap.Keys;
        foreach (SdkId id in targets)
            AddTarget(id);
        SetAdditionalData(options.additionalData);
        _dispatcher = DispatcherRequired?.Invoke();
    }

    /// <summary>Asks for the parameters that all events share.</summary>
    public static event Action<OrmandGameEventBase>? DataRequired;

    /// <summary>Asks for an event's additional data, with the developer's own merged in.</summary>
    public static event Func<EventData?, EventData?>? DevProvidedAdditionalDataRequired;

    public static event Func<Dispatcher?>? DispatcherRequired;

    public bool IsCalledExplicitly { get; }

    public void SetAdditionalData(EventData? additionalData) =>
        _additionalData = DevProvidedAdditionalDataRequired?.Invoke(additionalData);

    /// <summary>A null value adds nothing.</summary>
    public void AddParam(string name, object? value, bool overrideExisting = false)
    {
        if (value != null && (overrideExisting || !HasParam(name)))
            eventParams[name] = LuaTable.ToPlain(value);
    }

    public void AddParams(EventData? parameters, bool overrideExisting)
    {
        foreach (var (name, value) in parameters ?? [])
            AddParam(name, value, overrideExisting);
    }

    public bool HasParam(string name) => eventParams.ContainsKey(name);

    /// <exception cref="InvalidCastException">The parameter is of another type.</exception>
    public T? TryGetParam<T>(string name) => TryGetParam(name, out T? value) ? value : default;

    /// <inheritdoc cref="TryGetParam{T}(string)"/>
    public bool TryGetParam<T>(string name, out T? value)
    {
        object? found = eventParams.GetValueOrDefault(name);
        value = found == null ? default : (T)found;
        return found != null;
    }

    public IEventPayloadProvider? GetPayloadProvider(SdkId id)
    {
        if (!_sdkToPayloadProvidersMap.TryGetValue(id, out var builder))
            Log.Warning($"payload provider for {id} is not exist");
        return builder;
    }

    public string? GetEventNameForSdk(SdkId id)
    {
        if (_sdkToPayloadProvidersMap.TryGetValue(id, out var builder))
            return builder.PayloadEventName;
        Log.Error($"payload provider for {id} is not exist in this event");
        return "Undefined";
    }

    public override string ToString() => EventJson.Write(eventParams, indented: true);

    public virtual string? GetAdjustPayloadEventName() => null;

    /// <summary>Adds the shared parameters and builds the payloads. Done again, it keeps the first values.</summary>
    public virtual void Initialize()
    {
        if (IsCalledExplicitly || GetType() == typeof(OrmandGameEventBase))
        {
            AddParam(EventParam.customEventToken, customEventToken);
            AddTarget(SdkId.GameAnalytics);
        }
        DataRequired?.Invoke(this);
        AddParam(EventParam.additionalData, _additionalData);

        foreach (var (id, builder) in _sdkToPayloadProvidersMap)
        {
            if (!_sdkMediatorsMap.TryGetValue(id, out var mediator))
                continue;
            builder.SetTypesMap(mediator.NameToTypeMap);
            builder.SetMethodsMap(mediator.NameToMethodMap);
            builder.SetPropertiesMap(mediator.NameToPropertyMap);
            builder.InitializePayload();
        }
    }

    /// <summary>Sends the event to those of its targets that are registered.</summary>
    public virtual void Fire()
    {
        Initialize();
        foreach (SdkId id in _fireToSdks)
            AnalyticsSdkBridge.TryThrowSdkEvent(id, this);
        OnEventFired();
    }

    public void FireToGivenSDK(ISDKMethodsProvider mediator) => FireToGivenSDKs([mediator]);

    public void FireToGivenSDK(SdkId id)
    {
        if (Detect(id) is { } mediator)
            FireToGivenSDK(mediator);
    }

    public void FireToGivenSDKs(IEnumerable<ISDKMethodsProvider> mediators)
    {
        Initialize();
        foreach (var mediator in mediators)
            mediator.TryFireEvent(this);
        OnEventFired();
    }

    public void FireToGivenSDKs(SdkId[] ids) => FireToGivenSDKs(ids.Select(Detect).OfType<ISDKMethodsProvider>());

    private ISDKMethodsProvider? Detect(SdkId id)
    {
        if (!_sdkMediatorsMap.TryGetValue(id, out var mediator))
            Log.Error($"sdk {id} not detected");
        return mediator;
    }

    private void AddTarget(SdkId id)
    {
        if (!_fireToSdks.Contains(id))
            _fireToSdks.Add(id);
    }

    private void OnEventFired()
    {
        _dispatcher?.Send(EventId.AnalyticsEventFired, EventArgs.Empty);
        string name = string.IsNullOrEmpty(eventName) ? eventType.ToString() : eventName;
        Debugging.LogEvent($"Sending '{name}' event - EventParams ({eventParams.Count})\n{this}");
    }
}
