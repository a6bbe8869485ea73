namespace Kestro.Engine;

/// <summary>How two shapes meet. Moving the first by normal × depth parts them; a negative depth is a gap.</summary>
internal readonly record struct Overlap(float depth, Vector3 normal, Vector3 point)
{
    public static readonly Overlap none = new(float.NegativeInfinity, default, default);

    private const int Bisections = 20;
    private const float CoresTouch = 1e-4f;

    /// <param name="isFlat">Both shapes lie in the plane z = 0, and may only be parted within it.</param>
    public static Overlap Of(in Shape a, in Shape b, bool isFlat)
    {
        if (a.radius == 0 && b.radius == 0)
            return AlongBestAxis(a, b, isFlat);

        Vector3 onA, onB;
        if (a.radius > 0)
            (onA, onB) = NearestPoints(a, b);
        else
            (onB, onA) = NearestPoints(b, a);

        var distance = Vector3.Distance(onA, onB);
        if (distance < CoresTouch)
            return AlongBestAxis(a, b, isFlat);
        var normal = (onA - onB) / distance;
        return new Overlap(a.radius + b.radius - distance, normal, onB + normal * b.radius);
    }

    /// <summary>
    /// Along a segment the distance to a convex shape falls and then rises, so halving finds where it is least.
    /// </summary>
    private static (Vector3 onRound, Vector3 onOther) NearestPoints(in Shape round, in Shape other)
    {
        var (point, step) = (round.origin, round.u);
        var nearest = other.NearestTo(point);
        for (var i = 0; i < Bisections && step != default; i++)
        {
            step /= 2;
            point += Vector3.Dot(nearest - point, step) > 0 ? step : -step;
            nearest = other.NearestTo(point);
        }

        return (point, nearest);
    }

    /// <summary>The shortest way apart is square to two of the edges, whether they belong to one shape or to both.</summary>
    private static Overlap AlongBestAxis(in Shape a, in Shape b, bool isFlat)
    {
        // The world's own axes stand in for the edges that flat and round shapes lack.
        Span<Vector3> edges = [Vector3.UnitZ, Vector3.UnitX, a.u, a.v, a.w, b.u, b.v, b.w];
        foreach (ref var edge in edges)
            edge = edge.Normalized();

        var (depth, normal) = (float.PositiveInfinity, default(Vector3));
        for (var i = 0; i < (isFlat ? 1 : edges.Length); i++)
        {
            foreach (var edge in edges[(i + 1)..])
            {
                var axis = Vector3.Cross(edges[i], edge).Normalized();
                if (axis == default)
                    continue;
                var (ofA, ofB) = (a.Project(axis), b.Project(axis));
                if (ofB.high - ofA.low < depth)
                    (depth, normal) = (ofB.high - ofA.low, axis);
                if (ofA.high - ofB.low < depth)
                    (depth, normal) = (ofA.high - ofB.low, -axis);
            }
        }

        var (boxA, boxB) = (a.bounds, b.bounds);
        return new Overlap(depth, normal, (Vector3.Max(boxA.min, boxB.min) + Vector3.Min(boxA.max, boxB.max)) / 2);
    }
}
