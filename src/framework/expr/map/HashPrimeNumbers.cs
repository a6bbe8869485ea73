namespace Kestro;

/// <summary>Picks the bucket counts to which a <see cref="Map{TKey, TValue}"/> grows.</summary>
[NotScriptable]
public static class HashPrimeNumbers
{
    private static readonly int[] primeTbl =
    [
        11, 19, 37, 73, 109, 163, 251, 367, 557, 823, 1237, 1861, 2777, 4177, 6247, 9371, 14057, 21089, 31627, 47431, 71143,
        106721, 160073, 240101, 360163, 540217, 810343, 1215497, 1823231, 2734867, 4102283, 6153409, 9230113, 13845163,
    ];

    /// <summary>
    /// The first prime of the table that is not below <paramref name="x"/>; beyond the table, one that is near it.
    /// </summary>
    public static int ToPrime(int x)
    {
        foreach (int prime in primeTbl)
        {
            if (x <= prime)
                return prime;
        }
        return CalcPrime(x);
    }

    /// <summary>Searches upwards from the odd number below <paramref name="x"/>, so the result can be less than it.</summary>
    public static int CalcPrime(int x)
    {
        for (int candidate = (x & ~1) - 1; candidate < int.MaxValue; candidate += 2)
        {
            if (TestPrime(candidate))
                return candidate;
        }
        return x;
    }

    public static bool TestPrime(int x)
    {
        if (int.IsEvenInteger(x))
            return x == 2;

        int root = (int)Math.Sqrt(x);
        for (int divisor = 3; divisor <= root; divisor += 2)
        {
            if (x % divisor == 0)
                return false;
        }
        return true;
    }
}
