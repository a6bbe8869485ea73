namespace Kestro;

/// <summary>Catches the pointer over its rectangle, and draws nothing.</summary>
public class TEmptyGraphic : Graphic
{
    protected override void UpdateGeometry() { }

    protected override void UpdateMaterial() { }
}

/// <summary>Catches the pointer inside a convex quadrilateral, whose corners, in local space, run either way round.</summary>
[Scriptable]
public class TGUICHittest : TEmptyGraphic
{
    public Vector2 a = new(-100, -100);
    public Vector2 b = new(100, -100);
    public Vector2 c = new(100, 100);
    public Vector2 d = new(-100, 100);

    /// <summary>A point on an edge misses.</summary>
    public override bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!rectTransform.ScreenToLocal(screenPoint, eventCamera, out var point))
            return false;
        var sides = new Vector4(SideOf(a, b), SideOf(b, c), SideOf(c, d), SideOf(d, a));
        return Vector4.GreaterThanAll(sides, Vector4.Zero) || Vector4.LessThanAll(sides, Vector4.Zero);

        float SideOf(Vector2 from, Vector2 to) => Vector2.Cross(to - from, point - from);
    }
}
