namespace Kestro.Tests;

/// <summary>Builds pieces of an interface for tests.</summary>
public static class Widgets
{
    public static Canvas NewCanvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    /// <summary>Adds a child whose rectangle is given from the bottom-left corner of the parent's.</summary>
    public static T AddChild<T>(this Component parent, float x = 0, float y = 0, float width = 100, float height = 100)
        where T : Component
    {
        var rect = new SceneObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.SetParent(parent.transform, false);
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        (rect.offsetMin, rect.offsetMax) = (new Vector2(x, y), new Vector2(x + width, y + height));
        return rect.sceneObject.AddComponent<T>();
    }

    /// <summary>The rectangle in the world, which on an overlay is the screen.</summary>
    public static Rect WorldRect(this Component component)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)component.transform).GetWorldCorners(corners);
        return Rect.FromMinMax(corners[0].AsVector2(), corners[2].AsVector2());
    }
}
