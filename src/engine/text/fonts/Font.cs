namespace Kestro.Engine;

[Scriptable]
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}

/// <summary>The measures of one character's quad, in pixels, from the pen on the baseline.</summary>
/// <param name="advance">How far the pen moves on.</param>
public readonly record struct GlyphInfo(float advance, float left, float top, float width, float height)
{
    /// <summary>The height without the quad's clear margin.</summary>
    public float inkHeight => Math.Max(0, height - 2 * GlyphAtlas.Margin);
}

/// <summary>
/// A typeface whose glyphs are drawn on demand, at any size. Characters that it lacks come from the system's fonts.
/// Nothing is read or loaded until the first text is laid out.
/// </summary>
[Scriptable]
public sealed class Font : EngineObject
{
    private const string DefaultFamily = "DejaVu Sans";

    private readonly Func<FontStyle, Typeface> open;
    private readonly Typeface?[] faces = new Typeface?[4];

    /// <summary>From the bytes of a TrueType or OpenType file. A damaged one is logged and draws as the default font.</summary>
    public Font(string name, byte[] file)
    {
        this.name = name;
        open = style => style == FontStyle.Normal ? OpenFile(file) : FaceOf(FontStyle.Normal);
    }

    private Font(string name, string family)
    {
        this.name = name;
        open = style => SystemFonts.Family(family, style);
    }

    /// <summary>The font of every text that is given no other.</summary>
    public static Font defaultFont => IsAlive(field) ? field! : field = new Font("Default", DefaultFamily);

    /// <summary>The atlas that all fonts share, so that labels in different fonts go out in one draw call.</summary>
    public Texture texture => GlyphAtlas.texture;

    /// <summary>An installed font family, or the system's usual one when it is not installed.</summary>
    public static Font FromSystem(string family) => new(family, family);

    /// <summary>Measures a character at a size in pixels. The quad of a blank is empty.</summary>
    public GlyphInfo GetGlyphInfo(char character, float size, FontStyle style)
    {
        size = GlyphAtlas.ClampSize(size);
        Glyph glyph = GlyphOf(character, style);
        GlyphImage image = GlyphAtlas.ImageOf(glyph, size);
        return new GlyphInfo(glyph.advance * size, image.left, image.top, image.width, image.height);
    }

    internal Typeface FaceOf(FontStyle style) => faces[(int)(style & FontStyle.BoldAndItalic)] ??= open(style);

    /// <summary>The glyph of a code point: this font's, else a fallback's, else this font's sign for a missing one.</summary>
    internal Glyph GlyphOf(int codePoint, FontStyle style)
    {
        Glyph own = FaceOf(style).GlyphOf(codePoint, style);
        return own.isMissing && SystemFonts.Covering(codePoint) is { } fallback ? fallback.GlyphOf(codePoint, style) : own;
    }

    private Typeface OpenFile(byte[] file)
    {
        if (Typeface.FromFile(file) is { } face)
            return face;

        Log.Error($"The font {name} is not a readable font file; the default font is used in its place.");
        return defaultFont.FaceOf(FontStyle.Normal);
    }
}
