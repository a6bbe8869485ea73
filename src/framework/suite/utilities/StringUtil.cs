/*
 * Turns names into snake case and dictionary values into text. ToSnakeCase makes one pass, and the
 * kind of the previous character decides whether an underscore goes before the current one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace ZevoriZevedod.Suite;

public static class StringUtil
{
    private enum Previous { None, Upper, Lower, Digit, Blank }

    /// <summary>"ABCServer" gives "abc_server", "Shop Entered" gives "shop_entered", and "Level2Start" "level2start".</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? ToSnakeCase(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text;

        var snake = new StringBuilder();
        var previous = Previous.None;
        for (int i = 0; i < text.Length; i++)
        {
            char letter = text[i];
            switch (char.GetUnicodeCategory(letter))
            {
                case UnicodeCategory.UppercaseLetter or UnicodeCategory.TitlecaseLetter:
                    // The last capital of a run starts a new word if a lowercase letter follows:
                    // in "ABCServer" the S has C before it and e after it, which gives
                    // "abc_server".
                    bool endsAcronym = previous == Previous.Upper && i + 1 < text.Length && char.IsLower(text[i + 1]);
                    if (endsAcronym || previous is Previous.Blank or Previous.Lower)
                        snake.Append('_');
                    snake.Append(char.ToLowerInvariant(letter));
                    previous = Previous.Upper;
                    break;
                case UnicodeCategory.LowercaseLetter or UnicodeCategory.DecimalDigitNumber:
                    if (previous == Previous.Blank)
                        snake.Append('_');
                    snake.Append(letter);
                    previous = char.IsDigit(letter) ? Previous.Digit : Previous.Lower;
                    break;
                case var _ when letter == '_':
                    snake.Append(letter);
                    // Starting afresh after a written underscore keeps a second one from being
                    // added, so "A_B" gives "a_b".
                    previous = Previous.None;
                    break;
                // Other characters only mark a gap, and the next letter or digit writes its
                // underscore. A run of them therefore gives one underscore, and those at the start
                // or end give none.
                case var _ when previous != Previous.None:
                    previous = Previous.Blank;
                    break;
            }
        }

        return snake.ToString();
    }

    /// <summary>
    /// A null value becomes an empty string, so every key is kept.
    /// </summary>
    [return: NotNullIfNotNull(nameof(dict))]
    public static Dictionary<string, string>? ToStringDict(Dictionary<string, object>? dict) =>
        dict?.ToDictionary(entry => entry.Key, entry => $"{entry.Value}");
}
