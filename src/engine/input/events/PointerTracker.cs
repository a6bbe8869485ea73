/*
 * Turns the positions and touch phases of one pointer into handler calls, which share a single
 * reused record. Hover only moves the pointer, while Follow moves it and then presses, drags or
 * releases. Both raycast first, so exits and enters are sent before anything else and Press works
 * on a fresh hit. Press picks the targets for clicking, pressing and dragging, and they hold until
 * Release clears them, unless the start of a drag drops the first two sooner.
 */
namespace Kestro.Engine;

/// <summary>Follows one pointer from frame to frame and sends the events that its movements and presses amount to.</summary>
internal sealed class PointerTracker
{
    private readonly PointerEvent pointer = new();

    // The object under the pointer and its ancestors, innermost first.
    private List<SceneObject> entered = [];
    private List<SceneObject> enteredBefore = [];
    private SceneObject? clickTarget;
    /// <summary>
    /// Outlives the release, unlike clickTarget, so that the next press can tell whether it
    /// continues a multiple click.
    /// </summary>
    private SceneObject? lastClickTarget;
    private Vector2 previousDelta;

    public bool isDown { get; private set; }

    public int pointerId => pointer.pointerId;

    /// <param name="position">None when there is no mouse over the window.</param>
    public void Hover(Vector2? position)
    {
        if (position is { } over)
            MoveTo(over, over - pointer.position);
        else
            Enter(default);
    }

    /// <param name="staysOver">The touch is a mouse button, so the pointer is still there after the release.</param>
    public void Follow(in Touch touch, bool staysOver)
    {
        // A mouse reports the end of a flick and the release apart, often in two frames.
        var lastMovement = touch.isLifted && touch.delta == Vector2.Zero ? previousDelta : touch.delta;
        // Keeps the raw movement, not the substituted one, so a flick is carried over one frame at
        // most: after (30, 0), a lift without movement still shows handlers (30, 0).
        previousDelta = touch.delta;
        MoveTo(touch.position, lastMovement);

        if (touch.phase == TouchPhase.Began)
            Press(touch);
        else if (touch.delta != Vector2.Zero)
            Drag();

        if (!touch.isLifted)
            return;
        Release(mayClick: touch.phase == TouchPhase.Ended);
        if (!staysOver)
            Enter(default);
    }

    /// <summary>Lets go of everything, without a click.</summary>
    public void Abandon()
    {
        if (isDown)
            Release(mayClick: false);
        Enter(default);
    }

    private void MoveTo(Vector2 position, Vector2 delta)
    {
        pointer.position = position;
        pointer.delta = delta;
        Enter(EventSystem.Raycast(position));
    }

    private void Enter(PointerHit hit)
    {
        pointer.hit = hit;
        (entered, enteredBefore) = (enteredBefore, entered);
        // After the swap this list holds the objects from two calls ago, which must go before it
        // is refilled.
        entered.Clear();
        for (var level = hit.sceneObject?.transform; level != null; level = level.parent)
            entered.Add(level.sceneObject);

        // Only the difference is sent: going from [A, P] to [B, P] exits A and enters B, while the
        // shared ancestor P hears nothing.
        foreach (var left in enteredBefore)
        {
            if (!entered.Contains(left))
                Send<IExitHandler>(left, static (handler, pointer) => handler.WhenExited(pointer));
        }

        foreach (var reached in entered)
        {
            if (!enteredBefore.Contains(reached))
                Send<IEnterHandler>(reached, static (handler, pointer) => handler.WhenEntered(pointer));
        }
    }

    private void Press(in Touch touch)
    {
        var hit = pointer.hit.sceneObject;
        isDown = true;
        clickTarget = Handlers.Bubble<IClickHandler>(hit);
        pointer.pointerId = touch.fingerId;
        pointer.pressPosition = touch.position;
        pointer.pressCamera = pointer.hit.camera;
        // Reset before the handlers below run, so that one that clears it does so for this press
        // alone.
        pointer.useDragThreshold = true;
        // A second tap on the same target goes from 1 to 2; on another target the count restarts
        // at 1.
        pointer.clickCount = touch.tapCount > 1 && clickTarget == lastClickTarget ? pointer.clickCount + 1 : 1;
        pointer.pressedObject = Handlers.Bubble<IPressHandler>(hit) ?? clickTarget ?? Handlers.Bubble<IReleaseHandler>(hit);
        pointer.draggedObject = Handlers.Bubble<IDragHandler>(hit);
        lastClickTarget = clickTarget;

        EventSystem.selected = Handlers.Bubble<ISelectionHandler>(hit);
        Send<IPressHandler>(pointer.pressedObject, static (handler, pointer) => handler.WhenPressed(pointer));
        Send<IPotentialDragHandler>(pointer.draggedObject, static (handler, pointer) => handler.WhenDragPossible(pointer));
    }

    private void Drag()
    {
        if (pointer.draggedObject is not { } dragged)
            return;

        if (!pointer.isDragging)
        {
            // Straight distance from the press, not the path covered, in density-independent
            // units: 24 pixels at density 2 count as 12.
            var travel = Vector2.Distance(pointer.position, pointer.pressPosition) / Screen.density;
            if (pointer.useDragThreshold && travel < EventSystem.dragThreshold)
                return;
            pointer.isDragging = true;
            Send<IBeginDragHandler>(dragged, static (handler, pointer) => handler.WhenDragBegan(pointer));

            // A button inside a list lets go when the list starts to scroll.
            if (clickTarget != dragged || pointer.pressedObject != dragged)
                clickTarget = null;
            if (pointer.pressedObject != dragged)
            {
                // Released early and then cleared, so that lifting the pointer does not send this
                // object a second release.
                SendRelease();
                pointer.pressedObject = null;
            }
        }

        Send<IDragHandler>(dragged, static (handler, pointer) => handler.WhenDragged(pointer));
    }

    private void Release(bool mayClick)
    {
        // Cleared before any handler runs, so an Abandon called from one would not release again.
        isDown = false;
        SendRelease();
        // A press that slides off its target and lifts elsewhere is no click.
        if (mayClick && clickTarget == Handlers.Bubble<IClickHandler>(pointer.hit.sceneObject))
            Send<IClickHandler>(clickTarget, static (handler, pointer) => handler.WhenClicked(pointer));
        if (pointer.isDragging)
            Send<IEndDragHandler>(pointer.draggedObject, static (handler, pointer) => handler.WhenDragEnded(pointer));

        // The drag state is cleared last because the release, click and end-of-drag handlers can
        // still read it.
        pointer.isDragging = false;
        pointer.pressedObject = null;
        pointer.draggedObject = null;
        clickTarget = null;
    }

    private void SendRelease() =>
        Send<IReleaseHandler>(pointer.pressedObject, static (handler, pointer) => handler.WhenReleased(pointer));

    private void Send<THandler>(SceneObject? target, Action<THandler, PointerEvent> call) => Handlers.Send(target, pointer, call);
}
