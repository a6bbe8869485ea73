namespace Kestro.Engine;

/// <summary>
/// A transform with a rectangle, which hangs between two anchors given as fractions of the parent's rectangle.
/// Its x and y position follow from the anchors, the pivot and <see cref="anchoredPosition"/>, so a template gives those;
/// of its local position only z counts.
/// </summary>
[Scriptable]
public sealed class RectTransform : Transform
{
    [Authored("anchorMin")] private Vector2 lowAnchor = new(0.5f);
    [Authored("anchorMax")] private Vector2 highAnchor = new(0.5f);
    [Authored("anchoredPosition")] private Vector2 offset;
    [Authored("sizeDelta")] private Vector2 extraSize = new(100);

    private Rect settledRect;
    private Vector2 settledAnchorPoint;

    // The enabled layout components of this object, which sign themselves in so that no change has to search for them.
    internal LayoutGroup? layoutGroup;
    internal LayoutElement? layoutElement;
    internal ContentSizeFitter? sizeFitter;
    internal bool isLayoutPending;

    /// <summary>The batcher that has to hear when this rectangle moves.</summary>
    internal CanvasBatcher? batcher;

    public Vector2 anchorMin
    {
        get => lowAnchor;
        set => Place(value, highAnchor, offset, extraSize);
    }

    public Vector2 anchorMax
    {
        get => highAnchor;
        set => Place(lowAnchor, value, offset, extraSize);
    }

    /// <summary>The point of the rectangle, in fractions of it, that is its local origin.</summary>
    [field: Authored]
    public Vector2 pivot
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Settle();
            Layout.MarkDirty(this);
        }
    } = new(0.5f);

    /// <summary>How far the pivot is from its place between the anchors.</summary>
    public Vector2 anchoredPosition
    {
        get => offset;
        set
        {
            if (offset == value)
                return;
            offset = value;
            MarkMoved();
        }
    }

    /// <summary>The size less the span of the anchors: the size itself when they are together.</summary>
    public Vector2 sizeDelta
    {
        get => extraSize;
        set => Place(lowAnchor, highAnchor, offset, value);
    }

    /// <summary>How far the bottom-left corner is from its anchor.</summary>
    public Vector2 offsetMin
    {
        get => offset - extraSize * pivot;
        set => SetOffsets(value, offsetMax);
    }

    /// <summary>How far the top-right corner is from its anchor.</summary>
    public Vector2 offsetMax
    {
        get => offset + extraSize * (Vector2.One - pivot);
        set => SetOffsets(offsetMin, value);
    }

    /// <summary>The rectangle in local space.</summary>
    public Rect rect => isCreated ? settledRect : RectIn(parentRect);

    public override Vector3 localPosition
    {
        get => new(anchorPoint + offset, ownPosition.Z);
        set
        {
            if (localPosition == value)
                return;
            offset = value.AsVector2() - anchorPoint;
            ownPosition.Z = value.Z;
            MarkMoved();
        }
    }

    // Templates fill the fields directly, so nothing worked out before the creation can be kept.
    private Vector2 anchorPoint => isCreated ? settledAnchorPoint : AnchorPointIn(parentRect);

    private Rect parentRect => parent is RectTransform frame ? frame.rect : default;

    /// <summary>Gives the rectangle a width or a height, keeping its anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        Indexes.Check((int)axis, 2, "axis", nameof(axis));
        var delta = extraSize;
        delta[(int)axis] = size - (parentRect.size * (highAnchor - lowAnchor))[(int)axis];
        sizeDelta = delta;
    }

    /// <summary>Writes the corners in this order: bottom left, top left, top right, bottom right.</summary>
    [NotScriptable]
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var area = rect;
        corners[0] = TransformPoint(new Vector3(area.xMin, area.yMin, 0));
        corners[1] = TransformPoint(new Vector3(area.xMin, area.yMax, 0));
        corners[2] = TransformPoint(new Vector3(area.xMax, area.yMax, 0));
        corners[3] = TransformPoint(new Vector3(area.xMax, area.yMin, 0));
    }

    /// <summary>Finds the point of the rectangle's plane that is seen at a screen position; false if there is none.</summary>
    /// <param name="camera">The canvas's <see cref="Canvas.eventCamera"/>: null for a canvas over the screen.</param>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        var ray = IsAlive(camera) ? camera.ScreenPointToRay(new Vector3(screenPoint, 0)) : RayIntoScreen(screenPoint);
        var (origin, across, upwards) = (position, worldMatrix.X.AsVector3(), worldMatrix.Y.AsVector3());
        var normal = Vector3.Cross(across, upwards);
        if (!ray.MeetsPlane(origin, normal, out var distance) && (IsAlive(camera) || Vector3.Dot(normal, ray.direction) == 0))
            return false;

        // Solved in the plane and not with the inverse matrix, which a z scale of zero would take away.
        var reach = ray.GetPoint(distance) - origin;
        localPoint = new Vector2(
            Vector3.Dot(Vector3.Cross(reach, upwards), normal), Vector3.Dot(Vector3.Cross(across, reach), normal));
        localPoint /= normal.LengthSquared();
        return true;
    }

    /// <inheritdoc cref="ScreenToLocal" path="/param"/>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        ScreenToLocal(screenPoint, camera, out var point) && rect.Contains(point);

    /// <summary>Changes several values with one notice to the components and the children.</summary>
    internal void Place(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPosition, Vector2 newSizeDelta)
    {
        anchoredPosition = newPosition;
        if (lowAnchor == newAnchorMin && highAnchor == newAnchorMax && extraSize == newSizeDelta)
            return;
        (lowAnchor, highAnchor, extraSize) = (newAnchorMin, newAnchorMax, newSizeDelta);
        Settle();
    }

    protected override void WhenCreated()
    {
        (settledRect, settledAnchorPoint) = (RectIn(parentRect), AnchorPointIn(parentRect));
        MarkMoved();
    }

    protected override void WhenEnabled() => Layout.MarkDirty(this);

    protected override void WhenDisabled() => Layout.MarkDirty(this);

    private protected override void Moved() => batcher?.MarkDirty();

    private protected override void Relinked() => Settle();

    private static Ray RayIntoScreen(Vector2 point) => new(new Vector3(point, 0), Vector3.UnitZ);

    private void SetOffsets(Vector2 low, Vector2 high) => Place(lowAnchor, highAnchor, low + (high - low) * pivot, high - low);

    private Vector2 AnchorPointIn(Rect frame) => frame.min + frame.size * (lowAnchor + (highAnchor - lowAnchor) * pivot);

    private Rect RectIn(Rect frame)
    {
        var size = frame.size * (highAnchor - lowAnchor) + extraSize;
        return new Rect(-size * pivot, size);
    }

    private void Settle()
    {
        var frame = parentRect;
        var (oldRect, oldAnchorPoint) = (settledRect, settledAnchorPoint);
        (settledRect, settledAnchorPoint) = (RectIn(frame), AnchorPointIn(frame));
        if (settledAnchorPoint != oldAnchorPoint || !isCreated)
            MarkMoved();
        if (settledRect == oldRect && isCreated)
            return;

        for (var i = 0; i < childCount; i++)
            (children[i] as RectTransform)?.Settle();
        if (!isCreated)
            return;
        Layout.MarkDirty(this);
        sceneObject.Send(Hook.WhenRectChanged);
    }
}
