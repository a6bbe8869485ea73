namespace Kestro;

/// <summary>Asks the scripts whether its element takes a drag; one that it does not take goes to the nearest receiver.</summary>
[Scriptable]
public sealed class EDDragHandler : Component, IPressHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Also gets the direction of the drag, and takes it by calling <see cref="AcceptDrag"/>.</summary>
    public Action<PointerEvent, Vector2>? onBeginDrag;

    public Action<PointerEvent>? onDrag;
    public Action<PointerEvent>? onEndDrag;

    private bool isAcceptDrag;
    private Vector2 startPos;

    // A page is often enabled before it is put in its place, so one that was not found is looked for again.
    private EDDragReceiver? receiver
    {
        get => IsAlive(field) ? field : field = GetComponentInParent<EDDragReceiver>();
        set;
    }

    public void AcceptDrag() => isAcceptDrag = true;

    public void WhenPressed(PointerEvent pointer) => startPos = pointer.position;

    public void WhenDragBegan(PointerEvent pointer)
    {
        isAcceptDrag = false;
        onBeginDrag?.Invoke(pointer, (pointer.position - startPos).Normalized());
        if (!isAcceptDrag)
            receiver?.WhenDragBegan(pointer);
    }

    public void WhenDragged(PointerEvent pointer)
    {
        if (isAcceptDrag)
            onDrag?.Invoke(pointer);
        else
            receiver?.WhenDragged(pointer);
    }

    public void WhenDragEnded(PointerEvent pointer)
    {
        if (isAcceptDrag)
            onEndDrag?.Invoke(pointer);
        else
            receiver?.WhenDragEnded(pointer);
    }

    protected override void WhenEnabled() => receiver = GetComponentInParent<EDDragReceiver>();
}

/// <summary>Takes the drags that elements below hand on, and passes them to the first handlers on its own element.</summary>
[Scriptable]
public sealed class EDDragReceiver : Component, IDragHandler
{
    private bool isForwarding;

    public IBeginDragHandler? beginDragHandler => Find(ref field);

    public IDragHandler? dragHandler => Find(ref field);

    public IEndDragHandler? endDragHandler => Find(ref field);

    public void WhenDragBegan(PointerEvent pointer) =>
        Forward(beginDragHandler, pointer, static (handler, pointer) => handler.WhenDragBegan(pointer));

    public void WhenDragged(PointerEvent pointer)
    {
        // The event system gives a step of this element's own drag to all its handlers. A second copy would look like a
        // pointer at rest, and rob a scroller of its inertia.
        if (pointer.draggedObject != sceneObject)
            Forward(dragHandler, pointer, static (handler, pointer) => handler.WhenDragged(pointer));
    }

    public void WhenDragEnded(PointerEvent pointer) =>
        Forward(endDragHandler, pointer, static (handler, pointer) => handler.WhenDragEnded(pointer));

    private T? Find<T>(ref T? cache) where T : class
    {
        if (IsAlive(cache as Component))
            return cache;
        foreach (var component in sceneObject.components)
        {
            if (component is T handler and not EDDragReceiver)
                return cache = handler;
        }

        return null;
    }

    private void Forward<T>(T? handler, PointerEvent pointer, Action<T, PointerEvent> call) where T : class
    {
        // A handler beside this receiver that hands the drag on hands it back here.
        if (handler == null || isForwarding)
            return;
        isForwarding = true;
        try
        {
            call(handler, pointer);
        }
        finally
        {
            isForwarding = false;
        }
    }
}
