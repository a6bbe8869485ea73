namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The base of the GameAnalytics builders. It reports an event's reward as resources gained.</summary>
internal abstract class GAEventPayloadProvider(OrmandGameEventBase owner, string payloadName) : EventPayloadProvider(owner)
{
    protected const int source = 1;
    protected const int sink = 2;
    protected const string none = "none";

    public Queue<object?[]> ResourcePayloadQueue { get; } = [];

    public Queue<object?[]> DesignPayloadQueue { get; } = [];

    public override void SetEventName(OrmandGameEventBase gameEvent) => PayloadEventName = payloadName;

    public override void InitializePayload()
    {
        base.InitializePayload();
        ResourcePayloadQueue.Clear();
        DesignPayloadQueue.Clear();
        SetResourcePayload(GameEvent);
        if (GameEvent is { IsCalledExplicitly: true, eventName: { Length: > 0 } name } && !GameEvent.HasParam(EventParam.message))
            DesignPayloadQueue.Enqueue([name]);
    }

    protected virtual void SetResourcePayload(OrmandGameEventBase gameEvent)
    {
        // The reward of a video can be any value.
        if (gameEvent.TryGetParam<object>(EventParam.reward) is not Reward { rewardProducts: { } products })
            return;
        foreach (Item item in products.items ?? [])
            ResourcePayloadQueue.Enqueue([source, item.itemName, item.itemAmount, item.itemType, none]);
        foreach (VirtualCurrency currency in products.virtualCurrencies ?? [])
            ResourcePayloadQueue.Enqueue(Resource(source, currency, currency.virtualCurrencyType, none));
    }

    protected static object?[] Resource(int flow, VirtualCurrency currency, string? itemType, string? itemId) =>
        [flow, currency.virtualCurrencyName, currency.virtualCurrencyAmount, itemType, itemId];

    protected string? Text(string parameter) => GameEvent.TryGetParam<string>(parameter);
}

internal sealed class GAADPayloadProvider(OrmandGameEventBase owner) : GAEventPayloadProvider(owner, "Ad")
{
    private const string unknown = "unknown";

    private static readonly Dictionary<string, int> actions = new()
    {
        [nameof(AdEventType.Undefined)] = 0,
        [nameof(AdEventType.Clicked)] = 1,
        [nameof(AdEventType.Show)] = 2,
        [nameof(AdEventType.ShowFail)] = 3,
        [nameof(AdEventType.RewardReceived)] = 4,
        [nameof(AdEventType.Start)] = 8,
        [nameof(AdEventType.Loaded)] = 6,
        [nameof(AdEventType.LoadFail)] = 3,
        [nameof(AdEventType.Hide)] = 0,
    };

    public override void InitializePayload()
    {
        base.InitializePayload();
        string? name = GameEvent.eventName;
        if (!GameEvent.TryGetParam(EventParam.adType, out object? kind))
            Log.Error($"adType for event {name} is not exist");
        else if (!actions.TryGetValue(name ?? "", out int action))
            Log.Error($"action for {name} is not exist");
        else if (!Enum.TryParse($"{kind}", out AdType type) || type is < AdType.Undefined or > AdType.CrossPromo)
            Log.Error($"type for {kind} is not exist");
        else
            Queue(action, type);
    }

    /// <summary>The service numbers the kinds of ad as we do.</summary>
    private void Queue(int action, AdType type)
    {
        object?[] payload = [action, (int)type, Text(EventParam.adProvider) ?? unknown, Text(EventParam.placement) ?? unknown];
        if (GameEvent.eventName is not (nameof(AdEventType.LoadFail) or nameof(AdEventType.ShowFail)))
            PayloadQueue.Enqueue(payload);
        else if (GameEvent.TryGetParam(EventParam.adErrorType, out int reason))
            PayloadQueue.Enqueue([.. payload, reason]);
        else
            throw new InvalidOperationException($"ad error type {EventParam.adErrorType} not found in event parameters");
    }
}

internal sealed class GAProgressionPayloadProvider(OrmandGameEventBase owner) : GAEventPayloadProvider(owner, "Progression")
{
    public override void InitializePayload()
    {
        base.InitializePayload();

        // Missions end under other names than levels, and so are sent with no status.
        int status = GameEvent.eventName switch
        {
            nameof(LevelEventType.Start) => 1,
            nameof(LevelEventType.Complete) => 2,
            nameof(LevelEventType.Fail) => 3,
            nameof(LevelEventType.Abandon) => 5,
            nameof(LevelEventType.Step) => 6,
            _ => 0,
        };
        PayloadQueue.Enqueue([status, Text(EventParam.levelNum) ?? none, Text(EventParam.levelCollection1) ?? "",
            Text(EventParam.levelCollection2) ?? "", GameEvent.TryGetParam<int>(EventParam.userScore)]);
    }
}

/// <summary>Reports a purchase: money spent as business, and virtual currency spent or given as resources.</summary>
internal sealed class GABusinessPayloadProvider(OrmandGameEventBase owner) : GAEventPayloadProvider(owner, "Business")
{
    public override void InitializePayload()
    {
        base.InitializePayload();
        var transaction = GameEvent.TryGetParam<Transaction>(EventParam.transaction)
            ?? throw new InvalidOperationException("The purchase event has no transaction.");
        RealCurrency? money = transaction.productSpent?.realCurrency;
        var spent = transaction.productSpent?.virtualCurrencies ?? [];
        var received = transaction.productReceived?.virtualCurrencies ?? [];

        if (money != null)
        {
            Queue("Business", received, gained => [money.realCurrencyType, money.realCurrencyAmount,
                gained.virtualCurrencyType, gained.virtualCurrencyName, Text(EventParam.placement)]);
        }
        if (spent.Count > 0)
            Queue("Resource", spent, paid => Resource(sink, paid, transaction.type, transaction.name));
        else if (money == null)
            Queue("Resource", received, given => Resource(source, given, given.virtualCurrencyType, transaction.transactionID));
        Debugging.LogEvent("GameAnalytics: Business events not implemented!");
    }

    protected override void SetResourcePayload(OrmandGameEventBase gameEvent)
    {
    }

    private void Queue(string kind, List<VirtualCurrency> currencies, Func<VirtualCurrency, object?[]> payloadOf)
    {
        Debugging.LogEvent($"GameAnalytics: Firing {kind} Event!");
        foreach (VirtualCurrency? currency in currencies)
        {
            if (currency == null)
            {
                Log.Warning("A product of the transaction lists a currency that is null.");
                return;
            }
            PayloadQueue.Enqueue(payloadOf(currency));
        }
    }
}

internal sealed class GADesignPayloadProvider(OrmandGameEventBase owner) : GAEventPayloadProvider(owner, "Design")
{
    public override void InitializePayload()
    {
        base.InitializePayload();
        PayloadQueue.Enqueue([Text(EventParam.message) is { Length: > 0 } message ? message : GameEvent.eventName]);
    }
}

internal sealed class GAErrorEventPayloadProvider(OrmandGameEventBase owner) : GAEventPayloadProvider(owner, "Error")
{
    public override void InitializePayload()
    {
        base.InitializePayload();
        PayloadQueue.Enqueue([GameEvent.TryGetParam<int>(EventParam.errorType), Text(EventParam.message)]);
    }
}
