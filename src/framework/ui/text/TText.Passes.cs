using System.Runtime.InteropServices;

namespace Kestro;

// The passes that rework the dynamic font's mesh. They move glyphs by whole pixels only, which keeps them sharp.
public partial class TText
{
    // In a triangle stream a glyph is six vertices. Its corners are numbered clockwise from the top left.
    private const int CharVertsNum = 6;
    private const int BottomRight = 2;
    private const string Ellipsis = "...";

    private static readonly int[] glyphCorners = [0, 1, 2, 2, 3, 0];
    private static readonly int[] lineCorners = [0, 1, 2, 2, 1, 3];

    // Not the label's own generator, whose lines the line pass still needs.
    private static readonly TextGenerator dots = new();

    /// <summary>How many of the text's characters the last mesh shows; an ellipsis may follow them.</summary>
    private int keptGlyphs;
    private bool hasEllipsis;

    /// <summary>Where in the last mesh's triangle stream the glyphs begin, after their outlines and shadows.</summary>
    private int glyphsStart;

    /// <summary>Adds a line under or through each line of the text.</summary>
    /// <param name="hdelta">How far down the glyphs the line begins: 0 at their top, 1 at their bottom.</param>
    /// <param name="sizeDelta">The line's thickness, as a share of the font's underscore.</param>
    public void ApplyLine(MeshBuilder vh, float hdelta, Color color, float sizeDelta)
    {
        if (!sceneObject.activeSelf)
            return;
        var stream = TakeStream(vh);
        int glyphCount = stream.Count / CharVertsNum;
        var lines = generator.lines;
        for (int i = 0; i < lines.Count && lines[i].startIndex <= keptGlyphs; i++)
        {
            int start = lines[i].startIndex;
            int end = i + 1 < lines.Count && lines[i + 1].startIndex <= keptGlyphs
                ? lines[i + 1].startIndex
                : keptGlyphs + (hasEllipsis ? Ellipsis.Length : 0);
            end = Math.Min(end, glyphCount);
            if (end <= start)
                continue;
            Rect box = TEffectUtils.GetRect(CollectionsMarshal.AsSpan(stream)[(start * CharVertsNum)..(end * CharVertsNum)]);
            AddLineToStream(stream, Snap(box.yMax - box.height * hdelta), box.xMin, box.xMax, color, sizeDelta);
        }

        PutBack(vh, stream);
    }

    /// <summary>Runs the passes that the settings ask for.</summary>
    protected virtual void OnAdvPopulateMesh(MeshBuilder vh)
    {
        keptGlyphs = vh.indexCount / CharVertsNum;
        hasEllipsis = false;
        if (isRevert)
            OnRevertMesh(vh);
        if (isTailCut)
            OnTailCutPopulateMesh(vh);
        else if (isWrapTailCut)
            OnWrapTailCutPopulateMesh(vh);
        if (isUnderLine)
            ApplyLine(vh, 1, color, 0.5f);
        if (colorType == TTextColorType.Gradient && color != Color.clear)
        {
            Color fade = Color.white.WithAlpha(color.a);
            TEffectUtils.ApplyGradientColor(sceneObject, vh, gradientTopColor * fade, gradientBottomColor * fade);
        }

        if (isStrickLine)
            ApplyLine(vh, 0.4f, strickLineColor, 0.5f);

        int uncopied = vh.indexCount;
        if (isOutLine)
            TEffectUtils.ApplyOutLine(sceneObject, vh, outLineColor, (int)outLineDistance.X, (int)outLineDistance.Y);
        if (isShadow)
            TEffectUtils.ApplyShadow(sceneObject, vh, shadowColor, shadowDistance.X, shadowDistance.Y);
        glyphsStart = vh.indexCount - uncopied;
    }

    private static List<UIVertex> TakeStream(MeshBuilder vh)
    {
        var stream = ListPool<UIVertex>.Get();
        vh.GetTriangleStream(stream);
        return stream;
    }

    private static void PutBack(MeshBuilder vh, List<UIVertex> stream)
    {
        vh.Clear();
        vh.AddTriangleStream(stream);
        ListPool<UIVertex>.Release(stream);
    }

    private static Span<UIVertex> GlyphAt(List<UIVertex> stream, int index) =>
        CollectionsMarshal.AsSpan(stream).Slice(index * CharVertsNum, CharVertsNum);

    private static void Move(Span<UIVertex> vertices, float x, float y)
    {
        foreach (ref var vertex in vertices)
            vertex.position += new Vector3(x, y, 0);
    }

    /// <summary>The nearest length that is a whole number of pixels.</summary>
    private protected float Snap(float length)
    {
        float scale = pixelsPerUnit;
        return MathF.Round(length * scale) / scale;
    }

    private void OnRevertMesh(MeshBuilder vh)
    {
        var stream = TakeStream(vh);
        float height = rectTransform.rect.height;
        float? first = null;
        float lift = 0;
        float shift = 0;
        int columns = 0;
        for (int i = 0; i < keptGlyphs; i++)
        {
            // Blanks and tags lie on the baseline, so a column that began with one would hang lower than the others.
            var glyph = GlyphAt(stream, i);
            float top = glyph[0].position.Y;
            if (top != glyph[BottomRight].position.Y)
            {
                first ??= top;
                if (first.Value - top - lift > height)
                {
                    lift = first.Value - top;
                    columns++;
                    shift = Snap(columns * xGap);
                }
            }

            Move(glyph, -shift, lift);
        }

        PutBack(vh, stream);
    }

    private void OnTailCutPopulateMesh(MeshBuilder vh)
    {
        if (keptGlyphs == 0)
            return;
        var stream = TakeStream(vh);
        Rect rect = rectTransform.rect;
        float shift = Snap(rect.xMin - stream[0].position.X);
        if (shift > 0)
            Move(CollectionsMarshal.AsSpan(stream), shift, 0);

        if (base.preferredWidth > rect.width)
        {
            float limit = rect.xMax - LayOutEllipsis();
            int cut = 0;
            while (cut < keptGlyphs && GlyphAt(stream, cut)[BottomRight].position.X <= limit)
                cut++;
            if (cut < keptGlyphs)
                EndInEllipsis(stream, cut);
        }

        PutBack(vh, stream);
    }

    private void OnWrapTailCutPopulateMesh(MeshBuilder vh)
    {
        if (keptGlyphs == 0 || keptGlyphs >= shownText.Length)
            return;
        var stream = TakeStream(vh);
        float limit = rectTransform.rect.xMax - LayOutEllipsis();
        int cut = keptGlyphs - 1;
        while (cut > 0 && GlyphAt(stream, cut)[0].position.X >= limit)
            cut--;
        EndInEllipsis(stream, cut);
        PutBack(vh, stream);
    }

    /// <summary>Lays the dots out in <see cref="dots"/>, and answers their width.</summary>
    private float LayOutEllipsis()
    {
        var settings = GetSettings(rectTransform.rect.size) with { horizontalOverflow = HorizontalOverflow.Overflow };
        dots.Populate(Ellipsis, settings);
        return TEffectUtils.GetRect(dots.vertices).width / settings.scaleFactor;
    }

    /// <summary>
    /// Replaces a glyph and all after it with the dots, which start at its left edge and stand on its baseline.
    /// </summary>
    private void EndInEllipsis(List<UIVertex> stream, int cut)
    {
        int line = generator.lines.Count - 1;
        while (generator.lines[line].startIndex > cut)
            line--;

        // The glyph may have been moved since it was laid out, so the baseline is found from where its top is now.
        float scale = pixelsPerUnit;
        float ascent = generator.vertices[cut * 4].position.Y - generator.lines[line].baseline;
        Vector3 corner = GlyphAt(stream, cut)[0].position;
        var offset = new Vector3(
            corner.X - dots.vertices[0].position.X / scale, corner.Y - (ascent + dots.lines[0].baseline) / scale, 0);

        CollectionsMarshal.SetCount(stream, cut * CharVertsNum);
        for (int dot = 0; dot < dots.visibleCount; dot++)
        {
            foreach (int index in glyphCorners)
            {
                UIVertex vertex = dots.vertices[dot * 4 + index];
                stream.Add(vertex with { position = vertex.position / scale + offset });
            }
        }

        keptGlyphs = cut;
        hasEllipsis = true;
    }

    private void AddLineToStream(List<UIVertex> stream, float startPosY, float minX, float maxX, Color color, float heightDelta)
    {
        float scale = pixelsPerUnit;
        float pixels = font.GetGlyphInfo('_', fontSize * scale, fontStyle).inkHeight * heightDelta;
        float bottom = startPosY - Math.Max(1, MathF.Floor(pixels)) / scale;

        // The glyph atlas is solid at uv (0, 0).
        ReadOnlySpan<Vector2> corners = [new(minX, bottom), new(minX, startPosY), new(maxX, bottom), new(maxX, startPosY)];
        foreach (int index in lineCorners)
            stream.Add(new UIVertex { position = new Vector3(corners[index], 0), color = color });
    }
}
