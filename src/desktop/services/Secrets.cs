using System.Text.RegularExpressions;

namespace Kestro.Desktop;

/// <summary>Keeps credentials out of the outbox, also where a script has put one into an event or an error text.</summary>
internal static partial class Secrets
{
    public const string mask = "(hidden)";

    private const string tokenPrefix = "desktop-token-";

    /// <summary>An access token for a local identity. It is good for nothing, but is guarded as a real one would be.</summary>
    public static string NewToken() => $"{tokenPrefix}{Guid.NewGuid():N}";

    public static bool IsNameOfOne(string name) => SecretName().IsMatch(name);

    public static string Hide(string text) =>
        text.Contains(tokenPrefix, StringComparison.Ordinal) ? Token().Replace(text, mask) : text;

    [GeneratedRegex("^((access|auth|refresh|session|app)_?token|password|secret)$", RegexOptions.IgnoreCase)]
    private static partial Regex SecretName();

    [GeneratedRegex(tokenPrefix + "[0-9a-f]+")]
    private static partial Regex Token();
}
