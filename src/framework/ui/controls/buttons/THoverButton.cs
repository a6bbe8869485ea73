namespace Kestro;

/// <summary>A button that the player can drag about inside its canvas, and that reports how hard it is pressed.</summary>
[Scriptable]
public class THoverButton : TButton, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The share of the device's greatest pressure that counts as full.</summary>
    private const float FullPressure = 0.8f;

    /// <summary>Gets the pressure, from 0 to 1, in each frame of a press.</summary>
    [ScriptWriteOnly] public Action<float>? pressureChange;

    /// <summary>The moment to reset a display of the pressure.</summary>
    [ScriptWriteOnly] public Action? restoreEvent;

    private bool isDraging;
    private bool isHeld;

    private RectTransform rt => (RectTransform)transform;

    private Canvas? canvas => GetComponentInParent<Canvas>();

    public override void WhenPressed(PointerEvent pointer)
    {
        isHeld = true;
        base.WhenPressed(pointer);
    }

    public override void WhenReleased(PointerEvent pointer)
    {
        Restore();
        base.WhenReleased(pointer);
    }

    public override void WhenExited(PointerEvent pointer)
    {
        Restore();
        base.WhenExited(pointer);
    }

    public override void WhenClicked(PointerEvent pointer)
    {
        if (!isDraging)
            base.WhenClicked(pointer);
    }

    public void WhenDragBegan(PointerEvent pointer) => isDraging = true;

    public void WhenDragEnded(PointerEvent pointer) => isDraging = false;

    public void WhenDragged(PointerEvent pointer)
    {
        if (canvas is not { } area || rt.parent is not RectTransform frame)
            return;
        if (!frame.ScreenToLocal(Input.pointerPosition, area.eventCamera, out var point))
            return;
        var reach = (area.rectTransform.rect.size - rt.rect.size) / 2;
        rt.anchoredPosition = new Vector2(Maths.Clamp(point.X, -reach.X, reach.X), Maths.Clamp(point.Y, -reach.Y, reach.Y));
    }

    protected override void WhenEnabled()
    {
        // A press or a drag that was cut off by hiding the button never reports its end.
        isDraging = false;
        Restore();
        base.WhenEnabled();
    }

    protected override void Update()
    {
        if (!isHeld || !Input.hasTouchPressure)
            return;
        foreach (var touch in Input.touches)
        {
            if (!rt.ContainsScreenPoint(touch.position, canvas?.eventCamera))
                continue;
            var full = FullPressure * touch.maximumPressure;
            pressureChange?.Invoke(Maths.Divide(MathF.Min(full, touch.pressure), full));
        }
    }

    private void Restore()
    {
        isHeld = false;
        restoreEvent?.Invoke();
    }
}
