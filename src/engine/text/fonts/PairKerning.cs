using HarfBuzzSharp;
using SkiaSharp;

namespace Kestro.Engine;

/// <summary>
/// How much closer or further two characters of a typeface stand than their advances say, as a share of the font size.
/// The shaping library is loaded only for a face that keeps its kerning in positioning rules and has no plain table.
/// </summary>
internal sealed class PairKerning(SKTypeface source)
{
    private const int MostPairsKept = 1 << 16;
    private const uint PositioningTable = 'G' << 24 | 'P' << 16 | 'O' << 8 | 'S';

    private readonly Dictionary<(int, int), float> pairs = [];
    private Shaper? shaper;

    public float Between(int left, int right)
    {
        if (pairs.TryGetValue((left, right), out float known))
            return known;

        if (pairs.Count == MostPairsKept)
            pairs.Clear();
        return pairs[(left, right)] = InFontUnits(left, right) / (float)Math.Max(1, source.UnitsPerEm);
    }

    private int InFontUnits(int left, int right)
    {
        if (source.HasGetKerningPairAdjustments)
        {
            using var font = new SKFont(source);
            Span<int> adjustment = [0];
            return source.GetKerningPairAdjustments([font.GetGlyph(left), font.GetGlyph(right)], adjustment) ? adjustment[0] : 0;
        }

        return source.GetTableSize(PositioningTable) > 0 ? (shaper ??= new Shaper(source)).Kerning(left, right) : 0;
    }

    private sealed class Shaper
    {
        // Every character keeps a glyph of its own.
        private static readonly Feature[] NoLigatures = [Feature.Parse("-liga"), Feature.Parse("-clig"), Feature.Parse("-calt")];

        private readonly HarfBuzzSharp.Buffer buffer = new();
        private readonly HarfBuzzSharp.Font font;
        private readonly Face face;

        public Shaper(SKTypeface source)
        {
            face = new Face((_, tag) => CopyTable(source, tag));
            font = new HarfBuzzSharp.Font(face);
        }

        public int Kerning(int left, int right)
        {
            buffer.ClearContents();
            buffer.AddCodepoints([left, right]);
            buffer.GuessSegmentProperties();
            font.Shape(buffer, NoLigatures);
            if (buffer.Length != 2 || buffer.Direction != Direction.LeftToRight)
                return 0;

            ReadOnlySpan<GlyphPosition> places = buffer.GetGlyphPositionSpan();
            int unkerned = font.GetHorizontalGlyphAdvance(buffer.GetGlyphInfoSpan()[0].Codepoint);
            return places[0].XAdvance + places[1].XOffset - unkerned;
        }

        private static unsafe Blob CopyTable(SKTypeface source, uint tag)
        {
            if (!source.TryGetTableData(tag, out byte[] table))
                return Blob.Empty;

            fixed (byte* bytes = table)
                return new Blob((nint)bytes, table.Length, MemoryMode.Duplicate);
        }
    }
}
