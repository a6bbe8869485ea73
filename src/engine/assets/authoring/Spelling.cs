namespace Kestro.Engine;

/// <summary>Guesses what a misspelt name was meant to be.</summary>
[NotScriptable]
public static class Spelling
{
    /// <summary>The tail of an error message that offers the nearest known name; empty when none is near.</summary>
    public static string Hint(string name, IEnumerable<string> known)
    {
        string? nearest = known.Order(StringComparer.Ordinal).MinBy(candidate => Distance(name, candidate));
        return nearest != null && Distance(name, nearest) <= Math.Max(2, name.Length / 4) ? $"; did you mean '{nearest}'?" : "";
    }

    private static int Distance(string a, string b)
    {
        int[] row = [.. Enumerable.Range(0, b.Length + 1)];
        foreach (char letter in a)
        {
            int diagonal = row[0]++;
            for (int i = 1; i < row.Length; i++)
            {
                int replaced = diagonal + (char.ToLowerInvariant(letter) == char.ToLowerInvariant(b[i - 1]) ? 0 : 1);
                diagonal = row[i];
                row[i] = Math.Min(replaced, Math.Min(row[i], row[i - 1]) + 1);
            }
        }
        return row[^1];
    }
}
