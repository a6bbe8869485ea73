using SkiaSharp;

namespace Kestro.Packer;

/// <summary>
/// One glyph's outline, and the distances to it. A unit is a texel, from the pen on the baseline with y upwards.
/// </summary>
internal sealed class GlyphField
{
    // The shader "UI/TGUIGraphic_Font" holds the same two numbers.
    public const int pointSize = 64;
    public const int spread = 12;

    private const int curveSteps = 8;

    private readonly List<(Vector2 from, Vector2 to)> edges = [];
    private readonly bool isEvenOdd;

    /// <param name="font">The font at <see cref="pointSize"/>.</param>
    public GlyphField(SKFont font, char character)
    {
        this.character = character;
        ushort id = font.GetGlyph(character);
        advance = font.GetGlyphWidths([id])[0];

        // Where strokes overlap, the edges inside the glyph must not count.
        using var drawn = font.GetGlyphPath(id) ?? new SKPath();
        using var merged = drawn.Simplify();
        var path = merged ?? drawn;
        isEvenOdd = path.FillType == SKPathFillType.EvenOdd;
        Flatten(path);

        // The box includes the side bearings, since the layout measures and aligns a line by its boxes.
        var ink = path.TightBounds;
        box = Rect.FromMinMax(
            new Vector2(MathF.Floor(Math.Min(ink.Left, 0)), MathF.Floor(-ink.Bottom)),
            new Vector2(Math.Max(ink.Right, advance), MathF.Ceiling(-ink.Top)));
    }

    public char character { get; }

    public float advance { get; }

    public Rect box { get; }

    /// <summary>The size of its cell in the atlas, which is the box with the spread all round.</summary>
    public int width => (int)MathF.Ceiling(box.width) + 2 * spread;

    /// <inheritdoc cref="width"/>
    public int height => (int)box.height + 2 * spread;

    /// <summary>The centre of the cell's bottom left texel.</summary>
    private Vector2 origin => box.min + new Vector2(0.5f - spread);

    /// <summary>Writes the cell: 0 far outside the glyph, half way on its edge, 255 far inside.</summary>
    /// <param name="atlas">The atlas's texels from the cell's bottom left one on.</param>
    public void Paint(Span<byte> atlas, int atlasWidth)
    {
        int columns = width;
        float[] squares = SquaredDistances();
        var crossings = new int[columns + 1];
        for (int y = 0; y < height; y++)
        {
            CountCrossings(origin.Y + y, crossings);
            int winding = 0;
            for (int x = 0; x < columns; x++)
            {
                winding += crossings[x];
                bool isInside = (isEvenOdd ? winding & 1 : winding) != 0;
                float depth = MathF.Sqrt(squares[y * columns + x]) / spread * (isInside ? 1 : -1);
                atlas[y * atlasWidth + x] = (byte)MathF.Round((depth + 1) / 2 * byte.MaxValue);
            }
        }
    }

    /// <summary>To the nearest edge, up to the spread; so each edge need only visit the texels around it.</summary>
    private float[] SquaredDistances()
    {
        var (columns, corner, last) = (width, origin, new Vector2(width - 1, height - 1));
        var squares = new float[columns * height];
        Array.Fill(squares, spread * spread);
        foreach (var (from, to) in edges)
        {
            Vector2 start = from - corner;
            Vector2 run = to - from;
            Vector2 min = Vector2.Max(Vector2.Min(start, start + run) - new Vector2(spread), Vector2.Zero);
            Vector2 max = Vector2.Min(Vector2.Max(start, start + run) + new Vector2(spread), last);
            Vector2 along = run * Maths.Divide(1, run.LengthSquared());
            for (int y = (int)min.Y; y <= max.Y; y++)
            {
                for (int x = (int)min.X; x <= max.X; x++)
                {
                    Vector2 point = new Vector2(x, y) - start;
                    float square = (point - run * Math.Clamp(Vector2.Dot(point, along), 0, 1)).LengthSquared();
                    squares[y * columns + x] = Math.Min(squares[y * columns + x], square);
                }
            }
        }
        return squares;
    }

    /// <summary>For each texel of a row, the edges that cross just left of it: upward ones less downward ones.</summary>
    private void CountCrossings(float y, int[] crossings)
    {
        Array.Clear(crossings);
        foreach (var (from, to) in edges)
        {
            if (from.Y <= y == to.Y <= y)
                continue;
            float x = Maths.LerpUnclamped(from.X, to.X, (y - from.Y) / (to.Y - from.Y)) - origin.X;
            crossings[Math.Clamp((int)MathF.Ceiling(x), 0, crossings.Length - 1)] += to.Y > from.Y ? 1 : -1;
        }
    }

    private void Flatten(SKPath path)
    {
        using var segments = path.CreateIterator(forceClose: true);
        var points = new SKPoint[4];
        for (var verb = segments.Next(points); verb != SKPathVerb.Done; verb = segments.Next(points))
        {
            // Fonts have no conic sections.
            int count = verb switch { SKPathVerb.Line => 2, SKPathVerb.Quad => 3, SKPathVerb.Cubic => 4, _ => 0 };
            if (count == 0)
                continue;
            int steps = verb == SKPathVerb.Line ? 1 : curveSteps;
            for (float step = 0; step < steps; step++)
                edges.Add((PointOn(points.AsSpan(0, count), step / steps), PointOn(points.AsSpan(0, count), (step + 1) / steps)));
        }
    }

    private static Vector2 PointOn(ReadOnlySpan<SKPoint> curve, float t) => curve.Length == 1
        ? new Vector2(curve[0].X, -curve[0].Y)
        : PointOn(curve[..^1], t) * (1 - t) + PointOn(curve[1..], t) * t;
}
