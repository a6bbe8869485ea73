/*
 * Keeps released objects on a stack and makes a new one only when the stack is empty. Get and
 * Release run the optional callbacks on an element as it leaves or returns. ListPool builds on
 * this with one shared pool for each element type, whose lists are emptied on release.
 */
namespace Kestro;

/// <summary>Reuses objects, the most recently released first.</summary>
[NotScriptable]
public sealed class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease) where T : class, new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet = actionOnGet;
    private readonly Action<T>? m_ActionOnRelease = actionOnRelease;

    /// <summary>How many elements this pool has created.</summary>
    public int countAll { get; set; }
    public int countActive => countAll - countInactive;
    public int countInactive => m_Stack.Count;

    public T Get()
    {
        if (!m_Stack.TryPop(out var element))
        {
            element = new T();
            countAll++;
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        // Checked before the callback, so releasing the same element twice in a row logs an error
        // and changes nothing.
        if (m_Stack.TryPeek(out var top) && ReferenceEquals(top, element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}

/// <summary>Lends empty scratch lists to the main thread.</summary>
[NotScriptable]
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_ListPool = new(null, list => list.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T> list) => s_ListPool.Release(list);
}
