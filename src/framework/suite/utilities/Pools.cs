/*
 * Two static pools, separate for each type argument, that hand back the most recently returned
 * item and create one only when none is free. Nothing is reset on the way in or out, so whoever
 * takes an item must overwrite its old state.
 */
namespace ZevoriZevedod.Suite;

/// <summary>Keeps objects for another use, as they were given back.</summary>
public static class ObjectPool<T> where T : new()
{
    private static readonly Stack<T> free = [];

    public static T GetObject() => free.TryPop(out var pooled) ? pooled : new T();

    /// <summary>
    /// The caller must give up the object here: returning it twice would hand the same one to two
    /// users.
    /// </summary>
    public static void ReturnObject(T obj) => free.Push(obj);

    public static void ReturnObjects(IEnumerable<T> objects)
    {
        foreach (var obj in objects)
            ReturnObject(obj);
    }
}

/// <summary>Keeps arrays by their exact length, with what they held.</summary>
public static class ArrayObjectPool<T>
{
    private static readonly Dictionary<int, Stack<T[]>> free = [];

    public static T[] GetArray(int length) =>
        free.TryGetValue(length, out var arrays) && arrays.TryPop(out var pooled) ? pooled : new T[length];

    public static void ReturnArray(T[]? array)
    {
        if (array == null)
            return;
        if (!free.TryGetValue(array.Length, out var arrays))
            free[array.Length] = arrays = new Stack<T[]>(1);
        arrays.Push(array);
    }

    public static T[] CopyList(List<T> list) => CopyCollection(list);

    public static T[] CopyDictionaryValues<TKey>(Dictionary<TKey, T> dictionary) where TKey : notnull =>
        CopyCollection(dictionary.Values);

    public static T[] CopyCollection(ICollection<T> collection)
    {
        // The exact length matters: CopyTo then overwrites every slot, so nothing from a pooled
        // array's last use remains.
        var array = GetArray(collection.Count);
        collection.CopyTo(array, 0);
        return array;
    }
}
