/*
 * Makes damaged copies of sound inputs and leaves the inputs themselves unchanged. Bytes and
 * strings go through Change, once and then again on the toss of a coin, while documents are copied
 * with one node exchanged. One seeded generator makes all the choices, so the same calls in the
 * same order give the same damage.
 */
using System.Text;

namespace Kestro.Tests;

/// <summary>Spoils sound inputs with what troubles readers: wrong bytes, lengths and numbers, gaps, and deep nesting.</summary>
public sealed class Mutator(int seed)
{
    private const int MaxRepeatedBytes = 16 << 10;

    /// <summary>
    /// The large ones catch a reader that allocates what a length promises before it checks that
    /// the bytes are there.
    /// </summary>
    private static readonly int[] lengths = [0, -1, 1, 255, 0xFFFF, 1 << 23, 200 << 20, int.MaxValue, int.MinValue];

    private static readonly string[] numbers =
        ["0", "-1", "70000", "999999999", "2147483648", "-2147483648", "1e38", "1e-38", "1e999", "NaN", "99999999999999999999"];

    private readonly Random random = new(seed);

    public T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    public bool OneIn(int count) => random.Next(count) == 0;

    public byte[] Spoil(byte[] sound)
    {
        byte[] bytes = Change(sound);
        while (OneIn(2))
            bytes = Change(bytes);
        return bytes;
    }

    public string Spoil(string sound) => Encoding.UTF8.GetString(Spoil(Encoding.UTF8.GetBytes(sound)));

    /// <summary>A copy of a document in which one value has become another, so that it is still well formed.</summary>
    public AuthoredNode Spoil(AuthoredNode document)
    {
        List<AuthoredNode> nodes = [.. Below(document)];
        var victim = Pick(nodes);
        var substitute = OneIn(2) ? Pick(nodes) : new AuthoredNode(AuthoredShape.Text, "", 0, Pick(numbers));
        return Copy(document, document.key, victim);

        AuthoredNode Copy(AuthoredNode node, string key, AuthoredNode? replaced)
        {
            // Passing null stops further replacing. Otherwise a substitute that contains the
            // victim, such as the whole document, would be copied into itself without end.
            if (node == replaced)
                return Copy(substitute, key, null);
            var copy = new AuthoredNode(node.shape, "spoilt", 1, node.shape == AuthoredShape.Text ? node.text : "") { key = key };
            foreach (var child in Children(node))
                copy.Add(Copy(child, child.key, replaced));
            return copy;
        }
    }

    private static IReadOnlyList<AuthoredNode> Children(AuthoredNode node) =>
        node.shape switch { AuthoredShape.List => node.items, AuthoredShape.Map => node.entries, _ => [] };

    private static IEnumerable<AuthoredNode> Below(AuthoredNode node) => Children(node).SelectMany(Below).Prepend(node);

    private byte[] Change(byte[] bytes)
    {
        // There is no position to pick in an empty input, so it grows by a byte.
        if (bytes.Length == 0)
            return [(byte)random.Next(256)];

        int at = random.Next(bytes.Length);
        int from = random.Next(bytes.Length);
        byte[] piece = bytes[from..Math.Min(bytes.Length, from + random.Next(1, 16))];
        return random.Next(32) switch
        {
            < 5 => Replace(1, [(byte)(bytes[at] ^ (1 << random.Next(8)))]),
            < 9 => Replace(1, [(byte)random.Next(256)]),
            < 13 => Replace(piece.Length, []),
            < 18 => Replace(0, piece),
            < 21 => Replace(4, BitConverter.GetBytes(Pick(lengths))),
            < 23 => Replace(4, WirePeer.Int(Pick(lengths))),
            < 29 => ReplaceDigit(),
            < 31 => bytes[..at],
            _ => Repeat(),
        };

        // A count of 0 inserts, and one that passes the end is cut: 4 bytes put at 8 of 10 give
        // 12.
        byte[] Replace(int count, byte[] with) =>
            [.. bytes.AsSpan(0, at), .. with, .. bytes.AsSpan(Math.Min(bytes.Length, at + count))];

        byte[] ReplaceDigit()
        {
            // Moves on to the next digit, or stays where it is if none follows.
            at += Math.Max(0, bytes.AsSpan(at).IndexOfAnyInRange((byte)'0', (byte)'9'));
            return Replace(1, Encoding.ASCII.GetBytes(Pick(numbers)));
        }

        byte[] Repeat()
        {
            at = from;
            // Between 128 bytes and 16 KB of copies, so a piece of two opening brackets can nest
            // 16384 deep.
            int times = (MaxRepeatedBytes >> random.Next(8)) / piece.Length;
            return Replace(0, [.. Enumerable.Repeat(piece, times).SelectMany(each => each)]);
        }
    }
}
