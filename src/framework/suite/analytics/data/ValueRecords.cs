/*
 * Plain records of what a player holds, wins, pays and buys, meant to be passed as event
 * parameters. Product groups items with money and in-game currencies, Reward names one product,
 * and Transaction sets a received product against a spent one. EventJson reads the public instance
 * fields by reflection, so each field's name and position is part of the text that is sent. The
 * Add methods build the nested lists and products as they are needed.
 */
using System.Diagnostics.CodeAnalysis;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A value record, whose text is its fields as JSON, in the order of their declaration.</summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class SerializableObject
{
    public override string ToString() => EventJson.Write(this);
}

/// <summary>
/// Not a SerializableObject, so EventJson has to name it explicitly to write it as an object; its
/// own ToString gives no JSON.
/// </summary>
[Scriptable]
public sealed class Item(string? name, string? type, int amount)
{
    public int itemAmount = amount;
    public string? itemName = name;
    public string? itemType = type;

    public Item(string? name, int amount) : this(name, "", amount)
    {
    }
}

[Scriptable]
public sealed class VirtualCurrency(string? name, string? type, int amount) : SerializableObject
{
    public int virtualCurrencyAmount = amount;
    public string? virtualCurrencyName = name;
    public string? virtualCurrencyType = type;
}

/// <summary>A bundle of items and currencies.</summary>
[Scriptable]
public sealed class Product : SerializableObject
{
    public List<Item> items = [];
    public RealCurrency? realCurrency;
    /// <summary>
    /// Stays null until AddVirtualCurrency first needs it, while items starts as an empty list.
    /// </summary>
    public List<VirtualCurrency>? virtualCurrencies;

    /// <summary>Does nothing when there is an item of that name already.</summary>
    public void AddItem(string? itemName, string? itemType, int amount)
    {
        // Only the name is compared. After ("gem", "a", 5), adding ("gem", "b", 3) changes nothing
        // and the amount stays 5.
        if (!items.Exists(item => item.itemName == itemName))
            items.Add(new Item(itemName, itemType, amount));
    }

    /// <summary>
    /// Holds one amount only, so a second call replaces the first.
    /// </summary>
    public void AddRealCurrency(RealCurrency? currency) => realCurrency = currency;

    public void AddVirtualCurrency(VirtualCurrency currency) => (virtualCurrencies ??= []).Add(currency);
}

[Scriptable]
public sealed class Reward(Product? product) : SerializableObject
{
    public string? rewardName;
    public Product? rewardProducts = product;

    /// <summary>A reward of one item.</summary>
    public Reward(string? name, string? type, int amount) : this(new Product { items = { new Item(name, type, amount) } }) =>
        rewardName = name;
}

/// <summary>What a purchase gave and what it cost.</summary>
[NotScriptable]
public sealed class Transaction(
    string? name, string? type, Product? productsReceived, Product? productsSpent, string? transactionID, string? productID)
    : SerializableObject
{
    public string? type = type;
    public string? name = name;
    public Product? productReceived = productsReceived;
    public Product? productSpent = productsSpent;
    public string? transactionID = transactionID;
    public string? productID = productID;

    /// <summary>
    /// Makes the product on first use. One given to the constructor is extended in place, so its
    /// other holders see the new item.
    /// </summary>
    public void AddReceivedItem(string? itemName, string? itemType, int amount) =>
        (productReceived ??= new()).AddItem(itemName, itemType, amount);

    public void AddSpentItem(string? itemName, string? itemType, int amount) =>
        (productSpent ??= new()).AddItem(itemName, itemType, amount);
}
