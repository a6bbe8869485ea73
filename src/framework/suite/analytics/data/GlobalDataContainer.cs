namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The levels or the missions that are in progress, in the order in which they began.</summary>
internal sealed class GlobalDataContainer<TKey, TValue>
{
    private readonly List<(TKey key, TValue value)> _ids = [];
    private List<object?[]>? _lastData;

    public void AddDataCombination(TKey key, TValue value)
    {
        if (_ids.Contains((key, value)))
            return;
        _ids.Add((key, value));
        _lastData = null;
    }

    public void RemoveCombination(TKey key, TValue value)
    {
        _ids.Remove((key, value));
        _lastData = null;
    }

    /// <summary>The pairs, or null when there is none. Events share the list until the next change.</summary>
    public List<object?[]>? GetData() =>
        _ids.Count == 0 ? null : _lastData ??= _ids.ConvertAll<object?[]>(id => [id.key, id.value]);
}
