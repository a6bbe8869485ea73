/*
 * Bakes a distance-field font in two linked assets: a data asset with the metrics and a table of
 * glyphs, and the atlas texture. Import settles the characters, outlines each as a GlyphField and
 * has DistanceAtlas give them cells. Describe and Paint then both read that one arrangement, so
 * the table and the texels agree.
 */
using SkiaSharp;

namespace Kestro.Packer;

/// <summary>
/// Bakes an <see cref="SDFFont"/> from a font file of the game: the printable ASCII characters that it has, and those that the
/// document lists.
/// </summary>
internal sealed class SDFFontImporter : Importer
{
    public override string[] suffixes => [".sdf.yaml"];

    public override IEnumerable<(string name, Type type)> Declare(Source source) => [(source.name, typeof(SDFFont))];

    public override void Import(Source source, BundleBuilder bundle)
    {
        var document = source.file.ReadYaml();
        document.AllowKeys("font", "characters");
        var file = bundle.Find(document.Require("font"), typeof(Font)).source.file;
        using var typeface = FontImporter.Open(file, file.Read());
        // GlyphField counts one unit of the outline as one texel, so the font must have exactly
        // this size. Without hinting, outlines are not fitted to a pixel grid.
        using var font = new SKFont(typeface, GlyphField.pointSize) { Hinting = SKFontHinting.None, LinearMetrics = true };
        font.Subpixel = true;

        var glyphs = Characters(document["characters"], font).Select(character => new GlyphField(font, character)).ToList();
        var atlas = DistanceAtlas.Arrange(glyphs)
            ?? throw source.file.Error($"{glyphs.Count} characters do not fit in {DistanceAtlas.largestSide} pixels a side");

        string textureName = $"{source.name}#atlas";
        byte[] packed = Describe(font.Metrics, atlas, textureName).ToBytes();
        bundle.Add<DataAssetDecoder>(source.name, typeof(SDFFont), packed, bundle.LinkTo<Texture2D>(textureName));
        bundle.Add<DistanceAtlasDecoder>(textureName, typeof(Texture2D), DistanceAtlasDecoder.Encode(atlas.width, atlas.Paint()));
    }

    private static SortedSet<char> Characters(AuthoredNode? listed, SKFont font)
    {
        // Codes 33 to 126, so no space. Those that the font lacks are left out silently, while a
        // listed character that it lacks is an error. The set drops repeats.
        var characters = new SortedSet<char>(
            Enumerable.Range('!', '~' - '!' + 1).Where(font.ContainsGlyph).Select(code => (char)code));
        if (listed is not { isNothing: false })
            return characters;

        // The layout gives blanks their widths itself.
        var drawn = listed.text.EnumerateRunes().Where(rune => rune.Value is not (' ' or '\t' or '\n' or '\r' or '\u3000'));
        foreach (var rune in drawn)
        {
            // Beyond U+FFFF the cast to char below would lose the upper bits.
            if (!rune.IsBmp)
                throw listed.Error($"'{rune}' lies beyond U+FFFF, which a distance-field font cannot hold");
            if (!font.ContainsGlyph(rune.Value))
                throw listed.Error($"the font has no '{rune}' (U+{rune.Value:X4})");
            characters.Add((char)rune.Value);
        }
        return characters;
    }

    private static AuthoredNode Describe(SKFontMetrics metrics, DistanceAtlas atlas, string textureName)
    {
        // The same lines as the dynamic font's, so that a label stays in place when it changes from one to the other.
        float ascent = metrics.Leading / 2 - metrics.Ascent;
        // Skia measures downwards, so Ascent is negative. With -60, a Descent of 16 and a Leading
        // of 4, ascent is 62 and descent 18, which makes lineHeight 80 and centerLine 22.
        float descent = metrics.Leading / 2 + metrics.Descent;
        return Yaml.Map(
            (ValueReader.classKey, nameof(SDFFont)),
            (nameof(SDFFont.texture), textureName),
            (nameof(SDFFont.lineHeight), ascent + descent),
            (nameof(SDFFont.pointSize), GlyphField.pointSize),
            (nameof(SDFFont.atlasSize), atlas.width),
            (nameof(SDFFont.baseline), -ascent),
            (nameof(SDFFont.ascender), ascent),
            (nameof(SDFFont.descender), -descent),
            (nameof(SDFFont.centerLine), (ascent - descent) / 2),
            (nameof(SDFFont.underLine), -metrics.UnderlinePosition ?? 0),
            (nameof(SDFFont.underLineSize), metrics.UnderlineThickness ?? 0),
            (nameof(SDFFont.padding), GlyphField.spread),
            (nameof(SDFFont.charInfos), atlas.cells.Select(DescribeGlyph)));

        object[] DescribeGlyph((GlyphField glyph, int x, int y) cell)
        {
            var box = cell.glyph.box;
            // Steps over the spread, so that uv frames the bare box: a cell at x = 16 gives 28.
            var (x, y) = ((float)cell.x + GlyphField.spread, (float)cell.y + GlyphField.spread);
            float[] uv = [x / atlas.width, y / atlas.height, box.width / atlas.width, box.height / atlas.height];
            // Heights count from the top of the line: with an ascent of 62, a box that starts 10
            // below the baseline lies at -72.
            float[] vert = [box.x, box.y - ascent, box.width, box.height];
            return [(int)cell.glyph.character, uv, vert, cell.glyph.advance];
        }
    }
}
