namespace Kestro.Engine;

[Scriptable]
public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>Where in a box something smaller sits.</summary>
[Scriptable]
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Margins on the four sides of a rectangle.</summary>
[Scriptable]
public struct Padding(int left, int right, int top, int bottom)
{
    public int left = left;
    public int right = right;
    public int top = top;
    public int bottom = bottom;

    public readonly int horizontal => left + right;

    public readonly int vertical => top + bottom;
}

/// <summary>
/// What an element asks for along one axis: the least it can do with, what it would like, and its share of any room left over.
/// A negative value leaves that question to the object's other elements.
/// </summary>
public readonly record struct LayoutSize(float min, float preferred, float flexible)
{
    public static LayoutSize Preferring(float size) => new(0, size, -1);
}

/// <summary>A component with a say in the size that a layout gives its object.</summary>
public interface ILayoutElement
{
    /// <summary>Heights are asked for after the widths are set, so a height may depend on the rectangle's width.</summary>
    LayoutSize Measure(Axis axis);
}
