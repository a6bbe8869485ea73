/*
 * Steps through a map's slots for foreach and for the untyped interfaces, skipping the gaps that
 * removals leave. An enumerator notes the map's generation when it is made and compares it on
 * every move, reset and checked read. Overwriting a value counts as a change too, so a loop that
 * assigns to the map it walks fails at its next step.
 */
using System.Collections;

namespace Kestro;

public partial class Map<TKey, TValue>
{
    /// <summary>Walks the entries in slot order, and fails once the map has changed.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        /// <summary>
        /// Reset does not renew this, so an enumerator that is out of sync stays so.
        /// </summary>
        private readonly int stamp;
        private Map<TKey, TValue>? mapContainer;

        /// <summary>The slot to look at next: 0 before the first pair, and -1 after the last.</summary>
        private int next;

        internal Enumerator(Map<TKey, TValue> map) => (mapContainer, stamp) = (map, map.generation);

        /// <summary>The pair that was produced last. Unlike the other reads, it never fails.</summary>
        public KeyValuePair<TKey, TValue> Current { get; private set; }

        public readonly TKey CurrentKey => VerifyCurrent().Key;

        public readonly TValue CurrentValue => VerifyCurrent().Value;

        public readonly DictionaryEntry Entry => new(CurrentKey, CurrentValue);

        readonly object IEnumerator.Current => VerifyCurrent();

        readonly object IDictionaryEnumerator.Key => CurrentKey;

        readonly object? IDictionaryEnumerator.Value => CurrentValue;

        public bool MoveNext()
        {
            var map = VerifyState();
            // The test for -1 keeps a finished walk finished, as SlotInUseFrom would index the
            // array with it. With slots 0 and 2 in use and 1 freed, next goes 0, 1, 3, -1.
            int slot = next < 0 ? NO_SLOT : map.SlotInUseFrom(next);
            if (slot == NO_SLOT)
            {
                next = -1;
                return false;
            }

            Current = new(map.keySlots[slot], map.valueSlots[slot]);
            next = slot + 1;
            return true;
        }

        public void Reset()
        {
            VerifyState();
            next = 0;
        }

        public void Dispose() => mapContainer = null;

        private readonly Map<TKey, TValue> VerifyState()
        {
            var map = mapContainer ?? throw new ObjectDisposedException(null);
            return stamp == map.generation ? map : throw new InvalidOperationException("out of sync");
        }

        private readonly KeyValuePair<TKey, TValue> VerifyCurrent()
        {
            VerifyState();
            // A produced pair leaves next at slot + 1, at least 1, so this rules out both the
            // start and the end.
            return next > 0 ? Current : throw new InvalidOperationException("Current is not valid");
        }
    }

    /// <summary>Yields untyped entries where <see cref="Enumerator"/> yields pairs.</summary>
    private sealed class ShimEnumerator(Map<TKey, TValue> map) : IDictionaryEnumerator, IDisposable
    {
        /// <summary>
        /// Must not be readonly: the enumerator is a struct, so MoveNext would then advance a copy
        /// and the walk would never progress.
        /// </summary>
        private Enumerator host_enumerator = map.GetEnumerator();

        public DictionaryEntry Entry => host_enumerator.Entry;

        /// <summary>
        /// Reads the unchecked pair, so it still answers after the map has changed, when Entry
        /// throws.
        /// </summary>
        public object Key => host_enumerator.Current.Key;

        public object? Value => host_enumerator.Current.Value;

        public object Current => Entry;

        public bool MoveNext() => host_enumerator.MoveNext();

        public void Reset() => host_enumerator.Reset();

        public void Dispose() => host_enumerator.Dispose();
    }
}
