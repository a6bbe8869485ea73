using SkiaSharp;

namespace Kestro.Engine;

/// <summary>Finds installed typefaces, by family or by a character that they cover.</summary>
internal static class SystemFonts
{
    private static readonly Dictionary<(string family, int weight, int width, SKFontStyleSlant slant), Typeface> opened = [];
    private static readonly Dictionary<int, Typeface?> byCodePoint = [];
    private static readonly List<Typeface> fallbacks = [];

    // Han characters have regional shapes; this asks for the simplified Chinese ones.
    private static readonly string[] FallbackLanguages = ["zh-CN"];

    public static Typeface Family(string family, FontStyle style) => Open(SKTypeface.FromFamilyName(
        family,
        (style & FontStyle.Bold) != 0 ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
        SKFontStyleWidth.Normal,
        (style & FontStyle.Italic) != 0 ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright));

    public static Typeface? Covering(int codePoint)
    {
        if (!byCodePoint.TryGetValue(codePoint, out Typeface? face))
            face = byCodePoint[codePoint] = Search(codePoint);
        return face;
    }

    private static Typeface? Search(int codePoint)
    {
        // Asking the system is slow, and the face that had the last such character mostly has this one too.
        foreach (Typeface known in fallbacks)
        {
            if (!known.GlyphOf(codePoint, FontStyle.Normal).isMissing)
                return known;
        }

        if (SKFontManager.Default.MatchCharacter(null, FallbackLanguages, codePoint) is not { } match)
            return null;

        Typeface face = Open(match);
        if (!fallbacks.Contains(face))
            fallbacks.Add(face);
        return face;
    }

    private static Typeface Open(SKTypeface source)
    {
        var key = (source.FamilyName, source.FontWeight, source.FontWidth, source.FontSlant);
        if (!opened.TryGetValue(key, out Typeface? face))
            face = opened[key] = new Typeface(source);
        return face;
    }
}
