/*
 * Fills an array by a linear congruential step, each value being the seed of the next.
 */
namespace Kestro;

/// <summary>A pseudo-random sequence that is the same wherever the seed is.</summary>
[Scriptable]
public sealed class MyRandom : Component
{
    private const int MaxLength = 1 << 24;

    public static long[] linit_random(long seed, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, MaxLength);
        var values = new long[length];
        for (int i = 0; i < length; i++)
        {
            // The remainder stays within ±65535, so only the first product can overflow. Seed 0
            // gives 12345 first.
            seed = (seed * 1103515245 + 12345) % 65536;
            values[i] = seed;
        }
        return values;
    }
}
