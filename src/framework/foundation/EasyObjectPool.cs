namespace Kestro;

/// <summary>Reuses objects that a callback makes, the longest-waiting first.</summary>
[NotScriptable]
public class EasyObjectPool<T>(EasyObjectPool<T>.OPCreateDelegate createFunc, EasyObjectPool<T>.OPClearDelegate? clearFunc)
{
    public delegate T OPCreateDelegate();

    public delegate void OPClearDelegate(T item);

    private readonly Queue<T> pool = new();
    private readonly List<T> all = [];

    public T Get()
    {
        if (pool.TryDequeue(out var item))
            return item;

        item = createFunc();
        all.Add(item);
        return item;
    }

    public void PushBack(T item) => pool.Enqueue(item);

    /// <summary>Cleans up every object that the pool made, those out with callers too, and forgets them.</summary>
    public void Clear()
    {
        if (clearFunc != null)
        {
            foreach (var item in all)
                clearFunc(item);
        }
        pool.Clear();
        all.Clear();
    }
}

/// <summary>An untyped pool, as <see cref="SuperObjectPool"/> keeps one of for each type.</summary>
[NotScriptable]
public sealed class SinglePool(SuperObjectPool.OPCreateDelegate createFunc, SuperObjectPool.OPClearDelegate? clearFunc)
    : EasyObjectPool<object?>(createFunc.Invoke, clearFunc == null ? null : clearFunc.Invoke);

/// <summary>Process-wide pools, one for each type that has been given one by <see cref="Create{T}"/>.</summary>
[NotScriptable]
public static class SuperObjectPool
{
    public delegate object? OPCreateDelegate();

    public delegate void OPClearDelegate(object? item);

    private static readonly Dictionary<Type, SinglePool> pools = [];

    /// <summary>Gives the type a new pool. An earlier one is dropped without being cleared.</summary>
    public static void Create<T>(OPCreateDelegate createFunc, OPClearDelegate? clearFunc) =>
        pools[typeof(T)] = new SinglePool(createFunc, clearFunc);

    public static T Get<T>() => (T)pools[typeof(T)].Get()!;

    public static void Push<T>(T item) => pools[typeof(T)].PushBack(item);

    public static void Remove<T>()
    {
        pools[typeof(T)].Clear();
        pools.Remove(typeof(T));
    }
}
