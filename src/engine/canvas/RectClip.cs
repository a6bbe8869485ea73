namespace Kestro.Engine;

/// <summary>
/// Cuts the graphics on its object and below it off at its rectangle, which it takes to be upright. It cuts their triangles,
/// so it works with every material and costs no draw call.
/// </summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public sealed class RectClip : Component, IRaycastFilter
{
    private RectClip? outer;

    private RectTransform rectTransform => (RectTransform)transform;

    bool IRaycastFilter.AllowsRaycast(Vector2 screenPoint, Camera? eventCamera) =>
        !isActiveAndEnabled || rectTransform.ContainsScreenPoint(screenPoint, eventCamera);

    internal RectClip NestIn(RectClip? clip)
    {
        if (outer != clip)
            Canvases.MarkAllDirty();
        outer = clip;
        return this;
    }

    /// <summary>What this clip and those around it leave, in the space of the root canvas.</summary>
    internal Box AreaIn(in Matrix4x4 worldToCanvas)
    {
        var own = new Box(rectTransform.rect).Transformed(transform.worldMatrix * worldToCanvas);
        return outer == null ? own : own.Intersect(outer.AreaIn(worldToCanvas));
    }

    protected override void WhenEnabled() => Canvases.MarkTreeDirty();

    protected override void WhenDisabled() => Canvases.MarkTreeDirty();

    protected override void WhenRectChanged() => Canvases.MarkAllDirty();
}
