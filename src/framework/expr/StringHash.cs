namespace Kestro;

/// <summary>
/// The number that stands for a text in conditions and registries. Game data holds these numbers, so it is fixed.
/// </summary>
internal static class StringHash
{
    private const int Seed = 5381;
    private const int OddFactor = 1566083941;

    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int even = Seed;
        int odd = Seed;
        for (int i = 0; i < text.Length && text[i] != '\0'; i++)
        {
            ref int lane = ref i % 2 == 0 ? ref even : ref odd;
            lane = (lane * 33) ^ text[i];
        }
        return even + odd * OddFactor;
    }
}
