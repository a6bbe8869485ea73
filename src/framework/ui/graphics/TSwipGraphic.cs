namespace Kestro;

/// <summary>An invisible graphic that reports the direction of a swipe when the drag ends.</summary>
[Scriptable]
public class TSwipGraphic : TEmptyGraphic, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float defaultSensity = 10;

    public Axis direction;

    /// <summary>A swipe has to be longer than the screen divided by this.</summary>
    public float sensity = defaultSensity;

    /// <summary>Receives 1 or -1 on the swipe's axis, and 0 on the other.</summary>
    [ScriptWriteOnly]
    public Action<Vector2>? swipAction;

    private Vector2 lastPos;

    public void WhenDragBegan(PointerEvent pointer) => lastPos = pointer.position;

    /// <summary>Only what handles this is told when a drag begins and ends.</summary>
    public void WhenDragged(PointerEvent pointer) { }

    public void WhenDragEnded(PointerEvent pointer)
    {
        if (sensity <= 0)
            sensity = defaultSensity;
        int axis = Indexes.Check((int)direction, 2, "direction", nameof(direction));
        float distance = (pointer.position - lastPos)[axis];
        if (Math.Abs(distance) > Screen.size[axis] / sensity)
            swipAction?.Invoke(Vector2.Zero.WithElement(axis, Math.Sign(distance)));
    }
}
