/*
 * Reports purchases as either an in-app purchase event or an economy event, each accepting the
 * same three descriptions of what was exchanged. The methods pass the description on to the
 * event's constructor, which has a matching overload, and fire at once. receiptStatus is optional
 * and is Unknown unless the caller gives it. The position of additionalData varies between the
 * overloads, so named arguments are the surest way to call them. The two methods that take a
 * receipt throw NotSupportedException and fire nothing.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Purchases, given as two products, as a transaction, or as one virtual currency bought with money.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// Spent comes before received, and both have the same type, so swapping them compiles and
    /// reverses the trade. Either may be null.
    /// </summary>
    public static void InAppPurchase(string? purchaseName, Product? spentProducts, Product? receivedProducts,
        string? purchaseLocation, string? productID, string? transactionID, EventData? additionalData,
        ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new InappPurchaseEvent(purchaseName, spentProducts, receivedProducts, purchaseLocation, productID, transactionID,
            receiptStatus, new(additionalData)).Fire();

    /// <summary>
    /// additionalData stands directly after the transaction here, but after purchaseLocation in the
    /// EconomyEvent counterpart.
    /// </summary>
    public static void InAppPurchase(Transaction transaction, EventData? additionalData, string? productID, string? transactionID,
        string? purchaseLocation, ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new InappPurchaseEvent(transaction, productID, transactionID, purchaseLocation, receiptStatus,
            new(additionalData)).Fire();

    /// <summary>
    /// InAppPurchase(100, "Gems", "premium", "USD", 4.99f, ...) reports 100 Gems bought for 4.99
    /// USD. The money amount is a float, so the literal needs its f suffix.
    /// </summary>
    public static void InAppPurchase(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        EventData? additionalData, string? purchaseLocation, ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new InappPurchaseEvent(virtualCurrencyAmount, virtualCurrencyName, virtualCurrencyType, realCurrencyType,
            realCurrencyAmount, purchaseName, productID, transactionID, purchaseLocation, receiptStatus,
            new(additionalData)).Fire();

    /// <summary>
    /// The method shares its name with the event type. After new, only types are looked up, so this
    /// constructs the event and does not call itself.
    /// </summary>
    public static void EconomyEvent(string? purchaseName, Product? spentProducts, Product? receivedProducts,
        string? purchaseLocation, string? productID, string? transactionID, EventData? additionalData,
        ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new EconomyEvent(purchaseName, spentProducts, receivedProducts, purchaseLocation, productID, transactionID, receiptStatus,
            new(additionalData)).Fire();

    public static void EconomyEvent(Transaction transaction, string? productID, string? transactionID, string? purchaseLocation,
        EventData? additionalData, ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new EconomyEvent(transaction, productID, transactionID, purchaseLocation, receiptStatus, new(additionalData)).Fire();

    /// <summary>
    /// purchaseLocation comes before additionalData, the reverse of the InAppPurchase overload with
    /// the same values.
    /// </summary>
    public static void EconomyEvent(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        string? purchaseLocation, EventData? additionalData, ReceiptStatus receiptStatus = ReceiptStatus.Unknown) =>
        new EconomyEvent(virtualCurrencyAmount, virtualCurrencyName, virtualCurrencyType, realCurrencyType, realCurrencyAmount,
            purchaseName, productID, transactionID, purchaseLocation, receiptStatus, new(additionalData)).Fire();

    /// <summary>Always fails: no back-end takes a receipt.</summary>
    public static void InAppPurchaseWithReciept(int amount, string? itemType, string? itemId, string? purchaseLocation,
        string? currencyType, EventData? additionalData) => throw new NotSupportedException(InappPurchaseWithReceipt.refusal);

    /// <inheritdoc cref="InAppPurchaseWithReciept"/>
    public static void EconomyEventWithReceipt(int amount, string? itemType, string? itemId, string? purchaseLocation,
        string? currencyType, EventData? additionalData) => throw new NotSupportedException(InappPurchaseWithReceipt.refusal);
}
