namespace Kestro.Engine;

/// <summary>Cuts triangles down to a box.</summary>
internal static class TriangleClipper
{
    /// <summary>Room for any result: each of the four cuts adds one corner, and rounding might add more.</summary>
    public const int MaxCorners = 16;

    /// <summary>Writes the corners of what is left, each as the weights of a, b and c, and returns their number.</summary>
    public static int Clip(Vector3 a, Vector3 b, Vector3 c, in Box box, Span<Vector3> corners)
    {
        var xs = new Vector3(a.X, b.X, c.X);
        var ys = new Vector3(a.Y, b.Y, c.Y);
        Span<Vector3> spare = stackalloc Vector3[MaxCorners];
        var count = Cut([Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], xs - new Vector3(box.min.X), spare);
        count = Cut(spare[..count], new Vector3(box.max.X) - xs, corners);
        count = Cut(corners[..count], ys - new Vector3(box.min.Y), spare);
        return Cut(spare[..count], new Vector3(box.max.Y) - ys, corners);
    }

    /// <param name="depths">How far inside the edge each corner of the triangle is.</param>
    private static int Cut(ReadOnlySpan<Vector3> polygon, Vector3 depths, Span<Vector3> kept)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (from, to) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var (fromDepth, toDepth) = (Vector3.Dot(from, depths), Vector3.Dot(to, depths));
            if (fromDepth >= 0)
                kept[count++] = from;
            if (fromDepth * toDepth < 0)
                kept[count++] = Vector3.Lerp(from, to, fromDepth / (fromDepth - toDepth));
        }

        return count;
    }
}
