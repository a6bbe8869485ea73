namespace Kestro.Engine;

/// <summary>The mesh of a sliced or tiled image: each axis is cut into strips, and each pair of strips is a quad.</summary>
internal static class NineSlice
{
    // Beyond this the tiles are made larger, so that a tiny sprite on a huge rectangle cannot exhaust the memory.
    private const int MaxTilesAlong = 128;

    public static void Add(MeshBuilder mesh, in SpriteShape shape, Rect rect, Color32 color, bool tiles, bool fillCenter)
    {
        using var columns = new Scratch<Strip>();
        using var rows = new Scratch<Strip>();
        Cut(shape, rect, axis: 0, tiles, columns.items);
        Cut(shape, rect, axis: 1, tiles, rows.items);
        foreach (var row in rows.items)
        {
            foreach (var column in columns.items)
            {
                if (fillCenter || row.isBorder || column.isBorder)
                {
                    mesh.AddQuad(
                        Rect.FromMinMax(new Vector2(column.from, row.from), new Vector2(column.to, row.to)), color,
                        Rect.FromMinMax(new Vector2(column.uvFrom, row.uvFrom), new Vector2(column.uvTo, row.uvTo)));
                }
            }
        }
    }

    private static void Cut(in SpriteShape shape, Rect rect, int axis, bool tiles, List<Strip> strips)
    {
        // Borders that do not fit shrink together.
        var borders = shape.borderSize[axis];
        var squeeze = borders > rect.size[axis] ? rect.size[axis] / borders : 1;
        var (start, end) = (rect.min[axis], rect.max[axis]);
        var innerStart = start + shape.lowBorder[axis] * squeeze;
        var innerEnd = end - shape.highBorder[axis] * squeeze;
        var (uvStart, uvEnd) = (shape.innerUv.min[axis], shape.innerUv.max[axis]);
        Keep(new Strip(start + shape.lowPadding[axis] * squeeze, innerStart, shape.outerUv.min[axis], uvStart, true));

        var middle = shape.size[axis] - borders;
        var length = innerEnd - innerStart;
        var tile = tiles && middle > 0 ? Math.Max(middle, length / MaxTilesAlong) : length;

        // Trimming may have reached past the border, which leaves a gap in each tile.
        var scale = Maths.Divide(tile, middle);
        var gapBefore = Math.Max(0, shape.lowPadding[axis] - shape.lowBorder[axis]) * scale;
        var gapAfter = Math.Max(0, shape.highPadding[axis] - shape.highBorder[axis]) * scale;
        for (var i = 0; i < MaxTilesAlong && i * tile < length - 0.001f; i++)
        {
            var (from, to) = (innerStart + i * tile + gapBefore, innerStart + (i + 1) * tile - gapAfter);
            var cut = Math.Min(to, innerEnd);
            Keep(new Strip(from, cut, uvStart, float.Lerp(uvStart, uvEnd, (cut - from) / (to - from)), false));
        }

        Keep(new Strip(innerEnd, end - shape.highPadding[axis] * squeeze, uvEnd, shape.outerUv.max[axis], true));

        void Keep(Strip strip)
        {
            if (strip.to > strip.from)
                strips.Add(strip);
        }
    }

    private readonly record struct Strip(float from, float to, float uvFrom, float uvTo, bool isBorder);
}
