namespace Kestro.Engine;

/// <summary>A rectangle, given by its bottom-left corner and its size.</summary>
[Scriptable]
public record struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) => (this.x, this.y, this.width, this.height) = (x, y, width, height);

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(xMax, yMax);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => min + size / 2;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>The left and bottom edges are inside; the right and top ones are not.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < xMax && point.Y >= y && point.Y < yMax;

    public readonly bool Overlaps(Rect other) => other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;

    /// <summary>What both rectangles cover; its width or height is negative when they lie apart.</summary>
    public readonly Rect Intersect(Rect other) => FromMinMax(Vector2.Max(min, other.min), Vector2.Min(max, other.max));

    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
