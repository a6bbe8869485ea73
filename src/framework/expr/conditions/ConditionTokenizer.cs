using System.Buffers;

namespace Kestro;

/// <summary>
/// Splits the text of a condition. Quotes are not special to it, so a quoted text cannot hold a split character.
/// </summary>
internal static class ConditionTokenizer
{
    private static readonly SearchValues<char> splitChars = SearchValues.Create("(){}, \t><=!");

    public static Queue<string> GetStringsList(string? text)
    {
        Queue<string> tokens = [];
        ReadOnlySpan<char> rest = text;
        while (rest.IndexOfAny(splitChars) is >= 0 and int split)
        {
            tokens.AddToken(rest[..split]);
            rest = rest[split..];
            int length = rest switch
            {
                ['<' or '>' or '=' or '!', '=', ..] => 2,
                ['!', _, ..] => throw new FormatException($"语法错误:'!',表达式原文:{text}"),
                ['=', _, ..] => throw new FormatException($"语法错误:'=',表达式原文:{text}"),
                _ => 1,
            };
            tokens.AddToken(rest[..length]);
            rest = rest[length..];
        }

        tokens.AddToken(rest);
        return tokens;
    }
}
