/*
 * Tests Map, a hash dictionary that can also be walked with a built-in cursor, used untyped and
 * serialised. A random comparison with the standard Dictionary covers general behaviour; the other
 * tests fix what that cannot show, such as slot order, growth steps and exception messages. Stored
 * exposes internal figures by way of serialisation, and Fails checks an exception's type and text
 * together.
 */
using System.Collections;
using System.Runtime.Serialization;
using CsCheck;

// The serialisation store is obsolete for formatters, but it is what the map writes to.
#pragma warning disable SYSLIB0050

namespace Kestro.Tests;

public sealed class MapTests
{
    /// <summary>
    /// Each sample is a list of up to 400 steps applied to the map and to a Dictionary as the
    /// model, which are compared after every step. Integer division in the hash puts keys -2 to 2
    /// on the same value, so chains are exercised as well.
    /// </summary>
    [Fact]
    public void BehavesAsTheStandardDictionaryDoes() =>
        Gen.Select(Gen.Int[0, 99], Gen.Int[-60, 60], Gen.Int[0, 9]).Array[0, 400].Sample(steps =>
        {
            // Few hashes make long chains.
            var map = new Map<int, int>(0, EqualityComparer<int>.Create((a, b) => a == b, key => key / 3));
            var model = new Dictionary<int, int>();
            foreach (var (action, key, value) in steps)
            {
                // Actions run from 0 to 99, so about 1 step in 100 resets, 39 assign, 30 add and
                // 30 remove. Resets are rare enough to let the map fill up.
                switch (action)
                {
                    case 0:
                        map.Reset(value);
                        model.Clear();
                        break;
                    case < 40:
                        map[key] = model[key] = value;
                        break;
                    case < 70:
                        // Add must throw an ArgumentException exactly when the model already has
                        // the key.
                        Assert.Equal(
                            model.TryAdd(key, value), Record.Exception(() => map.Add(key, value)) is not ArgumentException);
                        break;
                    default:
                        Assert.Equal(model.Remove(key), map.Remove(key));
                        break;
                }

                Assert.Equal(model.Count, map.Count);
                Assert.Equal(model.ContainsValue(value), map.ContainsValue(value));
                // Looks up the negated key, which this step usually did not touch. For a missing
                // key both sides must hand out the default value.
                Assert.Equal(
                    (model.TryGetValue(-key, out int expected), expected), (map.TryGetValue(-key, out int found), found));
            }
            // Sorted, because the two collections need not enumerate in the same order.
            Assert.Equal(model.OrderBy(pair => pair.Key), map.OrderBy(pair => pair.Key));
        });

    [Fact]
    public void FreedSlotsAreReusedLastFirst()
    {
        var map = new Map<int, string>([1, 2, 3], ["a", "b", "c"]);
        // Taken before the changes, to show that it is a live view and not a snapshot.
        var keys = map.Keys;
        map.Remove(2);
        Assert.Equal([1, 3], keys.ToArray());
        map[4] = "d";
        map.Remove(1);
        map.Remove(3);
        map[5] = "e";
        map[6] = "f";
        // Enumeration follows the slots. 4 took the middle one left by 2; then 1 and 3 freed the
        // first and the last, so 5 went to the last and 6 to the first.
        Assert.Equal("6 4 5", string.Join(' ', keys));
        Assert.Equal("f d e", string.Join(' ', new Map<int, string>(map).Values));
    }

    [Fact]
    public void GrowsThroughThePrimesAndSurvivesSerialisation()
    {
        var map = new Map<int, int>();
        // 10 entries still fit into 12 buckets and the 11th forces 37; likewise 33 fit and the
        // 34th leads to 109.
        foreach (var (entries, buckets) in new[] { (10, 12), (11, 37), (33, 37), (34, 109) })
        {
            while (map.Count < entries)
                map.Add(-map.Count, 1);
            Assert.Equal(buckets, Stored(map).GetInt32("HashSize"));
        }

        var copy = new Map<int, int>(Stored(map), default);
        // Completes the copy before it is read, as a formatter would once the constructor has
        // taken the stored data.
        copy.OnDeserialization(null);
        Assert.Equal(map.ToArray(), copy.ToArray());
        Assert.Equal((109, 34 + 34 + 1), (Stored(copy).GetInt32("HashSize"), Stored(copy).GetInt32("Version")));
        Assert.Equal([11, 19, 13845163, 27690337], new[] { 0, 12, 13845164, 27690327 }.Select(HashPrimeNumbers.ToPrime));
    }

    [Fact]
    public void TheCursorAllowsChangesAndAnEnumeratorDoesNot()
    {
        var map = new Map<int, int> { [1] = 10, [2] = 20 };
        Fails<InvalidOperationException>("Key must access in iterator", () => _ = map.Key);
        // Begin stops before the first entry, so a value can be read only after Next has returned
        // true.
        map.Begin();
        Fails<IndexOutOfRangeException>("iterator invalid", () => _ = map.Value);
        List<int> walked = [];
        while (map.Next())
        {
            walked.Add(map.Value);
            // The first pass adds an entry, which the running cursor still reaches; later passes
            // merely overwrite it, so the loop ends.
            map[3] = 30;
        }
        Assert.Equal([10, 20, 30], walked);
        Fails<InvalidOperationException>("Value must access in iterator", () => _ = map.Value);

        var pairs = map.GetEnumerator();
        Fails<InvalidOperationException>("Current is not valid", () => _ = pairs.CurrentKey);
        pairs.MoveNext();
        // Even overwriting an existing key invalidates the enumerator. Its current pair stays
        // readable and keeps the old value 10.
        map[1] = 11;
        Fails<InvalidOperationException>("out of sync", () => pairs.MoveNext());
        Assert.Equal(10, pairs.Current.Value);
        pairs.Dispose();
        Assert.Throws<ObjectDisposedException>(() => pairs.MoveNext());
    }

    [Fact]
    public void UntypedAccessChecksTypes()
    {
        IDictionary map = new Map<int, string> { [1] = "a" };
        map[2] = null;
        // A key of the wrong type is simply not found, whereas a value of the wrong type is
        // refused with an exception.
        Assert.Null(map["1"]);
        Fails<ArgumentException>("not of type: System.String", () => map.Add(3, 3));
        Fails<NotSupportedException>("this is a read-only collection", ((ICollection<int>)map.Keys).Clear);
        // Two entries do not fit, as only one place is left from index 1 on.
        Fails<ArgumentException>("cannot hold the requested elements", () => map.CopyTo(new object[2], 1));
        // The uint array matters because the runtime can treat int and uint arrays as
        // interchangeable; the map must refuse it all the same.
        foreach (var array in new Array[] { new long[2], new uint[2], new string[2] })
            Fails<ArgumentException>("Cannot copy source collection", () => map.Keys.CopyTo(array, 0));
        Assert.Throws<ArgumentNullException>("key", () => new Map<string, int>().ContainsKey(null!));

        var copied = new object?[3];
        map.Keys.CopyTo(copied, 1);
        Assert.Equal([null, 1, 2], copied);
        var entries = map.GetEnumerator();
        entries.MoveNext();
        // The untyped enumerator has to yield DictionaryEntry, as IDictionary requires, and not a
        // typed pair.
        Assert.Equal(new DictionaryEntry(1, "a"), entries.Current);
    }

    /// <summary>
    /// Reads figures such as HashSize and Version from the data the map writes about itself, which
    /// spares the test any reflection.
    /// </summary>
    private static SerializationInfo Stored(Map<int, int> map)
    {
        var info = new SerializationInfo(map.GetType(), new FormatterConverter());
        map.GetObjectData(info, default);
        return info;
    }

    /// <summary>
    /// The exception must be exactly of type T, not a derived one, while the message need only
    /// contain the given text.
    /// </summary>
    private static void Fails<T>(string message, Action action) where T : Exception =>
        Assert.Contains(message, Assert.Throws<T>(action).Message);
}
