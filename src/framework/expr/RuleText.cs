using System.Globalization;

namespace Kestro;

/// <summary>What the texts of conditions and of event actions have in common: their tokens, literals and limits.</summary>
internal static class RuleText
{
    /// <summary>How deep brackets, lists and calls may nest. Parsing and evaluating both recurse into them.</summary>
    private const int MaxNesting = 200;

    public const string ConditionError = "Parse Conditions Error:";
    public const string EventError = "Parse Events Error:";

    /// <summary>Takes the complaints about arguments and operands, which are not part of the log.</summary>
    public static TextWriter output { get; set; } = Console.Out;

    public static bool IsQuote(char character) => character is '\'' or '"';

    public static bool StartsLikeNumber(string token) => token[0] == '-' || char.IsAsciiDigit(token[0]);

    /// <summary>The text up to the last quotation mark that matches the token's first; null when there is no such pair.</summary>
    public static string? Unquote(string token) =>
        IsQuote(token[0]) && token.LastIndexOf(token[0]) is > 0 and int end ? token[1..end] : null;

    /// <summary>A single-precision number when the token has a decimal point, and an integer otherwise.</summary>
    public static object Number(string token) =>
        token.Contains('.') ? float.Parse(token, CultureInfo.InvariantCulture) : (object)Integer(token);

    public static int Integer(string token) => int.Parse(token, CultureInfo.InvariantCulture);

    /// <summary>The depth inside one more bracket.</summary>
    public static int Deeper(int depth) =>
        depth < MaxNesting ? depth + 1 : throw new FormatException($"The text is nested more than {MaxNesting} deep.");

    /// <summary>Adds a token unless it is blank, so that every token has a first character.</summary>
    public static void AddToken(this Queue<string> tokens, ReadOnlySpan<char> text)
    {
        if (!text.IsWhiteSpace())
            tokens.Enqueue(text.Trim().ToString());
    }

    public static string Expect(this Queue<string> tokens, string what) =>
        tokens.TryDequeue(out string? token) ? token : throw new FormatException($"The text ends where {what} is required.");

    /// <summary>Runs a parse whose failure is logged and gives null.</summary>
    public static T? ParseOrLog<T>(string errorPrefix, string? text, Func<T?> parse) where T : class
    {
        try
        {
            return parse();
        }
        catch (Exception failure)
        {
            Log.Error($"{errorPrefix}{text}, Cause: {failure}");
            return null;
        }
    }
}
