using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestro;

/// <summary>
/// The only markup of distance-field text: pairs of colour tags. Any other pair stays as it is, with all inside it.
/// </summary>
internal static class ColorTags
{
    private const string Name = "color";
    private const int MostDigits = 8;

    /// <summary>Removes the colour tags from a text and records what they covered, outer ranges before inner ones.</summary>
    /// <param name="origins">One entry for each character, which is removed along with it.</param>
    public static void ParseRich(List<char> s, List<RichTextInfo> rst, List<int>? origins = null)
    {
        // Each round moves on or shortens the text, so the scan ends whatever the text is.
        int position = 0;
        while (FindPair(CollectionsMarshal.AsSpan(s), position) is (int open, int openEnd, int close, int closeEnd))
        {
            Color color = DecodeColor(CollectionsMarshal.AsSpan(s), open, openEnd, close, closeEnd);
            if (color == Color.clear)
            {
                position = closeEnd + 1;
                continue;
            }

            int openLength = openEnd - open + 1;
            int closeLength = closeEnd - close + 1;
            s.RemoveRange(close, closeLength);
            s.RemoveRange(open, openLength);
            origins?.RemoveRange(close, closeLength);
            origins?.RemoveRange(open, openLength);
            foreach (ref var outer in CollectionsMarshal.AsSpan(rst))
            {
                if (outer.start + outer.length >= closeEnd)
                    outer = outer with { length = outer.length - openLength - closeLength };
            }

            rst.Add(new RichTextInfo(open, close - openEnd - 1, color));
            position = open;
        }
    }

    /// <summary>The positions of the four angle brackets of the next opening tag and of the tag that balances it.</summary>
    private static (int, int, int, int)? FindPair(ReadOnlySpan<char> s, int from)
    {
        int open = Find(s, '<', from);
        int openEnd = Find(s, '>', open);
        int close = openEnd;
        for (int depth = 1; depth > 0 && close < s.Length; depth += s[close..].StartsWith("</") ? -1 : 1)
            close = Find(s, '<', close + 1);
        int closeEnd = Find(s, '>', close);
        return closeEnd < s.Length ? (open, openEnd, close, closeEnd) : null;
    }

    /// <summary>The text's length when the character does not occur.</summary>
    private static int Find(ReadOnlySpan<char> s, char wanted, int from) =>
        s[from..].IndexOf(wanted) is >= 0 and int offset ? from + offset : s.Length;

    /// <summary>The colour of a pair of tags, given their angle brackets; clear when they are not colour tags.</summary>
    private static Color DecodeColor(ReadOnlySpan<char> s, int s1, int s2, int s3, int s4)
    {
        var opening = s[(s1 + 1)..s2];
        if (!opening.StartsWith(Name) || s[(s3 + 2)..s4] is not Name)
            return Color.clear;

        Span<char> value = stackalloc char[1 + MostDigits];
        int length = 0;
        foreach (char character in opening[Math.Min(Name.Length + 1, opening.Length)..])
        {
            if (character is '"' or '\'')
                continue;
            if (length == value.Length)
                return Color.black;
            value[length++] = character;
        }

        return ColorOf(value[..length]);
    }

    private static Color ColorOf(ReadOnlySpan<char> value) => value switch
    {
        "black" or "" => Color.black,
        "blue" => Color.blue,
        "cyan" => new Color(0, 1, 1),
        "gray" => Color.gray,
        "green" => Color.green,
        "magenta" => Color.magenta,
        "red" => Color.red,
        "white" => Color.white,
        "yellow" => new Color32(255, 235, 4),
        _ => uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint number)
            ? new Color32((byte)(number >> 16), (byte)(number >> 8), (byte)number)
            : Color.black,
    };
}
