/*
 * Exposes a map's keys or values as live collections that copy nothing: a view holds only the map
 * and forwards counting, searching, copying and walking to it. Subclasses supply Contains, and
 * Pick, which selects the key or the value of an entry. Since a view's enumerator wraps the map's,
 * changing the map during a walk makes the next move throw.
 */
using System.Collections;
using System.Diagnostics;

namespace Kestro;

public partial class Map<TKey, TValue>
{
    /// <summary>A read-only view of the keys or the values that the map holds now.</summary>
    public abstract class View<TItem> : ICollection<TItem>, ICollection
    {
        private protected readonly Map<TKey, TValue> map;

        private protected View(Map<TKey, TValue> mapContainer) =>
            map = mapContainer ?? throw new ArgumentNullException(nameof(mapContainer));

        public int Count => map.Count;

        public bool IsReadOnly => true;

        public bool IsSynchronized => false;

        public object SyncRoot => map;

        public abstract bool Contains(TItem item);

        /// <summary>
        /// Pick serves as the transform, so the map's bounds checks and slot order apply here as
        /// well.
        /// </summary>
        public void CopyTo(TItem[] array, int arrayIndex) => map.CopyTyped(array, arrayIndex, Pick);

        void ICollection.CopyTo(Array array, int index) => map.CopyUntyped(array, index, Pick);

        /// <summary>
        /// The mutators are explicit, so they can be reached only through the interface, where they
        /// throw.
        /// </summary>
        void ICollection<TItem>.Add(TItem item) => throw ReadOnly();

        void ICollection<TItem>.Clear() => throw ReadOnly();

        bool ICollection<TItem>.Remove(TItem item) => throw ReadOnly();

        public Enumerator GetEnumerator() => new(this);

        IEnumerator<TItem> IEnumerable<TItem>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private protected abstract TItem Pick(TKey key, TValue value);

        private static NotSupportedException ReadOnly() => new("this is a read-only collection");

        public struct Enumerator(View<TItem> view) : IEnumerator<TItem>
        {
            /// <summary>
            /// Kept mutable because moving changes this nested struct in place.
            /// </summary>
            private Map<TKey, TValue>.Enumerator host_enumerator = view.map.GetEnumerator();

            /// <summary>
            /// Unchecked: before the first move it picks from a default pair, where the untyped
            /// property below throws.
            /// </summary>
            public readonly TItem Current => view.Pick(host_enumerator.Current.Key, host_enumerator.Current.Value);

            readonly object? IEnumerator.Current => view.Pick(host_enumerator.CurrentKey, host_enumerator.CurrentValue);

            public bool MoveNext() => host_enumerator.MoveNext();

            public void Reset() => host_enumerator.Reset();

            public void Dispose() => host_enumerator.Dispose();
        }
    }

    public sealed class KeyCollection(Map<TKey, TValue> mapContainer) : View<TKey>(mapContainer)
    {
        /// <summary>
        /// A hashed lookup, which throws on a null key.
        /// </summary>
        public override bool Contains(TKey item) => map.ContainsKey(item);

        private protected override TKey Pick(TKey key, TValue value) => key;
    }

    public sealed class ValueCollection(Map<TKey, TValue> mapContainer) : View<TValue>(mapContainer)
    {
        /// <summary>
        /// Searches the entries chain by chain, so its cost grows with the size of the map, unlike
        /// a key lookup.
        /// </summary>
        public override bool Contains(TValue item) => map.ContainsValue(item);

        private protected override TValue Pick(TKey key, TValue value) => value;
    }
}

/// <summary>Shows a map in a debugger as its pairs.</summary>
internal sealed class CollectionDebuggerView<TKey, TValue>(ICollection<KeyValuePair<TKey, TValue>> pairs)
{
    /// <summary>
    /// Hiding the root makes the debugger list the pairs directly, without an Items node to expand.
    /// The array is filled anew at each read.
    /// </summary>
    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public KeyValuePair<TKey, TValue>[] Items => [.. pairs];
}
