namespace ZevoriZevedod.Suite.Analytics;

// Purchases, given as two products, as a transaction, or as one virtual currency bought with money.
public sealed partial class OrmandAnalytics
{
    public static void InAppPurchase(string? purchaseName, Product? spentProducts, Product? receivedProducts,
        string? purchaseLocation, string? productID, string? transactionID, EventData? additionalData,
        ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        var transaction = Purchase(purchaseName, spentProducts, receivedProducts, productID, transactionID);
        new InappPurchaseEvent(transaction, purchaseLocation, receiptStatus, new(additionalData)).Fire();
    }

    public static void InAppPurchase(Transaction transaction, EventData? additionalData, string? productID, string? transactionID,
        string? purchaseLocation, ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        FillInIds(transaction, productID, transactionID);
        new InappPurchaseEvent(transaction, purchaseLocation, receiptStatus, new(additionalData)).Fire();
    }

    public static void InAppPurchase(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        EventData? additionalData, string? purchaseLocation, ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        var spent = new Product { realCurrency = new(realCurrencyType, realCurrencyAmount) };
        var received = new Product { virtualCurrencies = [new(virtualCurrencyName, virtualCurrencyType, virtualCurrencyAmount)] };
        InAppPurchase(purchaseName, spent, received, purchaseLocation, productID, transactionID, additionalData, receiptStatus);
    }

    public static void EconomyEvent(string? purchaseName, Product? spentProducts, Product? receivedProducts,
        string? purchaseLocation, string? productID, string? transactionID, EventData? additionalData,
        ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        var transaction = Purchase(purchaseName, spentProducts, receivedProducts, productID, transactionID);
        new EconomyEvent(transaction, purchaseLocation, receiptStatus, new(additionalData)).Fire();
    }

    public static void EconomyEvent(Transaction transaction, string? productID, string? transactionID, string? purchaseLocation,
        EventData? additionalData, ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        FillInIds(transaction, productID, transactionID);
        new EconomyEvent(transaction, purchaseLocation, receiptStatus, new(additionalData)).Fire();
    }

    public static void EconomyEvent(int virtualCurrencyAmount, string? virtualCurrencyName, string? virtualCurrencyType,
        string? realCurrencyType, float realCurrencyAmount, string? purchaseName, string? productID, string? transactionID,
        string? purchaseLocation, EventData? additionalData, ReceiptStatus receiptStatus = ReceiptStatus.Unknown)
    {
        var spent = new Product { realCurrency = new(realCurrencyType, realCurrencyAmount) };
        var received = new Product { virtualCurrencies = [new(virtualCurrencyName, virtualCurrencyType, virtualCurrencyAmount)] };
        EconomyEvent(purchaseName, spent, received, purchaseLocation, productID, transactionID, additionalData, receiptStatus);
    }

    /// <summary>Always fails: no back-end takes a receipt.</summary>
    public static void InAppPurchaseWithReciept(int amount, string? itemType, string? itemId, string? purchaseLocation,
        string? currencyType, EventData? additionalData) => throw new NotSupportedException(InappPurchaseWithReceipt.refusal);

    /// <inheritdoc cref="InAppPurchaseWithReciept"/>
    public static void EconomyEventWithReceipt(int amount, string? itemType, string? itemId, string? purchaseLocation,
        string? currencyType, EventData? additionalData) => throw new NotSupportedException(InappPurchaseWithReceipt.refusal);

    private static Transaction Purchase(
        string? name, Product? spent, Product? received, string? productID, string? transactionID) =>
        new(name, nameof(IAPEventType.Purchase), received, spent, transactionID, productID);

    private static void FillInIds(Transaction transaction, string? productID, string? transactionID)
    {
        transaction.productID ??= productID;
        transaction.transactionID ??= transactionID;
        if (transaction.productID == null)
            Log.Info("No productID provided");
    }
}
