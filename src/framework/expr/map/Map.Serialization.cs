/*
 * Saves a map as its pairs, comparer, bucket count and generation, and rebuilds it in
 * OnDeserialization by adding the pairs again. Slots and hashes are not saved, because hash codes
 * such as those of strings can differ between processes.
 */
using System.Runtime.Serialization;

namespace Kestro;

public partial class Map<TKey, TValue> : ISerializable, IDeserializationCallback
{
    /// <summary>
    /// These names are part of the stored format: on reading, an entry under any other name is
    /// ignored.
    /// </summary>
    private const string VersionName = "Version";
    private const string ComparerName = "Comparer";
    private const string SizeName = "HashSize";
    private const string PairsName = "KeyValuePairs";

    private SerializationInfo? serialization_info;

    /// <summary>
    /// Makes a map that cannot be used before <see cref="OnDeserialization"/>, since its keys may not be whole yet.
    /// </summary>
    protected internal Map(SerializationInfo info, StreamingContext context) => serialization_info = info;

    public virtual void GetObjectData(SerializationInfo info, StreamingContext context)
    {
        ArgumentNullException.ThrowIfNull(info);
        var pairs = new KeyValuePair<TKey, TValue>[count];
        CopyTo(pairs, 0);
        info.AddValue(VersionName, generation);
        info.AddValue(ComparerName, hcp);
        info.AddValue(SizeName, table.Length);
        info.AddValue(PairsName, pairs);
    }

    public virtual void OnDeserialization(object? sender)
    {
        if (serialization_info == null)
            return;

        int size = 0;
        KeyValuePair<TKey, TValue>[]? pairs = null;
        // Walking the entries, rather than asking for each by name, lets a missing one keep its
        // default instead of throwing.
        foreach (var stored in serialization_info)
        {
            switch (stored.Name)
            {
                case VersionName:
                    generation = (int)stored.Value!;
                    break;
                case ComparerName:
                    hcp = (IEqualityComparer<TKey>?)stored.Value ?? hcp;
                    break;
                case SizeName:
                    size = (int)stored.Value!;
                    break;
                case PairsName:
                    pairs = (KeyValuePair<TKey, TValue>[]?)stored.Value;
                    break;
            }
        }

        // Has to follow the loop and precede Add: the comparer must be in place before keys are
        // hashed, and the table has length 0 until here, which BucketOf would divide by.
        InitArrays(Math.Max(size, INITIAL_SIZE));
        count = 0;
        foreach (var (key, value) in pairs ?? [])
            Add(key, value);
        generation++;
        serialization_info = null;
    }
}
