namespace Kestro;

// Where a stretch of the text lies in the finished mesh, for the labels that make it clickable.
public partial class TText
{
    /// <summary>Whether the pointer is in one of the rectangles, which are in this label's own space.</summary>
    private protected bool IsInside(PointerEvent pointer, List<Rect> boxes) =>
        rectTransform.ScreenToLocal(pointer.position, pointer.pressCamera, out var point)
        && boxes.Exists(box => box.Contains(point));

    /// <summary>
    /// Replaces <paramref name="boxes"/> with one rectangle for each line on which characters of the shown text from
    /// <paramref name="start"/> up to <paramref name="end"/> are drawn, in the mesh that was just filled.
    /// </summary>
    private protected void MeasureSpan(MeshBuilder vh, int start, int end, List<Rect> boxes)
    {
        int first = glyphsStart;
        int count = keptGlyphs;
        float padding = 0;
        if (drawsSDF)
        {
            // Here colour tags have no quads.
            var origins = ListPool<int>.Get();
            SDFFont.GetOrigins(shownText, origins);
            (start, end, count) = (CountBelow(origins, start), CountBelow(origins, end), origins.Count);
            ListPool<int>.Release(origins);
            first = vh.indexCount - count * CharVertsNum;

            // A pixel of it stays, as around the dynamic font's glyphs.
            padding = Math.Max(0, sdfFont.padding * Maths.Divide(fontSize, sdfFont.pointSize) - 1 / pixelsPerUnit);
        }

        boxes.Clear();
        Rect previous = default;
        for (int i = start; i < Math.Min(end, count); i++)
        {
            Rect glyph = TEffectUtils.GetRect(vh.vertices.Slice(vh.indices[first + i * CharVertsNum], 4));
            if (glyph.width == 0)
                continue;
            glyph = Rect.FromMinMax(glyph.min + new Vector2(padding), glyph.max - new Vector2(padding));

            // A span that began at the end of a short line can go on further to the right, on the next.
            bool isNewLine = boxes.Count == 0 || glyph.xMax <= previous.xMin || previous.yMin - glyph.yMin > fontSize * 0.9f;
            if (isNewLine)
                boxes.Add(glyph);
            else
                boxes[^1] = Rect.FromMinMax(Vector2.Min(boxes[^1].min, glyph.min), Vector2.Max(boxes[^1].max, glyph.max));
            previous = glyph;
        }
    }

    private static int CountBelow(List<int> ascending, int limit) => ascending.BinarySearch(limit) is var at && at < 0 ? ~at : at;
}
