/*
 * Turns each pointer callback into a call of the matching delegate field, so scripts take part by
 * assigning fields; one left null is skipped, and no state is kept between events.
 */
namespace Kestro;

/// <summary>Passes the presses, clicks and drags of its element to the scripts.</summary>
[Scriptable]
public sealed class DragHandler : Component,
    IPressHandler, IReleaseHandler, IClickHandler, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEvent>? onPointerDown;
    public Action<PointerEvent>? onBeginDrag;
    public Action<PointerEvent>? onDrag;
    public Action<PointerEvent>? onEndDrag;
    public Action? onClick;

    /// <summary>When false, a drag begins with the first movement.</summary>
    public bool useDragThreshold = true;

    public void WhenPressed(PointerEvent pointer) => onPointerDown?.Invoke(pointer);

    /// <summary>
    /// A release ends here, as no field reports it.
    /// </summary>
    public void WhenReleased(PointerEvent pointer) { }

    public void WhenClicked(PointerEvent pointer) => onClick?.Invoke();

    /// <summary>
    /// Writes the field into the event when a drag becomes possible, so a script's later change
    /// waits for the next such call.
    /// </summary>
    public void WhenDragPossible(PointerEvent pointer) => pointer.useDragThreshold = useDragThreshold;

    public void WhenDragBegan(PointerEvent pointer) => onBeginDrag?.Invoke(pointer);

    public void WhenDragged(PointerEvent pointer) => onDrag?.Invoke(pointer);

    public void WhenDragEnded(PointerEvent pointer) => onEndDrag?.Invoke(pointer);
}
