namespace Kestro;

/// <summary>Tells a short press of its object from a long one, which is reported while the pointer is still down.</summary>
public abstract class PressTrigger : Component, IPressHandler, IReleaseHandler
{
    [ScriptWriteOnly] public Action? shortClickCallBack;
    [ScriptWriteOnly] public Action? longClickCallBack;

    /// <summary>In seconds. With 0, every press is a short one.</summary>
    public float longClickTime;

    private bool isDown;
    private float downTime;

    /// <summary>A press that has become a drag is neither short nor long.</summary>
    protected bool isDrag { get; set; }

    public void WhenPressed(PointerEvent pointer)
    {
        isDown = true;
        downTime = Time.time;
    }

    public void WhenReleased(PointerEvent pointer)
    {
        if (isDown)
            EndPress(shortClickCallBack);
    }

    protected override void Update()
    {
        if (isDown && longClickTime > 0 && Time.time - downTime > longClickTime)
            EndPress(longClickCallBack);
    }

    // A hidden object hears of neither the release nor the end of the drag.
    protected override void WhenDisabled() => isDown = isDrag = false;

    protected override void WhenDestroyed() => shortClickCallBack = longClickCallBack = null;

    private void EndPress(Action? report)
    {
        isDown = false;
        if (!isDrag)
            report?.Invoke();
    }
}

/// <summary>Short presses, long presses and drags of a UI element. Its drags do not reach a list around it.</summary>
[Scriptable]
public sealed class ClickEventTrigger : PressTrigger, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [ScriptWriteOnly] public Action<PointerEvent>? dragStartCallback;
    [ScriptWriteOnly] public Action<PointerEvent>? dragCallback;
    [ScriptWriteOnly] public Action<PointerEvent>? dragEndCallback;

    public void WhenDragBegan(PointerEvent pointer)
    {
        isDrag = true;
        dragStartCallback?.Invoke(pointer);
    }

    public void WhenDragged(PointerEvent pointer) => dragCallback?.Invoke(pointer);

    public void WhenDragEnded(PointerEvent pointer)
    {
        isDrag = false;
        dragEndCallback?.Invoke(pointer);
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        dragStartCallback = dragCallback = dragEndCallback = null;
    }
}

/// <summary>Short and long presses of an object with a collider.</summary>
[Scriptable]
public sealed class ClickEventTriggerEx : PressTrigger;
