namespace Kestro.Engine;

/// <summary>A box whose sides follow the axes.</summary>
[Scriptable]
public record struct Bounds
{
    public Vector3 center, size;

    public Bounds(Vector3 center, Vector3 size) => (this.center, this.size) = (center, size);

    public readonly Vector3 extents => size / 2;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>The smallest box that holds this one and the point.</summary>
    public readonly Bounds Including(Vector3 point) => FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public readonly bool Contains(Vector3 point) => Vector3.LessThanOrEqualAll(Vector3.Abs(point - center), extents);

    public readonly bool Intersects(Bounds other) =>
        Vector3.LessThanOrEqualAll(Vector3.Abs(other.center - center), extents + other.extents);

    /// <summary>The smallest box that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(Matrix4x4 matrix) => new(
        Vector3.Transform(center, matrix),
        Vector3.Abs(matrix.X.AsVector3()) * size.X
            + Vector3.Abs(matrix.Y.AsVector3()) * size.Y
            + Vector3.Abs(matrix.Z.AsVector3()) * size.Z);

    public override readonly string ToString() => $"Bounds({center}, {size})";
}

/// <summary>A half-line; its direction has length 1.</summary>
[Scriptable]
public record struct Ray
{
    public Vector3 origin, direction;

    public Ray(Vector3 origin, Vector3 direction) => (this.origin, this.direction) = (origin, direction.Normalized());

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Finds how far along the ray it meets a plane; false when it runs beside it or away from it.</summary>
    public readonly bool MeetsPlane(Vector3 pointOnPlane, Vector3 normal, out float distance)
    {
        var approach = Vector3.Dot(direction, normal);
        distance = Maths.Divide(Vector3.Dot(pointOnPlane - origin, normal), approach);
        return approach != 0 && distance >= 0;
    }
}
