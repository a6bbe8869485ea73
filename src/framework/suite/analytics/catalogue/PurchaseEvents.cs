/*
 * Builds the events that report a purchase, which carry a transaction, a placement and the status
 * of the receipt check. The loose-value constructors narrow step by step: currency amounts become
 * products, products become a transaction, and a private constructor adds the transaction to the
 * parameters. EconomyEvent takes the same routes and differs only in the name it gives to Adjust.
 * The variants that would carry a receipt throw as soon as they are constructed.
 */
using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The report of a purchase that has already happened.</summary>
internal abstract class IAPEvent : CatalogueEvent
{
    protected IAPEvent(EventOptions options) : base(EventType.IAP, IAPEventType.Purchase, AdjustEvent.iap_purchase, options)
    {
        // Purchases use business and transaction providers for these two SDKs, replacing any
        // entries that the base constructor made.
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GABusinessPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaTransactionPayLoadProvider(this);
    }
}

internal class InappPurchaseEvent : IAPEvent
{
    /// <summary>The transaction keeps the ids that it has, and takes those that it lacks.</summary>
    public InappPurchaseEvent(Transaction transaction, string? productID, string? transactionID, string? purchaseLocation,
        ReceiptStatus receiptStatus, EventOptions options)
        : this(transaction, purchaseLocation, receiptStatus, options)
    {
        // The chained constructor has already added the transaction to the parameters, so ids
        // filled in here reach the event only because both refer to the same object. An id already
        // present wins: with "a" in the transaction and "b" as the argument, "a" stays.
        transaction.productID ??= productID;
        transaction.transactionID ??= transactionID;
        // A missing product ID is only logged, and the event is still built.
        if (transaction.productID == null)
            Log.Info("No productID provided");
    }

    /// <summary>
    /// The transaction takes received products before spent ones, the reverse of the parameters
    /// here. Both ids go straight into it, so this route goes to the private constructor and skips
    /// the filling in and the log above.
    /// </summary>
    public InappPurchaseEvent(string? purchaseName, Product? spentProducts, Product? receivedProducts, string? purchaseLocation,
        string? productID, string? transactionID, ReceiptStatus receiptStatus, EventOptions options)
        : this(new(purchaseName, nameof(IAPEventType.Purchase), receivedProducts, spentProducts, transactionID, productID),
            purchaseLocation, receiptStatus, options)
    { }

    /// <summary>
    /// Real currency is what the player spends and virtual currency what the player receives.
    /// Buying 100 coins for 4.99, for example, gives a spent product of 4.99 and a received product
    /// whose list holds one entry of 100.
    /// </summary>
    public InappPurchaseEvent(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        string? purchaseLocation, ReceiptStatus receiptStatus, EventOptions options)
        : this(purchaseName, new Product { realCurrency = new(realCurrencyType, realCurrencyAmount) },
            new Product { virtualCurrencies = [new(virtualCurrencyName, virtualCurrencyType, virtualCurrencyAmount)] },
            purchaseLocation, productID, transactionID, receiptStatus, options)
    { }

    private InappPurchaseEvent(
        Transaction transaction, string? purchaseLocation, ReceiptStatus receiptStatus, EventOptions options)
        : base(options)
    {
        // The receipt status is sent as the name of its enum value, so renaming a value changes
        // what is reported.
        AddParams((EventParam.transaction, transaction), (EventParam.placement, purchaseLocation),
            (EventParam.validatedReceipt, receiptStatus.ToString()));
    }
}

internal sealed class EconomyEvent : InappPurchaseEvent
{
    public EconomyEvent(Transaction transaction, string? productID, string? transactionID, string? purchaseLocation,
        ReceiptStatus receiptStatus, EventOptions options)
        : base(transaction, productID, transactionID, purchaseLocation, receiptStatus, options) { }

    public EconomyEvent(string? purchaseName, Product? spentProducts, Product? receivedProducts, string? purchaseLocation,
        string? productID, string? transactionID, ReceiptStatus receiptStatus, EventOptions options)
        : base(purchaseName, spentProducts, receivedProducts, purchaseLocation, productID, transactionID, receiptStatus,
            options)
    { }

    public EconomyEvent(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        string? purchaseLocation, ReceiptStatus receiptStatus, EventOptions options)
        : base(virtualCurrencyAmount, virtualCurrencyName, virtualCurrencyType, realCurrencyType, realCurrencyAmount,
            purchaseName, productID, transactionID, purchaseLocation, receiptStatus, options)
    { }

    /// <summary>
    /// The base constructor has fixed the purchase name for Adjust, so this override is what sets
    /// an economy event apart; its type and kind remain those of a purchase.
    /// </summary>
    public override string GetAdjustPayloadEventName() => AdjustEvent.economy;
}

/// <summary>No back-end takes a receipt, so this event and its subclass refuse to be built.</summary>
internal class InappPurchaseWithReceipt : IAPEvent
{
    public const string refusal = "IAP Receipt events not implemented, yet!";

    public InappPurchaseWithReceipt(EventOptions options) : this(options, refusal)
    {
    }

    /// <summary>
    /// The base constructors run first and the throw follows, so no caller ever gets an instance.
    /// The reason is a parameter so that the subclass can give its own message.
    /// </summary>
    protected InappPurchaseWithReceipt(EventOptions options, string reason) : base(options) =>
        throw new NotSupportedException(reason);
}

internal sealed class EconomyEventWithReceipt(EventOptions options)
    : InappPurchaseWithReceipt(options, "Economy Receipt events not implemented, yet!");
