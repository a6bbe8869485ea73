using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>What the tags around a character make of it. The size is in units.</summary>
internal record struct CharacterStyle(float size, FontStyle fontStyle, Color32 color);

/// <summary>
/// Reads the rich-text tags b, i, size and color. Anything else, a tag with a bad value, and a tag without its
/// partner are not markup: they show as they are written.
/// </summary>
internal sealed class Markup
{
    // Bounds the search for the end of a tag, so that a text full of "<" is read in linear time.
    private const int LongestTag = 32;

    private static readonly string[] Names = ["b", "i", "size", "color"];

    private readonly List<Tag> tags = [];
    private readonly Stack<int>[] unclosed = [new(), new(), new(), new()];
    private int next;

    private enum Kind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    /// <summary>Finds the tags of a text, for <see cref="Apply"/> to be called along it.</summary>
    public void Read(ReadOnlySpan<char> text)
    {
        next = 0;
        tags.Clear();
        foreach (Stack<int> stack in unclosed)
            stack.Clear();

        for (int start = 0; start < text.Length; start++)
        {
            if (text[start] != '<' || !TryParse(text, start, out Tag tag))
                continue;

            Stack<int> open = unclosed[(int)tag.kind];
            if (!tag.closes)
            {
                open.Push(tags.Count);
            }
            else if (open.TryPop(out int opening))
            {
                tag.partner = opening;
                CollectionsMarshal.AsSpan(tags)[opening].partner = tags.Count;
            }

            tags.Add(tag);
        }
    }

    /// <summary>When a tag starts at the index, changes the style as it says and returns its length; else returns 0.</summary>
    public int Apply(int index, ref CharacterStyle style, byte textAlpha)
    {
        if (next == tags.Count || tags[next].start != index)
            return 0;

        ref Tag tag = ref CollectionsMarshal.AsSpan(tags)[next++];
        if (tag.partner < 0)
            return 0;

        tag.outer = style;
        CharacterStyle source = tag.closes ? tags[tag.partner].outer : tag.inner;
        switch (tag.kind)
        {
            case Kind.Size:
                style.size = source.size;
                break;
            case Kind.Color:
                // A coloured word fades with the rest of its text.
                Color32 color = source.color;
                style.color = tag.closes ? color : new Color32(color.r, color.g, color.b, (byte)(color.a * textAlpha / 255));
                break;
            default:
                FontStyle flag = tag.kind == Kind.Bold ? FontStyle.Bold : FontStyle.Italic;
                style.fontStyle = style.fontStyle & ~flag | source.fontStyle & flag;
                break;
        }

        return tag.length;
    }

    private static bool TryParse(ReadOnlySpan<char> text, int start, out Tag tag)
    {
        ReadOnlySpan<char> body = text.Slice(start + 1, Math.Min(LongestTag, text.Length - start - 1));
        int end = body.IndexOf('>');
        tag = new Tag { start = start, length = end + 2, partner = -1, closes = body.StartsWith('/') };
        if (end < 0)
            return false;

        body = body[(tag.closes ? 1 : 0)..end];
        int equals = body.IndexOf('=');
        if (KindNamed(equals < 0 ? body : body[..equals]) is not { } kind)
            return false;

        tag.kind = kind;
        tag.inner.fontStyle = FontStyle.BoldAndItalic;
        if (tag.closes || kind is Kind.Bold or Kind.Italic)
            return equals < 0;

        ReadOnlySpan<char> value = equals < 0 ? [] : body[(equals + 1)..].Trim("\"'");
        if (kind == Kind.Color)
        {
            bool isColor = MarkupColors.TryParse(value, out Color color);
            tag.inner.color = color;
            return isColor;
        }

        const NumberStyles Plain = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;
        bool isNumber = float.TryParse(value, Plain, CultureInfo.InvariantCulture, out float size) && float.IsFinite(size);
        tag.inner.size = size;
        return isNumber;
    }

    private static Kind? KindNamed(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (name.Equals(Names[i], StringComparison.OrdinalIgnoreCase))
                return (Kind)i;
        }

        return null;
    }

    private struct Tag
    {
        public int start;
        public int length;
        public Kind kind;
        public bool closes;

        // The index of the tag that closes this one or that it closes, or -1.
        public int partner;

        // What an opening tag asks for, and what was in force before it.
        public CharacterStyle inner;
        public CharacterStyle outer;
    }
}
