namespace Kestro.Engine;

/// <summary>An upright area given by two corners, the form in which overlaps are cheapest to test.</summary>
internal readonly record struct Box(Vector2 min, Vector2 max)
{
    // Boxes that only touch, as the rows of a list do, must not come to overlap through rounding.
    private const float Slack = 0.02f;

    public static readonly Box everything = new(new Vector2(-1e9f), new Vector2(1e9f));
    public static readonly Box nothing = new(everything.max, everything.min);

    public Box(Rect rect)
        : this(Vector2.Min(rect.min, rect.max), Vector2.Max(rect.min, rect.max))
    {
    }

    public Vector2 size => max - min;

    public bool isEmpty => !(min.X < max.X && min.Y < max.Y);

    public bool Overlaps(in Box other) =>
        other.max.X - min.X > Slack && max.X - other.min.X > Slack && other.max.Y - min.Y > Slack && max.Y - other.min.Y > Slack;

    public Box Intersect(in Box other) => new(Vector2.MaxNative(min, other.min), Vector2.MinNative(max, other.max));

    public Box Union(in Box other) => new(Vector2.MinNative(min, other.min), Vector2.MaxNative(max, other.max));

    /// <summary>The least box that holds this one after the transformation.</summary>
    public Box Transformed(in Matrix4x4 matrix)
    {
        var centre = Vector2.Transform((min + max) * 0.5f, matrix);
        var half = size * 0.5f;
        var reach = Vector2.Abs(new Vector2(matrix.M11, matrix.M12)) * half.X
            + Vector2.Abs(new Vector2(matrix.M21, matrix.M22)) * half.Y;
        return new Box(centre - reach, centre + reach);
    }
}
