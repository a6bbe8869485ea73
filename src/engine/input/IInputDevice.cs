namespace Kestro.Engine;

/// <summary>Where <see cref="Input"/> gets its events, with the text services of the platform.</summary>
[NotScriptable]
public interface IInputDevice
{
    /// <summary>Whether touches carry a measured pressure.</summary>
    bool hasTouchPressure { get; }

    string clipboardText { get; set; }

    /// <summary>While set, the mouse's cursor is hidden and cannot leave the window.</summary>
    bool isCursorLocked { get; set; }

    /// <summary>Adds what happened since the last call to <paramref name="events"/>. Called once a frame.</summary>
    void Read(Queue<InputEvent> events);

    /// <summary>Asks for text events, or moves them to another field; an input method keeps clear of the screen area.</summary>
    void BeginTextInput(Rect area);

    void EndTextInput();
}

[NotScriptable]
public enum InputEventKind
{
    /// <summary>A mouse moved with nothing pressed.</summary>
    Hover,

    /// <summary>The mouse left the window.</summary>
    HoverEnd,

    /// <summary>A further mouse button; the first one arrives as a touch.</summary>
    ButtonDown,
    ButtonUp,
    TouchDown,
    TouchMove,
    TouchUp,
    TouchCancel,
    KeyDown,
    KeyUp,

    /// <summary>Finished text.</summary>
    Text,

    /// <summary>Text that an input method is still composing; it replaces the previous composition.</summary>
    Composition,
}

/// <summary>One report of an input device. Only the members that suit its kind are set.</summary>
[NotScriptable]
public readonly record struct InputEvent(InputEventKind kind)
{
    /// <summary>The finger, or the mouse button.</summary>
    public int id { get; init; }

    /// <summary>In pixels from the bottom left of the screen.</summary>
    public Vector2 position { get; init; }

    public float pressure { get; init; }

    /// <summary>See <see cref="Touch.isGesture"/>.</summary>
    public bool isGesture { get; init; }

    public Key key { get; init; }

    public KeyModifiers modifiers { get; init; }

    public string? text { get; init; }
}
