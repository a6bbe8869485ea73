namespace Kestro.Desktop;

/// <summary>
/// Makes a mouse stand in for fingers: the left button is one, the wheel is two that pinch about the cursor, and a drag with
/// Ctrl and Shift is three that swipe. Positions are in pixels from the bottom left.
/// </summary>
public sealed class MouseGestures
{
    /// <summary>Finger ids below this one are the mouse's; a touch screen numbers its own from here.</summary>
    public const int FirstFreeFinger = 3;

    private const float SwipeSpacing = 30;

    // The pinch is measured in screen diagonals, as the components that zoom measure it.
    private const float StartSpan = 0.3f;
    private const float SmallestSpan = 0.05f;
    private const float SpanPerNotch = 0.05f;
    private const float SpanPerFrame = 0.0125f;
    private const int PinchRestFrames = 4;

    private readonly Queue<InputEvent> events = new();
    private Vector2 cursor;
    private int heldFingers;
    private Vector2? pinchCentre;
    private float span;
    private float spanToGo;
    private int restedFrames;

    /// <summary>Passes on an event that needs no translation, in its place among the mouse's.</summary>
    public void Add(InputEvent other) => events.Enqueue(other);

    public void Move(Vector2 position)
    {
        cursor = position;
        AddHeldFingers(InputEventKind.TouchMove);
        Add(new InputEvent(InputEventKind.Hover) { position = position });
    }

    public void Press(KeyModifiers modifiers)
    {
        if (heldFingers > 0)
            return;
        spanToGo = 0;
        EndPinch();
        const KeyModifiers swipe = KeyModifiers.Control | KeyModifiers.Shift;
        heldFingers = (modifiers & swipe) == swipe ? 3 : 1;
        AddHeldFingers(InputEventKind.TouchDown);
    }

    public void Release() => Lift(InputEventKind.TouchUp);

    /// <summary>Lets go without a click, as when the window loses the focus.</summary>
    public void Cancel() => Lift(InputEventKind.TouchCancel);

    /// <param name="notches">Positive away from the user, which spreads the fingers.</param>
    public void Turn(float notches)
    {
        if (heldFingers == 0)
            spanToGo += notches * SpanPerNotch;
    }

    /// <summary>Hands over the events so far, and takes a pinch one frame further.</summary>
    public void Read(Queue<InputEvent> into)
    {
        StepPinch();
        while (events.TryDequeue(out var next))
            into.Enqueue(next);
    }

    private void Lift(InputEventKind kind)
    {
        AddHeldFingers(kind);
        heldFingers = 0;
    }

    private void AddHeldFingers(InputEventKind kind)
    {
        for (var i = 0; i < heldFingers; i++)
        {
            var offset = new Vector2((i - (heldFingers - 1) / 2f) * SwipeSpacing, 0);
            Add(new InputEvent(kind) { id = i, position = cursor + offset, pressure = 1, isGesture = heldFingers > 1 });
        }
    }

    private void StepPinch()
    {
        if (pinchCentre == null)
        {
            if (spanToGo == 0)
                return;
            pinchCentre = cursor;
            span = StartSpan;
            restedFrames = 0;
            AddPinchFingers(InputEventKind.TouchDown);
        }
        else if (spanToGo == 0)
        {
            if (++restedFrames >= PinchRestFrames)
                EndPinch();
        }
        else if (spanToGo < 0 && span <= SmallestSpan)
        {
            // The fingers have met; they come down again, apart, for the rest.
            EndPinch();
        }
        else
        {
            var limit = Math.Max(SpanPerFrame, Math.Abs(spanToGo) / 3);
            var step = Math.Clamp(spanToGo, -Math.Min(limit, Math.Max(span - SmallestSpan, SpanPerFrame)), limit);
            span += step;
            spanToGo -= step;
            restedFrames = 0;
            AddPinchFingers(InputEventKind.TouchMove);
        }
    }

    private void EndPinch()
    {
        AddPinchFingers(InputEventKind.TouchUp);
        pinchCentre = null;
    }

    private void AddPinchFingers(InputEventKind kind)
    {
        if (pinchCentre is not { } centre)
            return;
        var reach = new Vector2(Screen.size.Length() * span / 2, 0);
        Add(new InputEvent(kind) { id = 1, position = centre - reach, pressure = 1, isGesture = true });
        Add(new InputEvent(kind) { id = 2, position = centre + reach, pressure = 1, isGesture = true });
    }
}
