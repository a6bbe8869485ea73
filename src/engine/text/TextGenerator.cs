using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>One line of a laid-out text.</summary>
/// <param name="startIndex">The index in the text of the line's first character.</param>
/// <param name="width">The width, without the blanks at which the line was wrapped.</param>
public readonly record struct TextLine(int startIndex, float left, float top, float width, float height, float baseline);

/// <summary>Where a caret stands before a character, at the top of its line, and how far it moves to pass it.</summary>
public readonly record struct TextCharacter(Vector2 position, float advance);

/// <summary>
/// Lays a text out in a box. All results are in pixels (units times the scale factor) from the box's pivot, y upwards,
/// and hold until the next <see cref="Populate"/>; asking for a preferred size leaves them alone.
/// </summary>
public sealed class TextGenerator
{
    // How far a glyph may stand from its exact place for the sake of even gaps between whole pixels.
    private const float MostDrift = 0.75f;

    // Only the results belong to a generator; the working space is shared.
    private static readonly TextLayout Layout = new();

    private readonly List<UIVertex> vertexList = [];
    private readonly List<TextLine> lineList = [];
    private readonly List<TextCharacter> characterList = [];

    /// <summary>
    /// Four corners for each visible UTF-16 unit of the text: top left, top right, bottom right, bottom left.
    /// For blanks and the characters of tags all four lie at the pen, on the baseline.
    /// </summary>
    public ReadOnlySpan<UIVertex> vertices => CollectionsMarshal.AsSpan(vertexList);

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>One entry for each visible UTF-16 unit, and one more for the caret after the last.</summary>
    public IReadOnlyList<TextCharacter> characters => characterList;

    /// <summary>The length of the text, less the lines that were truncated.</summary>
    public int visibleCount => vertexList.Count / 4;

    public void Populate(string text, in TextSettings settings)
    {
        Vector2 box = settings.extents * settings.scaleFactor;
        Layout.Run(text, settings, WrapWidth(settings));
        ReadOnlySpan<LineSpan> shown = Layout.lines;
        if (settings.verticalOverflow == VerticalOverflow.Truncate)
            shown = Fitting(shown, box.Y);

        // The nine alignments run left to right, then top to bottom.
        int alignment = Math.Clamp((int)settings.alignment, 0, 8);
        float towardsRight = alignment % 3 / 2f;
        float towardsBottom = alignment / 3 / 2f;
        float top = box.Y * (1 - settings.pivot.Y) - (box.Y - Height(shown)) * towardsBottom;

        // When the atlas starts afresh on the way, the quads made so far point at nothing.
        int generation;
        do
        {
            generation = GlyphAtlas.generation;
            vertexList.Clear();
            lineList.Clear();
            characterList.Clear();
            float end = 0;
            foreach (LineSpan line in shown)
                end = AddLine(line, (box.X - line.width) * towardsRight - box.X * settings.pivot.X, top - line.top);
            characterList.Add(new TextCharacter(new Vector2(end, lineList[^1].top), 0));
        }
        while (generation != GlyphAtlas.generation);
    }

    /// <summary>The width, in pixels, of the text's longest line when nothing is wrapped.</summary>
    public float GetPreferredWidth(string text, in TextSettings settings)
    {
        Layout.Run(text, settings, float.PositiveInfinity);
        float width = 0;
        foreach (LineSpan line in Layout.lines)
            width = Math.Max(width, line.width);
        return MathF.Ceiling(width);
    }

    /// <summary>The height, in pixels, of all the text's lines at the width of the box.</summary>
    public float GetPreferredHeight(string text, in TextSettings settings)
    {
        Layout.Run(text, settings, WrapWidth(settings));
        return MathF.Ceiling(Height(Layout.lines));
    }

    private static float WrapWidth(in TextSettings settings) => settings.horizontalOverflow == HorizontalOverflow.Wrap
        ? settings.extents.X * settings.scaleFactor
        : float.PositiveInfinity;

    private static ReadOnlySpan<LineSpan> Fitting(ReadOnlySpan<LineSpan> all, float height)
    {
        int count = 1;
        while (count < all.Length && all[count].bottom <= height + TextLayout.Slack)
            count++;
        return all[..count];
    }

    private static float Height(ReadOnlySpan<LineSpan> all)
    {
        float height = 0;
        foreach (LineSpan line in all)
            height = Math.Max(height, line.bottom);
        return height;
    }

    private static float Snap(float pixels) => MathF.Floor(pixels + 0.5f);

    /// <summary>Adds the quads and records of a line, and returns where its pen ends.</summary>
    private float AddLine(in LineSpan line, float left, float top)
    {
        float baseline = Snap(top - line.ascent);
        left = Snap(left);
        top = Snap(top);
        lineList.Add(new TextLine(line.start, left, top, line.width, line.height, baseline));

        ReadOnlySpan<TextCell> cells = Layout.cells[line.start..line.end];
        float pen = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            ref readonly TextCell cell = ref cells[i];
            float exact = i + 1 < cells.Length ? cells[i + 1].x : cell.x + cell.advance;
            float next = pen + Snap(exact - cell.x);
            if (cell.kind == CellKind.Blank || Math.Abs(next - exact) > MostDrift)
                next = Snap(exact);

            GlyphImage image = cell.kind == CellKind.Drawn ? GlyphAtlas.ImageOf(cell.glyph, cell.size) : default;
            AddQuad(image, left + pen, baseline, cell.color);
            characterList.Add(new TextCharacter(new Vector2(left + pen, top), next - pen));
            pen = next;
        }

        return left + pen;
    }

    private void AddQuad(in GlyphImage image, float penX, float baseline, Color32 color)
    {
        float left = penX + image.left;
        float top = baseline + image.top;
        AddCorner(left, top, image.uv.xMin, image.uv.yMax, color);
        AddCorner(left + image.width, top, image.uv.xMax, image.uv.yMax, color);
        AddCorner(left + image.width, top - image.height, image.uv.xMax, image.uv.yMin, color);
        AddCorner(left, top - image.height, image.uv.xMin, image.uv.yMin, color);
    }

    private void AddCorner(float x, float y, float u, float v, Color32 color) =>
        vertexList.Add(new UIVertex(new Vector3(x, y, 0), color, new Vector2(u, v)));
}
