namespace Kestro.Engine;

/// <summary>A set of shader keywords. Equal sets are one object, so a set is a cheap key for a compiled program.</summary>
[NotScriptable]
public sealed class KeywordSet
{
    private static readonly Dictionary<string, KeywordSet> known = [];

    private readonly string[] sorted;

    // The set that each keyword leads to when it is switched, so that switching to and fro allocates nothing.
    private readonly Dictionary<string, KeywordSet> neighbours = [];

    private KeywordSet(string[] sorted) => this.sorted = sorted;

    public static KeywordSet empty { get; } = Of([]);

    public IReadOnlyList<string> names => sorted;

    public bool Contains(string keyword) => Array.IndexOf(sorted, keyword) >= 0;

    public KeywordSet With(string keyword, bool enabled)
    {
        if (Contains(keyword) == enabled)
            return this;
        lock (known)
        {
            if (!neighbours.TryGetValue(keyword, out KeywordSet? other))
                neighbours[keyword] = other = Of(enabled ? sorted.Append(keyword) : sorted.Except([keyword]));
            return other;
        }
    }

    internal static KeywordSet Of(IEnumerable<string> keywords)
    {
        string[] sorted = [.. keywords.Order(StringComparer.Ordinal)];
        string key = string.Join('\n', sorted);
        lock (known)
        {
            if (!known.TryGetValue(key, out KeywordSet? set))
                known[key] = set = new KeywordSet(sorted);
            return set;
        }
    }
}
