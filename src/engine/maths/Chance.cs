namespace Kestro.Engine;

/// <summary>The game's random numbers, from one generator on the main thread, so that a seeded run repeats.</summary>
[Scriptable]
public static class Chance
{
    [NotScriptable]
    public static Random generator { get; private set; } = new();

    /// <summary>From 0 up to 1.</summary>
    public static float value => generator.NextSingle();

    public static void Seed(int seed) => generator = new Random(seed);

    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>
    /// A whole number from <paramref name="from"/> towards <paramref name="until"/>, which is left out unless they are equal.
    /// </summary>
    public static int Between(int from, int until) =>
        from <= until ? generator.Next(from, until) : generator.Next(until, from) + 1;
}
