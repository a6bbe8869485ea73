/*
 * Lets a map be used through the pair-collection and untyped dictionary interfaces, mostly by
 * forwarding to its typed members. Untyped writes convert their arguments with ToTKey and
 * ToTValue, which throw on a wrong type, whereas untyped lookups treat such a key as absent.
 * Copying ends in CopyTyped, which checks the room and then walks the map in slot order;
 * CopyUntyped first works out whether the array can take the elements, and also serves the key and
 * value views.
 */
using System.Collections;

namespace Kestro;

// The map as a collection of pairs, and as an untyped dictionary.
public partial class Map<TKey, TValue> : IDictionary
{
    /// <summary>
    /// Builds the element to copy from one entry, so that pairs, untyped entries, keys and values
    /// share the same copy loop.
    /// </summary>
    private delegate TRet Transform<out TRet>(TKey key, TValue value);

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    bool IDictionary.IsReadOnly => false;

    bool IDictionary.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => this;

    object? IDictionary.this[object key]
    {
        // A null result can mean an absent key, a key of another type or a stored null.
        get => key is TKey typed && TryGetValue(typed, out var value) ? value : null;
        set => this[ToTKey(key)] = ToTValue(value);
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index) => CopyTyped(array, index, KeyValuePair.Create);

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> pair) => ContainsKeyValuePair(pair);

    /// <summary>
    /// The value must match too: with 1 mapped to "a", removing the pair (1, "b") gives false and
    /// leaves the entry.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> pair) =>
        ContainsKeyValuePair(pair) && Remove(pair.Key);

    void IDictionary.Add(object key, object? value) => Add(ToTKey(key), ToTValue(value));

    bool IDictionary.Contains(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is TKey typed && ContainsKey(typed);
    }

    void IDictionary.Remove(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is TKey typed)
            Remove(typed);
    }

    void ICollection.CopyTo(Array array, int index)
    {
        // Tested first because CopyUntyped would reject this array: DictionaryEntry is a value
        // type, so its array cannot be cast to object[].
        if (array is DictionaryEntry[] entries)
            CopyTyped(entries, index, static (key, value) => new DictionaryEntry(key, value));
        else
            CopyUntyped(array, index, KeyValuePair.Create);
    }

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    IDictionaryEnumerator IDictionary.GetEnumerator() => new ShimEnumerator(this);

    private static TKey ToTKey(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key is TKey typed ? typed : throw NotOfType<TKey>(nameof(key));
    }

    private static TValue ToTValue(object? value) => value switch
    {
        null when !typeof(TValue).IsValueType => default!,
        TValue typed => typed,
        _ => throw NotOfType<TValue>(nameof(value)),
    };

    private static ArgumentException NotOfType<T>(string parameter) => new($"not of type: {typeof(T).FullName}", parameter);

    /// <summary>
    /// The key is matched by the map's own comparer, the value by the default one for its type.
    /// </summary>
    private bool ContainsKeyValuePair(KeyValuePair<TKey, TValue> pair) =>
        TryGetValue(pair.Key, out var stored) && EqualityComparer<TValue>.Default.Equals(pair.Value, stored);

    private void CopyToCheck(Array array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index > array.Length)
            throw new ArgumentException("index larger than largest valid index of array");
        // Subtracting cannot overflow, since index is already known to lie within the array. With
        // length 5, index 3 and three entries, 2 < 3 throws; an empty map may be copied at index
        // 5.
        if (array.Length - index < count)
            throw new ArgumentException("Destination array cannot hold the requested elements!");
    }

    private void CopyTyped<TRet>(TRet[] array, int index, Transform<TRet> transform)
    {
        CopyToCheck(array, index);
        foreach (var (key, value) in this)
            array[index++] = transform(key, value);
    }

    private void CopyUntyped<TRet>(Array array, int index, Transform<TRet> transform)
    {
        // Compares the exact type because array covariance would let a string[] pass as an
        // object[], and a failed store would then escape the catch below. A null array falls
        // through to CopyToCheck, which throws.
        if (array?.GetType() == typeof(TRet[]))
        {
            CopyTyped((TRet[])array, index, transform);
            return;
        }

        CopyToCheck(array!, index);
        try
        {
            var element = array!.GetType().GetElementType()!;
            // Refuses a hopeless pairing before the loop, so that int keys copied to a string[]
            // fail even when the map is empty. An object[] passes, as it can hold boxed ints.
            if ((typeof(TRet).IsPrimitive || element.IsPrimitive) && !element.IsAssignableFrom(typeof(TRet)))
                throw new InvalidCastException($"A {element.Name} cannot hold a {typeof(TRet).Name}.");
            // The cast fails for arrays of value types; for others the runtime checks each store,
            // so elements written before a mismatch stay in the array.
            CopyTyped((object?[])array, index, (key, value) => transform(key, value));
        }
        catch (Exception cause) when (cause is InvalidCastException or ArrayTypeMismatchException)
        {
            throw new ArgumentException("Cannot copy source collection elements to destination array", nameof(array), cause);
        }
    }
}
