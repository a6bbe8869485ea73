using System.Buffers;

namespace Kestro.Engine;

/// <summary>Where a line may be wrapped: after blanks and hyphens, and around Chinese and Japanese characters.</summary>
internal static class LineBreaks
{
    private static readonly SearchValues<char> NeverFirst =
        SearchValues.Create("!%),.:;?]}°’”‰…‥、。〉》」』】〕〗〞々ー・～！％），．：；？］｝｡｣､ぁぃぅぇぉっゃゅょァィゥェォッャュョ");

    private static readonly SearchValues<char> NeverLast = SearchValues.Create("$([{£¥‘“〈《「『【〔〖〝＄（［｛｢￥");

    /// <summary>A blank may hang over the end of a line. The no-break spaces are not blanks.</summary>
    public static bool IsBlank(int codePoint) =>
        codePoint is ' ' or '\t' or '\u3000' or (>= '\u2000' and <= '\u200B' and not '\u2007');

    public static bool IsIdeographic(int codePoint) => codePoint
        is (>= 0x2E80 and <= 0x9FFF)
        or (>= 0xF900 and <= 0xFAFF)
        or (>= 0xFE30 and <= 0xFE4F)
        or (>= 0xFF00 and <= 0xFFEF)
        or (>= 0x1F300 and <= 0x3FFFF);

    public static bool AllowedBetween(int before, int after)
    {
        if (IsBlank(after) || Holds(NeverFirst, after) || Holds(NeverLast, before))
            return false;

        // A hyphen before a digit is a minus sign.
        bool afterHyphen = before is '-' or '‐' or '–' or '—' && after != before && after is not (>= '0' and <= '9');
        return IsBlank(before) || afterHyphen || IsIdeographic(before) || IsIdeographic(after);
    }

    private static bool Holds(SearchValues<char> set, int codePoint) =>
        codePoint <= char.MaxValue && set.Contains((char)codePoint);
}
