/*
 * Checks fonts loaded from bytes, the fallbacks for missing glyphs and broken files, kerning, and
 * the glyph atlas that they share. Width is the usual measure: at size 100 it makes differences
 * between fonts and pairs plain. The expected results rely on the DejaVu families being installed.
 */
using SkiaSharp;

namespace Kestro.Tests;

public class FontTests : EngineTest
{
    private static byte[] FileOf(string family)
    {
        using SKStreamAsset stream = SKTypeface.FromFamilyName(family).OpenStream();
        return SKData.Create(stream).ToArray();
    }

    private static float Width(string text, Font? font = null) =>
        new TextGenerator().GetPreferredWidth(text, new TextSettings { font = font, fontSize = 100 });

    [Fact]
    public void AFontFileDrawsItsOwnGlyphsImitatesStylesAndBorrowsWhatItLacks()
    {
        var mono = new Font("mono", FileOf("DejaVu Sans Mono"));
        Assert.Equal(Width("mmm", mono), Width("iii", mono));
        Assert.Equal(Width("iii", mono), Width("iii", Font.FromSystem("DejaVu Sans Mono")));
        // The font lacks both characters, so they come from another one, each a full 100 wide.
        Assert.Equal(200, Width("确定", mono));

        GlyphInfo plain = mono.GetGlyphInfo('|', 60, FontStyle.Normal);
        // The file holds one upright weight, so bold and italic are imitated by thickening and
        // slanting the bar, which widens it.
        Assert.True(mono.GetGlyphInfo('|', 60, FontStyle.Bold).width > plain.width);
        Assert.True(mono.GetGlyphInfo('|', 60, FontStyle.Italic).width > plain.width + 5);
        Assert.Equal(0, mono.GetGlyphInfo(' ', 60, FontStyle.Normal).height);
    }

    [Fact]
    public void AFontThatIsLoadedAgainTakesNoMoreOfTheAtlas()
    {
        // A new Font is made for each call, so equal images mean that the atlas recognises the
        // content and not the object.
        static GlyphImage Load(string family) =>
            GlyphAtlas.ImageOf(new Font(family, FileOf(family)).GlyphOf('A', FontStyle.Normal), 20);

        Assert.Equal(Load("DejaVu Sans"), Load("DejaVu Sans"));
        Assert.NotEqual(Load("DejaVu Sans"), Load("DejaVu Sans Mono"));
    }

    [Fact]
    public void ADamagedFileIsLoggedOnceAndDrawsAsTheDefault()
    {
        var broken = new Font("broken", [1, 2, 3]);
        Assert.Equal(Width("abc"), Width("abc", broken));
        // Another style asks the broken font for glyphs again, which must not log a second error.
        Width("<b>abc</b>", broken);
        ExpectError("The font broken");
        Assert.Single(log, entry => entry.level == LogLevel.Error);
    }

    [Fact]
    public void PairsAreKernedFromThePlainTableOrFromPositioningRules()
    {
        // Renaming the first "kern", the entry in the table directory at the start of the file,
        // hides the plain table. The positioning rules further on stay as they are.
        byte[] file = FileOf("DejaVu Sans");
        "kerm"u8.CopyTo(file.AsSpan(file.AsSpan().IndexOf("kern"u8)));

        // Kerning pulls the pair together by more than 4 at size 100.
        Assert.True(Width("AV") < Width("A") + Width("V") - 4);
        Assert.Equal(Width("AVTo fi"), Width("AVTo fi", new Font("rules only", file)));
    }

    [Fact]
    public void TheAtlasStaysBoundedAndSolidAtItsOriginHoweverManySizesAreUsed()
    {
        var generator = new TextGenerator();
        int generation = 0;
        for (int size = 150; size < 256; size++)
        {
            generator.Populate("ABCDEFGHMW", new TextSettings { fontSize = size, extents = new Vector2(5000) });
            if (generation != GlyphAtlas.generation)
                Step(100);
            generation = GlyphAtlas.generation;
        }

        // This shows that the atlas was rebuilt several times; otherwise the two checks below
        // would say nothing about rebuilding.
        Assert.True(generation > 4);
        Assert.Equal(2048, GlyphAtlas.texture.width);
        // Each rebuild has to put the white pixel at the origin back.
        Assert.Equal(Color.white, GlyphAtlas.texture.GetPixel(0, 0));
    }
}
