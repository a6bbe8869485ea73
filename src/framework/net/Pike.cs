using System.Buffers.Binary;

namespace Kestro;

/// <summary>
/// The keystream of the game-server traffic: three additive generators, stepped by a majority vote of their carries.
/// It keeps casual readers out; the seed travels in the clear, so it is no substitute for TLS.
/// </summary>
public static class Pike
{
    private const int RingSize = 64;
    private const int RingMask = RingSize - 1;
    private const int BlockSize = 4096;

    /// <summary>Mixed into every seed; both peers must agree on it.</summary>
    public static uint GENIUS_NUMBER => GameSettings.current.keys.geniusNumber;

    /// <summary>One additive generator, over a ring of its last 64 words.</summary>
    public sealed class AddiKey
    {
        public uint sd;
        public int dis1;
        public int dis2;
        public int index;
        public int carry;
        public readonly uint[] buffer = new uint[RingSize];
    }

    /// <summary>One keystream, for one thread at a time.</summary>
    public sealed class Ctx
    {
        public uint sd;
        public int index;
        public readonly AddiKey[] addikey = [new(), new(), new()];
        public readonly byte[] buffer = new byte[BlockSize];
    }

    /// <summary>A new keystream, at its first byte.</summary>
    public static Ctx Seeded(uint sd)
    {
        var ctx = new Ctx();
        ctx_init(sd, ctx);
        return ctx;
    }

    public static void ctx_init(uint sd, Ctx ctx)
    {
        uint s = sd ^ GENIUS_NUMBER;
        ctx.sd = s;
        ctx.index = BlockSize;
        Seed(ctx.addikey[0], s, 55, 24);
        Seed(ctx.addikey[1], ((s << 1) & 0xAAAAAAAA) | ((s >> 1) & 0x55555555), 57, 7);
        Seed(ctx.addikey[2], ~(((s << 4) & 0xF0F0F0F0) | ((s >> 4) & 0x0F0F0F0F)), 58, 19);
    }

    /// <summary>Enciphers or deciphers the first <paramref name="len"/> bytes in place.</summary>
    public static void ctx_encode(Ctx ctx, byte[]? buffer, int len)
    {
        if (buffer == null || len <= 0)
            return;
        if (len > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(len), $"{len} bytes cannot be enciphered in a buffer of {buffer.Length}.");
        var rest = buffer.AsSpan(0, len);
        while (!rest.IsEmpty)
        {
            if (ctx.index == BlockSize)
                ctx_generate(ctx);
            int count = Math.Min(rest.Length, BlockSize - ctx.index);
            Xor(rest[..count], ctx.buffer.AsSpan(ctx.index, count));
            ctx.index += count;
            rest = rest[count..];
        }
    }

    /// <summary>Fills the context's block with the next keystream bytes.</summary>
    public static void ctx_generate(Ctx ctx)
    {
        var (a, b, c) = (ctx.addikey[0], ctx.addikey[1], ctx.addikey[2]);
        for (int at = 0; at < BlockSize; at += sizeof(uint))
        {
            int majority = (a.carry + b.carry + c.carry) >> 1;
            if (a.carry == majority)
                addikey_next(a);
            if (b.carry == majority)
                addikey_next(b);
            if (c.carry == majority)
                addikey_next(c);
            uint word = a.buffer[a.index] ^ b.buffer[b.index] ^ c.buffer[c.index];
            BinaryPrimitives.WriteUInt32LittleEndian(ctx.buffer.AsSpan(at), word);
        }
        ctx.index = 0;
    }

    public static void addikey_next(AddiKey addikey)
    {
        uint[] ring = addikey.buffer;
        int i = (addikey.index + 1) & RingMask;
        ulong sum = (ulong)ring[(i - addikey.dis1) & RingMask] + ring[(i - addikey.dis2) & RingMask];
        ring[i] = (uint)sum;
        addikey.index = i;
        addikey.carry = (int)(sum >> 32);
    }

    /// <summary>One step of the shift register that fills the rings.</summary>
    public static void linearity(ref uint code)
    {
        const uint taps = 0x80000057; // bits 0, 1, 2, 4, 6 and 31
        uint parity = (uint)BitOperations.PopCount(code & taps) & 1;
        code = (parity << 31) | (code >> 1);
    }

    private static void Seed(AddiKey key, uint register, int dis1, int dis2)
    {
        linearity(ref register);
        key.sd = register;
        key.dis1 = dis1;
        key.dis2 = dis2;
        key.index = RingMask;
        key.carry = 0;
        for (int word = 0; word < RingSize; word++)
        {
            for (int bit = 0; bit < 32; bit++)
                linearity(ref register);
            key.buffer[word] = register;
        }
    }

    private static void Xor(Span<byte> data, ReadOnlySpan<byte> key)
    {
        int at = 0;
        for (; at + Vector<byte>.Count <= data.Length; at += Vector<byte>.Count)
            (new Vector<byte>(data[at..]) ^ new Vector<byte>(key[at..])).CopyTo(data[at..]);
        for (; at < data.Length; at++)
            data[at] ^= key[at];
    }
}
