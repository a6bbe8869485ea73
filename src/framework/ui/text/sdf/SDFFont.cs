using System.Runtime.InteropServices;

namespace Kestro;

/// <summary>
/// A fixed set of glyphs, stored as distances to their edges so that one atlas serves every size, and the layout that draws a
/// text with them. Its lengths are glyph units: those of the font at <see cref="pointSize"/>, with y upwards.
/// </summary>
[NotScriptable]
public sealed partial class SDFFont : DataAsset
{
    private const char IdeographicSpace = '\u3000';
    private const float PreferredWidthSlack = 5;

    // Working space, shared by all fonts.
    private static readonly List<char> characters = [];
    private static readonly List<RichTextInfo> ranges = [];

    public Texture2D? texture;
    public float lineHeight;
    public int pointSize;
    public int atlasSize;
    public float baseline;
    public float ascender;
    public float descender;
    public float centerLine;
    public float underLine;
    public float underLineSize;

    /// <summary>Added to every corner of every glyph.</summary>
    public Vector3 sOffset;
    public SDFCharInfo[] charInfos = [];

    /// <summary>How far a glyph's quad reaches beyond its box on every side: room for an outline, which layout ignores.</summary>
    public float padding;

    private Dictionary<int, SDFCharInfo>? _charMap;

    public IReadOnlyDictionary<int, SDFCharInfo> charMap =>
        _charMap ??= charInfos.DistinctBy(glyph => glyph.id).ToDictionary(glyph => glyph.id);

    /// <summary>Whether the font has every character of the text, those of its tags included.</summary>
    public bool CheckCouldSDF(string? s)
    {
        if (s == null)
            return false;
        foreach (char character in s)
        {
            bool isDrawn = !IsLineBreak(character) && BlankWidth(character, 0) == null;
            if (isDrawn && !(charMap.TryGetValue(character, out var glyph) && glyph.hasImage))
                return false;
        }

        return true;
    }

    /// <summary>The height of the wrapped text, and the unwrapped width of its last paragraph.</summary>
    internal Vector2 GetPreferredSize(string s, in SDFGenerateInfo info)
    {
        var text = StripTags(s);
        float scale = Maths.Divide(info.fontSize, pointSize);
        int lines = 1;
        float linePen = 0;
        float total = 0;
        float last = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (IsLineBreak(text[i]))
            {
                lines++;
                linePen = total = 0;
                continue;
            }

            if (BlankWidth(text[i], info.fontSize) is not { } advance)
            {
                var glyph = GlyphAt(text, i);
                if (info.hWrap && linePen + scale * (glyph.vert.xMax + sOffset.X) > info.rect.width)
                {
                    lines++;
                    linePen = 0;
                }

                last = total + scale * glyph.vert.width;
                advance = scale * glyph.advance;
            }

            linePen += advance;
            total += advance;
        }

        return new Vector2(last + PreferredWidthSlack, lines * scale * lineHeight * info.lineSpace - sOffset.Y);
    }

    /// <summary>Lists, for each character that <see cref="Generate"/> gives a quad, its index in the text.</summary>
    internal static void GetOrigins(string s, List<int> origins)
    {
        for (int i = 0; i < s.Length; i++)
            origins.Add(i);
        StripTags(s, origins);
    }

    /// <summary>
    /// The text without its colour tags, whose ranges are left in <see cref="ranges"/>. Good until the next call.
    /// </summary>
    private static ReadOnlySpan<char> StripTags(string s, List<int>? origins = null)
    {
        characters.Clear();
        characters.AddRange(s.AsSpan());
        ranges.Clear();
        ColorTags.ParseRich(characters, ranges, origins);
        return CollectionsMarshal.AsSpan(characters);
    }

    private static bool IsLineBreak(char character) => character is '\n' or '\r';

    private static float? BlankWidth(char character, int fontSize) => character switch
    {
        '\t' => 2 * fontSize,
        ' ' => fontSize / 2,
        IdeographicSpace => fontSize,
        _ => null,
    };

    /// <summary>The character's glyph, else that of "?", else an empty one.</summary>
    private SDFCharInfo GlyphAt(ReadOnlySpan<char> text, int index)
    {
        if (!charMap.TryGetValue(text[index], out var glyph))
            charMap.TryGetValue('?', out glyph);

        // A narrow "1" would crowd the letter after it.
        bool endsNumber = text[index] == '1' && index + 1 < text.Length && !char.IsAsciiDigit(text[index + 1]);
        if (endsNumber && charMap.TryGetValue('2', out var two))
            glyph.advance = two.advance;
        return glyph;
    }
}
