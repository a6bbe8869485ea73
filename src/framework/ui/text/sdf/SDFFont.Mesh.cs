using System.Runtime.InteropServices;

namespace Kestro;

// The mesh tells the shader what it needs through two attributes. The normal's x is 1 on an outline, its y is a tenth of the
// outline's width, and its z a hundredth of the font size. The tangent is the outline's colour.
public sealed partial class SDFFont
{
    private const float ItalicShear = 8;

    private static readonly UIVertex[] tmpVertexArray = new UIVertex[4];

    /// <summary>
    /// Replaces the mesh with a quad for each character that is not part of a tag, after any shadows and outlines.
    /// </summary>
    internal void Generate(MeshBuilder vh, string s, in SDFGenerateInfo info)
    {
        var vertexList = ListPool<UIVertex>.Get();
        var lines = ListPool<SDFLineInfo>.Get();
        float scale = Maths.Divide(info.fontSize, pointSize);
        LayOut(StripTags(s), info, scale, vertexList, lines);

        var vertices = CollectionsMarshal.AsSpan(vertexList);
        foreach (var range in ranges)
        {
            foreach (ref var vertex in vertices.Slice(range.start * 4, range.length * 4))
                vertex.color = range.color;
        }

        Align(vertices, lines, info, scale);
        vh.Clear();
        if (info.isShadow)
            AddLayers(vh, vertices, info, asShadow: true);
        AddLayers(vh, vertices, info, asShadow: false);
        ListPool<SDFLineInfo>.Release(lines);
        ListPool<UIVertex>.Release(vertexList);
    }

    private static void AddEmpty(List<UIVertex> ls) => ls.AddRange(default(UIVertex), default, default, default);

    private static void AddLayers(MeshBuilder vh, ReadOnlySpan<UIVertex> vertices, in SDFGenerateInfo info, bool asShadow)
    {
        int first = vh.vertexCount;
        float size = info.fontSize / 100f;
        if (info.isOutLine)
        {
            // The shader cannot tell an outline from its shadow, so the shadow's colour has to stand in the tangent as well.
            Color color = asShadow ? info.shadowColor.WithAlpha(info.outColor.a) : info.outColor;
            AddLayer(vh, vertices, new Vector3(1, info.outLineSize / 10, size), (Vector4)color);
        }

        AddLayer(vh, vertices, new Vector3(0, 0, size), Vector4.Zero);
        if (!asShadow)
            return;
        foreach (ref var vertex in vh.vertices[first..])
        {
            vertex.position += new Vector3(info.shadowSize, 0);
            vertex.color = info.shadowColor;
        }
    }

    private static void AddLayer(MeshBuilder vh, ReadOnlySpan<UIVertex> vertices, Vector3 normal, Vector4 tangent)
    {
        for (int i = 0; i < vertices.Length; i += 4)
        {
            for (int corner = 0; corner < 4; corner++)
                tmpVertexArray[corner] = vertices[i + 3 - corner] with { normal = normal, tangent = tangent };
            vh.AddQuad(tmpVertexArray);
        }
    }

    /// <summary>Gives every character four vertices, placed from the top left corner of its line.</summary>
    private void LayOut(
        ReadOnlySpan<char> text, in SDFGenerateInfo info, float scale, List<UIVertex> vertices, List<SDFLineInfo> lines)
    {
        int start = 0;
        float pen = 0;
        float totalSize = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (IsLineBreak(text[i]))
            {
                AddEmpty(vertices);
                BreakLine(i - 1, i + 1);
            }
            else if (BlankWidth(text[i], info.fontSize) is { } width)
            {
                AddEmpty(vertices);
                pen += width;
            }
            else
            {
                var glyph = GlyphAt(text, i);
                if (!glyph.hasImage)
                    Log.Error($"{glyph.id} not exist!!!{glyph.id} {(char)glyph.id}");
                float right = scale * (glyph.vert.xMax + sOffset.X);
                if (info.hWrap && pen + right > info.rect.width)
                    BreakLine(i - 1, i);
                totalSize = pen + right;
                AddGlyph(vertices, glyph, pen, scale, info);
                pen += scale * glyph.advance;
            }
        }

        BreakLine(text.Length - 1, text.Length);

        void BreakLine(int end, int next)
        {
            lines.Add(new SDFLineInfo(start, end, totalSize));
            start = next;
            pen = totalSize = 0;
        }
    }

    private void AddGlyph(List<UIVertex> vertices, in SDFCharInfo glyph, float pen, float scale, in SDFGenerateInfo info)
    {
        // The quad is the box and its padding, as shares of the box.
        var margin = new Vector2(Maths.Divide(padding, glyph.vert.width), Maths.Divide(padding, glyph.vert.height));
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY])
        {
            Vector2 share = corner + (corner * 2 - Vector2.One) * margin;
            Vector3 point = new Vector3(glyph.vert.min + glyph.vert.size * share, 0) + sOffset;
            if (info.itatic)
                point.X += ItalicShear * corner.Y;
            vertices.Add(new UIVertex
            {
                position = point * scale + new Vector3(pen, 0, 0),
                uv0 = new Vector4(glyph.uv.min + glyph.uv.size * share, 0, 0),
                color = Color.Lerp(info.top, info.bottom, Maths.Divide(-point.Y, lineHeight)),
            });
        }
    }

    private void Align(Span<UIVertex> vertices, List<SDFLineInfo> lines, in SDFGenerateInfo info, float scale)
    {
        // The nine anchors run left to right, then top to bottom.
        var (row, column) = Math.DivRem(Math.Clamp((int)info.anchor, 0, 8), 3);
        float step = lineHeight * info.lineSpace * scale;
        float height = step * lines.Count - sOffset.Y;
        float y = info.rect.yMax - (info.rect.height - height) * row / 2;
        foreach (var line in lines)
        {
            float x = info.rect.xMin + (info.rect.width - line.totalSize) * column / 2;
            foreach (ref var vertex in vertices[(line.start * 4)..((line.end + 1) * 4)])
                vertex.position += new Vector3(x, y, 0);
            y -= step;
        }
    }
}
