namespace Kestro.Engine;

/// <summary>How far along a ray it meets a surface, and which way the surface faces there.</summary>
internal readonly record struct RayHit(float distance, Vector3 normal)
{
    public static RayHit? Nearer(RayHit? a, RayHit? b) => a == null || b?.distance < a.Value.distance ? b : a;

    /// <summary>
    /// Whether a ray starts in a box or runs into it; <paramref name="entry"/> lies behind one that starts inside.
    /// </summary>
    public static bool Crosses(in Ray ray, in Bounds box, out RayHit entry)
    {
        entry = new RayHit(float.NegativeInfinity, default);
        var exit = float.PositiveInfinity;
        var (toLow, toHigh) = (box.min - ray.origin, box.max - ray.origin);
        for (var axis = 0; axis < 3; axis++)
        {
            var speed = ray.direction[axis];
            if (speed == 0)
            {
                if (toLow[axis] > 0 || toHigh[axis] < 0)
                    return false;
                continue;
            }

            var (low, high) = (toLow[axis] / speed, toHigh[axis] / speed);
            exit = MathF.Min(exit, MathF.Max(low, high));
            if (MathF.Min(low, high) > entry.distance)
                entry = new RayHit(MathF.Min(low, high), Vector3.Zero.WithElement(axis, speed > 0 ? -1 : 1));
        }

        return entry.distance <= exit && exit >= 0;
    }

    public static RayHit? OnBox(in Ray ray, in Bounds box) =>
        Crosses(ray, box, out var entry) && entry.distance >= 0 ? entry : null;

    /// <summary>Casts against a sphere or a capsule.</summary>
    public static RayHit? OnRound(in Ray ray, in Shape round)
    {
        if (Vector3.Distance(round.NearestTo(ray.origin), ray.origin) < round.radius)
            return null;

        // Seen along its axis, the side of a capsule is a circle.
        var (start, axis) = (ray.origin - round.origin, round.u.Normalized());
        var across = ray.direction - axis * Vector3.Dot(ray.direction, axis);
        var side = OnBall(start - axis * Vector3.Dot(start, axis), across, round.radius);
        if (side is var (distance, _) && MathF.Abs(Vector3.Dot(start + ray.direction * distance, axis)) <= round.u.Length())
            return side;
        return Nearer(OnBall(start - round.u, ray.direction, round.radius), OnBall(start + round.u, ray.direction, round.radius));
    }

    public static RayHit? OnTriangle(in Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        // A little slack keeps a ray from slipping through the seam between two triangles.
        const float Slack = 1e-5f;

        var normal = Vector3.Cross(b - a, c - a);
        var approach = -Vector3.Dot(ray.direction, normal);
        if (approach == 0)
            return null;
        var across = Vector3.Cross(ray.origin - a, ray.direction);
        var towardsB = Vector3.Dot(c - a, across) / approach;
        var towardsC = -Vector3.Dot(b - a, across) / approach;
        var distance = Vector3.Dot(ray.origin - a, normal) / approach;
        var isHit = distance >= 0 && towardsB >= -Slack && towardsC >= -Slack && towardsB + towardsC <= 1 + Slack;
        return isHit ? new RayHit(distance, approach > 0 ? normal : -normal) : null;
    }

    /// <summary>Casts against a ball about the origin.</summary>
    private static RayHit? OnBall(Vector3 start, Vector3 direction, float radius)
    {
        var speedSquared = direction.LengthSquared();
        if (speedSquared < 1e-12f)
            return null;
        var toNearest = -Vector3.Dot(start, direction) / speedSquared;
        var room = radius * radius - (start + direction * toNearest).LengthSquared();
        if (room < 0)
            return null;
        var distance = toNearest - MathF.Sqrt(room / speedSquared);
        return distance >= 0 ? new RayHit(distance, (start + direction * distance).Normalized()) : null;
    }
}
