namespace Kestro.Engine;

/// <summary>
/// A list borrowed for a <c>using</c> block, on the main thread. Hooks may change the tree that is being walked,
/// so walks that call them work from such a copy.
/// </summary>
internal readonly ref struct Scratch<T>
{
    private static readonly Stack<List<T>> idle = new();

    public readonly List<T> items;

    public Scratch() => items = idle.TryPop(out var list) ? list : [];

    public void Dispose()
    {
        items.Clear();
        idle.Push(items);
    }
}
