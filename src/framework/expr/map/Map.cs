using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Kestro;

/// <summary>
/// A hash map that keeps its entries in parallel slot arrays, chained into buckets. It enumerates in slot order: the order of
/// insertion, except that a new key takes the slot that was freed last. It is not safe for concurrent use.
/// </summary>
[NotScriptable]
[DebuggerDisplay("Count = {Count}")]
[DebuggerTypeProxy(typeof(CollectionDebuggerView<,>))]
public partial class Map<TKey, TValue> : IDictionary<TKey, TValue> where TKey : notnull
{
    private const int INITIAL_SIZE = 10;
    private const float DEFAULT_LOAD_FACTOR = 0.9f;
    private const int NO_SLOT = -1;
    private const int HASH_FLAG = int.MinValue;

    private struct Link
    {
        /// <summary>The key's hash with <see cref="HASH_FLAG"/> set; 0 in a slot that is not in use.</summary>
        public int HashCode;

        /// <summary>The next slot of the bucket's chain or, in a freed slot, of the free list.</summary>
        public int Next;
    }

    /// <summary>For each bucket, 1 + the first slot of its chain, so that a new array needs no filling.</summary>
    private int[] table = [];
    private Link[] linkSlots = [];
    private TKey[] keySlots = [];
    private TValue[] valueSlots = [];
    private IEqualityComparer<TKey> hcp = EqualityComparer<TKey>.Default;

    /// <summary>The slots from this one on have never been used.</summary>
    private int touchedSlots;

    /// <summary>The head of the free list.</summary>
    private int emptySlot;
    private int count;
    private int threshold;

    /// <summary>Counts the changes, for the enumerators to notice them.</summary>
    private int generation;
    private int iteratorIndex = -1;
    private bool iteratorState;

    public Map() : this(INITIAL_SIZE) { }

    public Map(IEqualityComparer<TKey>? comparer) : this(INITIAL_SIZE, comparer) { }

    public Map(int capacity, IEqualityComparer<TKey>? comparer = null) => Init(capacity, comparer);

    public Map(IDictionary<TKey, TValue> mapContainer, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentNullException.ThrowIfNull(mapContainer);
        Init(mapContainer.Count, comparer);
        foreach (var (key, value) in mapContainer)
            Add(key, value);
    }

    public Map(IList<TKey> keyList, IList<TValue> valList)
    {
        if (keyList.Count != valList.Count)
            throw new ArgumentException("Key of the number not equal to value of the number");
        Init(keyList.Count, null);
        for (int i = 0; i < keyList.Count; i++)
            Add(keyList[i], valList[i]);
    }

    public int Count => count;

    public IEqualityComparer<TKey> Comparer => hcp;

    public KeyCollection Keys => new(this);

    public ValueCollection Values => new(this);

    /// <summary>The key under the cursor: see <see cref="Begin"/>.</summary>
    public TKey Key => keySlots[CursorSlot("Key must access in iterator")];

    /// <summary>The value under the cursor: see <see cref="Begin"/>.</summary>
    public TValue Value => valueSlots[CursorSlot("Value must access in iterator")];

    public TValue this[TKey key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException();
        set
        {
            int hash = HashOf(key);
            int slot = Find(key, hash, out int previous);
            if (slot == NO_SLOT)
            {
                Insert(key, hash, value);
                return;
            }

            Unlink(slot, previous);
            LinkAtHead(slot, hash);
            valueSlots[slot] = value;
            generation++;
        }
    }

    public void Add(TKey key, TValue value)
    {
        int hash = HashOf(key);
        if (Find(key, hash, out _) != NO_SLOT)
            throw new ArgumentException("An element with the same key already exists in the mapContainer.");
        Insert(key, hash, value);
    }

    public bool Remove(TKey key)
    {
        int slot = Find(key, HashOf(key), out int previous);
        if (slot == NO_SLOT)
            return false;

        Unlink(slot, previous);
        linkSlots[slot] = new Link { Next = emptySlot };
        emptySlot = slot;
        keySlots[slot] = default!;
        valueSlots[slot] = default!;
        count--;
        generation++;
        return true;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        int slot = Find(key, HashOf(key), out _);
        value = slot == NO_SLOT ? default : valueSlots[slot];
        return slot != NO_SLOT;
    }

    public bool ContainsKey(TKey key) => Find(key, HashOf(key), out _) != NO_SLOT;

    public bool ContainsValue(TValue value)
    {
        foreach (int head in table)
        {
            for (int slot = head - 1; slot != NO_SLOT; slot = linkSlots[slot].Next)
            {
                if (EqualityComparer<TValue>.Default.Equals(valueSlots[slot], value))
                    return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        Array.Clear(table);
        Array.Clear(linkSlots);
        Array.Clear(keySlots);
        Array.Clear(valueSlots);
        count = 0;
        touchedSlots = 0;
        emptySlot = NO_SLOT;
        generation++;
    }

    /// <summary>Empties the map and gives it exactly <paramref name="size"/> buckets, or one for 0.</summary>
    public void Reset(int size)
    {
        Clear();
        InitArrays(size == 0 ? 1 : size);
    }

    /// <summary>
    /// Puts the map's one cursor before the first entry. Unlike an enumerator, it lets the map change during a walk.
    /// </summary>
    public void Begin()
    {
        iteratorState = true;
        iteratorIndex = -1;
    }

    /// <summary>Moves the cursor to the next entry; false when there is none.</summary>
    public bool Next()
    {
        iteratorIndex = SlotInUseFrom(iteratorIndex + 1);
        if (iteratorIndex == NO_SLOT)
            iteratorState = false;
        return iteratorIndex != NO_SLOT;
    }

    public Enumerator GetEnumerator() => new(this);

    private static int ThresholdOf(int size) => (int)(size * DEFAULT_LOAD_FACTOR);

    private void Init(int capacity, IEqualityComparer<TKey>? comparer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        hcp = comparer ?? hcp;
        InitArrays((int)(capacity / DEFAULT_LOAD_FACTOR) + 1);
    }

    private void InitArrays(int size)
    {
        table = new int[size];
        linkSlots = new Link[size];
        keySlots = new TKey[size];
        valueSlots = new TValue[size];
        emptySlot = NO_SLOT;
        touchedSlots = 0;
        threshold = Math.Max(ThresholdOf(size), 1);
    }

    /// <summary>The hash in the form in which a slot keeps it.</summary>
    private int HashOf(TKey key) => key is null ? throw new ArgumentNullException(nameof(key)) : hcp.GetHashCode(key) | HASH_FLAG;

    private ref int BucketOf(int hash) => ref table[(hash & ~HASH_FLAG) % table.Length];

    /// <param name="previous">The slot before the one found in its chain.</param>
    private int Find(TKey key, int hash, out int previous)
    {
        previous = NO_SLOT;
        int slot = BucketOf(hash) - 1;
        while (slot != NO_SLOT && !(linkSlots[slot].HashCode == hash && hcp.Equals(keySlots[slot], key)))
        {
            previous = slot;
            slot = linkSlots[slot].Next;
        }
        return slot;
    }

    private void Insert(TKey key, int hash, TValue value)
    {
        if (count >= threshold)
            Resize();

        int slot = emptySlot;
        if (slot == NO_SLOT)
            slot = touchedSlots++;
        else
            emptySlot = linkSlots[slot].Next;

        LinkAtHead(slot, hash);
        keySlots[slot] = key;
        valueSlots[slot] = value;
        count++;
        generation++;
    }

    private void LinkAtHead(int slot, int hash)
    {
        ref int head = ref BucketOf(hash);
        linkSlots[slot] = new Link { HashCode = hash, Next = head - 1 };
        head = slot + 1;
    }

    private void Unlink(int slot, int previous)
    {
        if (previous == NO_SLOT)
            BucketOf(linkSlots[slot].HashCode) = linkSlots[slot].Next + 1;
        else
            linkSlots[previous].Next = linkSlots[slot].Next;
    }

    // A map grows only when every touched slot is in use, so there is no free list to carry over.
    private void Resize()
    {
        int size = HashPrimeNumbers.ToPrime(table.Length * 2 + 1);
        var (oldTable, oldLinks) = (table, linkSlots);
        table = new int[size];
        linkSlots = new Link[size];
        foreach (int head in oldTable)
        {
            for (int slot = head - 1; slot != NO_SLOT; slot = oldLinks[slot].Next)
                LinkAtHead(slot, HashOf(keySlots[slot]));
        }

        Array.Resize(ref keySlots, size);
        Array.Resize(ref valueSlots, size);
        threshold = ThresholdOf(size);
    }

    private int SlotInUseFrom(int slot)
    {
        while (slot < touchedSlots && linkSlots[slot].HashCode == 0)
            slot++;
        return slot < touchedSlots ? slot : NO_SLOT;
    }

    [SuppressMessage("Usage", "CA2201", Justification = "Callers tell an idle cursor from a misplaced one by the error's type.")]
    private int CursorSlot(string whenIdle)
    {
        if (!iteratorState)
            throw new InvalidOperationException(whenIdle);
        if (iteratorIndex < 0 || iteratorIndex >= touchedSlots)
            throw new IndexOutOfRangeException("iterator invalid");
        return iteratorIndex;
    }
}
