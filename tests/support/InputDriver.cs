using Kestro.Desktop;

namespace Kestro.Tests;

/// <summary>
/// A mouse and a keyboard for tests: <c>var input = new InputDriver(() => Step());</c>. Everything goes through the desktop's
/// gestures, the polled input and the event system, and each call steps the frames that it needs.
/// </summary>
public sealed class InputDriver : IInputDevice
{
    private readonly Action step;
    private Vector2 cursor;

    public InputDriver(Action step)
    {
        this.step = step;
        Input.device = this;
    }

    /// <summary>For events that are to arrive together: nothing done on it steps a frame.</summary>
    public MouseGestures mouse { get; } = new();

    public bool hasTouchPressure { get; set; }

    public bool isCursorLocked { get; set; }

    public string clipboardText { get; set; } = "";

    /// <summary>Where the game has asked for text, while it does.</summary>
    public Rect? textInputArea { get; private set; }

    /// <summary>The screen position of the middle of an element.</summary>
    public static Vector2 CentreOf(Component element) => ControlRects.ScreenRect((RectTransform)element.transform).center;

    public void MoveTo(Vector2 position)
    {
        mouse.Move(cursor = position);
        step();
    }

    public void Press(Vector2 position, KeyModifiers modifiers = KeyModifiers.None)
    {
        mouse.Move(cursor = position);
        mouse.Press(modifiers);
        step();
    }

    public void Release()
    {
        mouse.Release();
        step();
    }

    public void Click(Vector2 position)
    {
        Press(position);
        Release();
    }

    public void Click(Component element) => Click(CentreOf(element));

    /// <summary>Moves in equal steps, one a frame.</summary>
    public void SlideTo(Vector2 position, int frames = 5)
    {
        var start = cursor;
        for (var i = 1; i <= frames; i++)
            MoveTo(Vector2.Lerp(start, position, i / (float)frames));
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 5, KeyModifiers modifiers = KeyModifiers.None)
    {
        Press(from, modifiers);
        SlideTo(to, frames);
        Release();
    }

    public void SwipeWithThreeFingers(Vector2 from, Vector2 to) => Drag(from, to, 5, KeyModifiers.Control | KeyModifiers.Shift);

    /// <summary>Turns the wheel and waits for the fingers to lift. A notch spreads them by 5% of the screen's diagonal.</summary>
    public void Pinch(Vector2 centre, float notches)
    {
        mouse.Move(cursor = centre);
        mouse.Turn(notches);
        do
            step();
        while (Input.touchCount > 0);
    }

    /// <summary>One event of a real finger, numbered from 0.</summary>
    public void Finger(InputEventKind kind, int finger, Vector2 position, float pressure = 1) =>
        Send(new InputEvent(kind) { id = MouseGestures.FirstFreeFinger + finger, position = position, pressure = pressure });

    public void HitKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        mouse.Add(new InputEvent(InputEventKind.KeyDown) { key = key, modifiers = modifiers });
        Send(new InputEvent(InputEventKind.KeyUp) { key = key, modifiers = modifiers });
    }

    public void Type(string text) => Send(new InputEvent(InputEventKind.Text) { text = text });

    /// <summary>Shows unfinished text, as an input method does before it commits with <see cref="Type"/>.</summary>
    public void Compose(string text) => Send(new InputEvent(InputEventKind.Composition) { text = text });

    void IInputDevice.Read(Queue<InputEvent> events) => mouse.Read(events);

    void IInputDevice.BeginTextInput(Rect area) => textInputArea = area;

    void IInputDevice.EndTextInput() => textInputArea = null;

    private void Send(InputEvent next)
    {
        mouse.Add(next);
        step();
    }
}
