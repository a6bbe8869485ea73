namespace Kestro;

/// <summary>Ordinal comparisons, hashes of names and paths, and the rules for version texts.</summary>
[Scriptable]
public static class StringHelper
{
    private const StringComparison ignoreCase = StringComparison.OrdinalIgnoreCase;
    private const int hashLengthLimit = 256;
    private const int versionParts = 4;

    [NotScriptable]
    public static bool Equals(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    public static bool IEquals(string? a, string? b) => string.Equals(a, b, ignoreCase);

    public static bool Contains(string text, string part) => text.Contains(part, StringComparison.Ordinal);

    public static bool IContains(string text, string part) => text.Contains(part, ignoreCase);

    public static int IIndexOf(string text, string part) => text.IndexOf(part, ignoreCase);

    public static bool IStartsWith(string text, string prefix) => text.StartsWith(prefix, ignoreCase);

    public static bool IEndsWith(string text, string suffix) => text.EndsWith(suffix, ignoreCase);

    /// <summary>The hash of a text of up to 255 units, with A to Z folded to lower case.</summary>
    public static int LowerHashCode(string s) => FoldedHashCode(s, backslash: '\\');

    /// <summary>As <see cref="LowerHashCode"/>, with both kinds of slash alike.</summary>
    public static int PathHashCode(string s) => FoldedHashCode(s, backslash: '/');

    public static int ArrayHashCode(char[] units) => HashOf(units);

    /// <summary>Whether the last part of the version is a number from -128 to 127 other than 0.</summary>
    public static bool IsNeedRedownload(string version) =>
        sbyte.TryParse(version.AsSpan(version.LastIndexOf('.') + 1), out sbyte last) && last != 0;

    /// <summary>Cuts a version to at most four parts.</summary>
    public static string CorrectVersion(string version) => string.Join('.', version.Split('.').Take(versionParts));

    /// <summary>Packs a version into 16 bits a part, the last part lowest; 0 when a part does not fit.</summary>
    public static ulong GetVersionNumber(string? version)
    {
        if (string.IsNullOrEmpty(version))
            return 0;

        version = CorrectVersion(version);
        ulong packed = 0;
        foreach (string part in version.Split('.'))
        {
            if (!ushort.TryParse(part, out ushort number))
            {
                Log.Warning("The version number parsing failed: " + version);
                return 0;
            }
            packed = packed << 16 | number;
        }
        return packed;
    }

    private static int FoldedHashCode(string s, char backslash)
    {
        if (s.Length >= hashLengthLimit)
        {
            var tooLong = new ArgumentOutOfRangeException(null, $"str out of range {hashLengthLimit} count.");
            Log.Exception(tooLong);
            throw tooLong;
        }

        Span<char> folded = stackalloc char[s.Length];
        for (int i = 0; i < s.Length; i++)
            folded[i] = char.IsAsciiLetterUpper(s[i]) ? (char)(s[i] + 32) : s[i];
        folded.Replace('\\', backslash);
        return HashOf(folded);
    }

    private static int HashOf(ReadOnlySpan<char> units)
    {
        int hash = 0;
        foreach (char unit in units)
            hash = hash * 31 + unit;
        return hash;
    }
}
