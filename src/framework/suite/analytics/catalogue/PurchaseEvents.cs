using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The report of a purchase that has already happened.</summary>
internal abstract class IAPEvent : CatalogueEvent
{
    protected IAPEvent(EventOptions options) : base(EventType.IAP, IAPEventType.Purchase, AdjustEvent.iap_purchase, options)
    {
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GABusinessPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaTransactionPayLoadProvider(this);
    }
}

internal class InappPurchaseEvent : IAPEvent
{
    public InappPurchaseEvent(
        Transaction transaction, string? purchaseLocation, ReceiptStatus receiptStatus, EventOptions options)
        : base(options)
    {
        AddParams((EventParam.transaction, transaction), (EventParam.placement, purchaseLocation),
            (EventParam.validatedReceipt, receiptStatus.ToString()));
    }
}

internal sealed class EconomyEvent(
    Transaction transaction, string? purchaseLocation, ReceiptStatus receiptStatus, EventOptions options)
    : InappPurchaseEvent(transaction, purchaseLocation, receiptStatus, options)
{
    public override string GetAdjustPayloadEventName() => AdjustEvent.economy;
}

/// <summary>No back-end takes a receipt, so this event and its subclass refuse to be built.</summary>
internal class InappPurchaseWithReceipt : IAPEvent
{
    public const string refusal = "IAP Receipt events not implemented, yet!";

    public InappPurchaseWithReceipt(EventOptions options) : this(options, refusal)
    {
    }

    protected InappPurchaseWithReceipt(EventOptions options, string reason) : base(options) =>
        throw new NotSupportedException(reason);
}

internal sealed class EconomyEventWithReceipt(EventOptions options)
    : InappPurchaseWithReceipt(options, "Economy Receipt events not implemented, yet!");
