/*
 * Moves the element by the pointer's travel since the drag began, measured in the parent's
 * coordinates. WhenDragBegan must run first, as it records the two starting points that
 * WhenDragged builds on. Each move goes through SetMapPos, which limits it and then calls
 * onPosChanged.
 */
namespace Kestro;

/// <summary>Lets the player drag an element over its parent, the map, and keeps it on the screen.</summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public sealed class SceneObjectDragHandler : Component,
    IPressHandler, IReleaseHandler, IExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>By default the nearest one above.</summary>
    public Canvas? canvas;

    public Action? onBeginDrag;
    public Action? onEndDrag;
    public Action? onPosChanged;

    private Vector2 startRtPos;
    private Vector2 startMousePos;

    private RectTransform rt => (RectTransform)transform;

    // These three only make the element a target for the pointer.
    public void WhenPressed(PointerEvent pointer) { }

    public void WhenReleased(PointerEvent pointer) { }

    public void WhenExited(PointerEvent pointer) { }

    public void WhenDragBegan(PointerEvent pointer)
    {
        onBeginDrag?.Invoke();
        startRtPos = rt.anchoredPosition;
        startMousePos = ScreenPosToMapPos(pointer.position);
    }

    /// <summary>
    /// With the element at x 100 and the pointer first at 110, a pointer now at 130 asks for 130 -
    /// 110 + 100 = 120.
    /// </summary>
    public void WhenDragged(PointerEvent pointer) => SetMapPos(ScreenPosToMapPos(pointer.position) - startMousePos + startRtPos);

    public void WhenDragEnded(PointerEvent pointer) => onEndDrag?.Invoke();

    protected override void WhenCreated() => canvas ??= GetComponentInParent<Canvas>();

    /// <summary>
    /// Searches only while no canvas is known; one already held is kept.
    /// </summary>
    protected override void WhenParentChanged() => canvas ??= GetComponentInParent<Canvas>();

    protected override void WhenStarted() => SetMapPos(rt.anchoredPosition);

    private void SetMapPos(Vector2 pos)
    {
        var low = ScreenPosToMapPos(Vector2.Zero);
        // The element's size comes off the upper corner: a screen from -500 to 500 and a width of
        // 100 allow x from -500 to 400.
        var high = ScreenPosToMapPos(new Vector2(Screen.width, Screen.height)) - rt.sizeDelta;
        rt.anchoredPosition = new Vector2(Maths.Clamp(pos.X, low.X, high.X), Maths.Clamp(pos.Y, low.Y, high.Y));
        onPosChanged?.Invoke();
    }

    /// <summary>
    /// Without a RectTransform as parent, or when the conversion fails, the screen position itself
    /// is used.
    /// </summary>
    private Vector2 ScreenPosToMapPos(Vector2 screenPos) =>
        rt.parent is RectTransform map && map.ScreenToLocal(screenPos, canvas?.eventCamera, out var point) ? point : screenPos;
}
