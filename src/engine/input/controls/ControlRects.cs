namespace Kestro.Engine;

/// <summary>The geometry that the controls share.</summary>
internal static class ControlRects
{
    /// <summary>None when the pointer's ray misses the rectangle's plane.</summary>
    public static Vector2? LocalPoint(RectTransform rect, PointerEvent pointer) =>
        rect.ScreenToLocal(pointer.position, pointer.pressCamera, out var point) ? point : null;

    /// <summary>The pixels between the rectangle's bottom left and top right corners.</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        var (from, to) = (ToScreen(rect.rect.min), ToScreen(rect.rect.max));
        return Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to));

        Vector2 ToScreen(Vector2 corner)
        {
            var point = rect.TransformPoint(new Vector3(corner, 0));
            return rect.GetComponentInParent<Canvas>()?.rootCanvas.WorldToScreen(point) ?? point.AsVector2();
        }
    }

    /// <summary>Adds a child that fills its parent, and whose local points are the parent's.</summary>
    public static RectTransform AddChild(RectTransform parent, string name)
    {
        var child = new SceneObject(name) { layer = parent.sceneObject.layer }.AddComponent<RectTransform>();
        child.SetParent(parent, keepWorldPose: false);
        child.pivot = parent.pivot;
        child.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return child;
    }
}
