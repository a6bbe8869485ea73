namespace Kestro.Engine;

/// <summary>
/// A convex piece of a collider, in world space: a core, grown by a radius. The core is a triangle, or a box given by its
/// centre and half axes; with fewer than three axes that is a rectangle, a segment or a point.
/// </summary>
internal readonly struct Shape
{
    /// <summary>The centre of a box, or the first corner of a triangle.</summary>
    public readonly Vector3 origin;

    /// <summary>The half axes of a box, or the edges of a triangle in the order in which they go round.</summary>
    public readonly Vector3 u, v, w;

    /// <summary>Only a point or a segment has one.</summary>
    public readonly float radius;

    private readonly bool isTriangle;

    private Shape(Vector3 origin, Vector3 u, Vector3 v, Vector3 w, float radius, bool isTriangle) =>
        (this.origin, this.u, this.v, this.w, this.radius, this.isTriangle) = (origin, u, v, w, radius, isTriangle);

    public Bounds bounds => isTriangle
        ? new Bounds(origin, default).Including(origin + u).Including(origin - w)
        : new Bounds(origin, 2 * (Vector3.Abs(u) + Vector3.Abs(v) + Vector3.Abs(w) + new Vector3(radius)));

    public static Shape Box(Vector3 centre, Vector3 u, Vector3 v, Vector3 w) => new(centre, u, v, w, 0, false);

    /// <summary>A capsule; without a half axis, a sphere.</summary>
    public static Shape Round(Vector3 centre, float radius, Vector3 halfAxis = default) =>
        new(centre, halfAxis, default, default, radius, false);

    public static Shape Triangle(Vector3 a, Vector3 b, Vector3 c) => new(a, b - a, c - b, a - c, 0, true);

    /// <summary>The stretch that the shape covers along a direction of length 1.</summary>
    public (float low, float high) Project(Vector3 axis)
    {
        var (start, alongU, alongW) = (Vector3.Dot(origin, axis), Vector3.Dot(u, axis), Vector3.Dot(w, axis));
        if (isTriangle)
            return (start + MathF.Min(0, MathF.Min(alongU, -alongW)), start + MathF.Max(0, MathF.Max(alongU, -alongW)));
        var reach = MathF.Abs(alongU) + MathF.Abs(Vector3.Dot(v, axis)) + MathF.Abs(alongW) + radius;
        return (start - reach, start + reach);
    }

    /// <summary>The point of the core that is nearest to another.</summary>
    public Vector3 NearestTo(Vector3 point)
    {
        var offset = point - origin;
        if (!isTriangle)
            return origin + Along(offset, u, -1) + Along(offset, v, -1) + Along(offset, w, -1);

        var normal = Vector3.Cross(u, v);
        if (normal != default && IsLeft(offset, u) && IsLeft(offset - u, v) && IsLeft(offset, w))
            return point - normal * (Vector3.Dot(offset, normal) / normal.LengthSquared());
        return origin + Nearer(Along(offset, u, 0), Nearer(u + Along(offset - u, v, 0), Along(offset, -w, 0)));

        bool IsLeft(Vector3 of, Vector3 edge) => Vector3.Dot(Vector3.Cross(edge, of), normal) >= 0;
        Vector3 Nearer(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, offset) <= Vector3.DistanceSquared(b, offset) ? a : b;
    }

    /// <summary>The part of an offset that lies along an axis, from <paramref name="least"/> times the axis to once.</summary>
    private static Vector3 Along(Vector3 offset, Vector3 axis, float least) =>
        axis * Maths.Clamp(Maths.Divide(Vector3.Dot(offset, axis), axis.LengthSquared()), least, 1);
}
