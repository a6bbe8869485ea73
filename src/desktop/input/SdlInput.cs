/*
 * Turns SDL's events into the engine's input and window state. Pump drains the queue and offers
 * each event to a window, a pointer and a keyboard handler, which act on different event types.
 * Window events call Application and Screen directly, while input is stored in one MouseGestures
 * object until Read moves it to the caller's queue. Positions are converted on the way: SDL
 * measures from the top left in window units or fractions, the engine from the bottom left in
 * pixels.
 */
using SDL;
using static SDL.SDL3;

namespace Kestro.Desktop;

/// <summary>
/// Empties SDL's event queue: input is kept for the engine's next frame, and changes of the window apply at once.
/// </summary>
public sealed unsafe class SdlInput : IInputDevice
{
    /// <summary>
    /// Used here but never destroyed here, so the window has to outlive this object.
    /// </summary>
    private readonly SDL_Window* window;
    private readonly MouseGestures gestures = new();
    /// <summary>
    /// The key holds the touch device as well as the finger, so equal finger ids on two screens
    /// stay apart. An entry lives from finger down until up or cancel.
    /// </summary>
    private readonly Dictionary<(SDL_TouchID screen, SDL_FingerID finger), int> fingerIds = [];
    /// <summary>
    /// Only ever counts up, so a new touch does not get the id of an earlier one. It starts at
    /// FirstFreeFinger to keep clear of the ids below it.
    /// </summary>
    private int nextFingerId = MouseGestures.FirstFreeFinger;

    // Followed event by event: by the time a press is read, SDL's own state may be past the release of the keys.
    private KeyModifiers modifiers;

    public SdlInput(SDL_Window* window)
    {
        this.window = window;
        // Without this and the next hint SDL would also report a finger as a mouse and a mouse as
        // a finger, and one action would arrive twice. The third hint lets the click that focuses
        // the window through as a normal press.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
    }

    /// <summary>True from the first touch that reports something other than no or full pressure.</summary>
    public bool hasTouchPressure { get; private set; }

    public string clipboardText
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool isCursorLocked
    {
        get => SDL_GetWindowRelativeMouseMode(window);
        set => SDL_SetWindowRelativeMouseMode(window, value);
    }

    /// <summary>
    /// Pixels per window unit. SDL answers 0 on failure, which becomes 1 so that BeginTextInput
    /// never divides by zero. It is asked for on each use because it can change when the window
    /// moves to another screen.
    /// </summary>
    private float pixelDensity => SDL_GetWindowPixelDensity(window) is > 0 and var density ? density : 1;

    /// <summary>Handles all events that are waiting. The host calls this before every frame.</summary>
    public void Pump()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            HandleWindow(next);
            HandlePointer(next);
            HandleKeyboard(next);
        }
    }

    public void Read(Queue<InputEvent> events) => gestures.Read(events);

    public void BeginTextInput(Rect area)
    {
        // Reverses the conversion of MoveMouse, since SDL wants window units from the top. With a
        // density of 2 and a screen 1000 high, an area whose yMax is 800 starts at y = (1000 -
        // 800) / 2 = 100. The casts drop fractions.
        var density = pixelDensity;
        var inWindow = new SDL_Rect
        {
            x = (int)(area.xMin / density),
            y = (int)((Screen.height - area.yMax) / density),
            w = (int)(area.width / density),
            h = (int)(area.height / density),
        };
        SDL_SetTextInputArea(window, &inWindow, 0);
        SDL_StartTextInput(window);
    }

    public void EndTextInput() => SDL_StopTextInput(window);

    private void HandleWindow(in SDL_Event next)
    {
        switch (next.Type)
        {
            // SDL sends this for the close button of the last window.
            case SDL_EventType.SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                // For this event data1 and data2 are the new width and height in pixels, so they
                // are not multiplied by the density.
                Screen.Resize(next.window.data1, next.window.data2, pixelDensity);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Application.SetFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // The release of a held button may go to another window once focus is lost, so the
                // gesture is cancelled here instead of waiting for it.
                gestures.Cancel();
                Application.SetFocus(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Application.SetPaused(true);
                break;
            // A minimized window can come back maximized as well as restored, so either one ends
            // the pause.
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Application.SetPaused(false);
                break;
        }
    }

    private void HandlePointer(in SDL_Event next)
    {
        switch (next.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveMouse(next.motion.x, next.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                gestures.Add(new InputEvent(InputEventKind.HoverEnd));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                HandleButton(next.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // The pointer is moved first so that the turn applies where the wheel event took
                // place.
                MoveMouse(next.wheel.mouse_x, next.wheel.mouse_y);
                gestures.Turn(next.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                // The id has to be stored before HandleFinger runs, which ignores fingers without
                // one. A second down for the same key replaces the old id.
                fingerIds[(next.tfinger.touchID, next.tfinger.fingerID)] = nextFingerId++;
                gestures.Add(new InputEvent(InputEventKind.HoverEnd));
                HandleFinger(InputEventKind.TouchDown, next.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                HandleFinger(InputEventKind.TouchMove, next.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                HandleFinger(InputEventKind.TouchUp, next.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                HandleFinger(InputEventKind.TouchCancel, next.tfinger);
                break;
        }
    }

    /// <summary>
    /// Scales to pixels, then flips the y axis. With a density of 2 and a screen 1000 high, y = 100
    /// becomes 1000 - 200 = 800.
    /// </summary>
    private void MoveMouse(float x, float y) => gestures.Move(new Vector2(x * pixelDensity, Screen.height - y * pixelDensity));

    private void HandleButton(in SDL_MouseButtonEvent button)
    {
        // A press or release carries its own position, which has to reach the gestures before the
        // button does.
        MoveMouse(button.x, button.y);
        switch (button.Button)
        {
            // The guarded case must stay above the plain one, which then sees only releases.
            case SDLButton.SDL_BUTTON_LEFT when button.down:
                gestures.Press(modifiers);
                break;
            case SDLButton.SDL_BUTTON_LEFT:
                gestures.Release();
                break;
            case SDLButton.SDL_BUTTON_RIGHT or SDLButton.SDL_BUTTON_MIDDLE:
                var kind = button.down ? InputEventKind.ButtonDown : InputEventKind.ButtonUp;
                // The engine's ids differ from SDL's numbers: right is 1 and middle is 2. The left
                // button has no id here because it goes through Press and Release, and further
                // buttons only move the pointer.
                gestures.Add(new InputEvent(kind) { id = button.Button == SDLButton.SDL_BUTTON_RIGHT ? 1 : 2 });
                break;
        }
    }

    private void HandleFinger(InputEventKind kind, in SDL_TouchFingerEvent finger)
    {
        var key = (finger.touchID, finger.fingerID);
        // A finger whose down was not seen, or which has already ended, has no id and is ignored.
        if (!fingerIds.TryGetValue(key, out var id))
            return;
        // The id has been read by now, so the last event of a touch still carries it although the
        // entry goes.
        if (kind is InputEventKind.TouchUp or InputEventKind.TouchCancel)
            fingerIds.Remove(key);

        hasTouchPressure |= finger.pressure is > 0 and < 1;
        // SDL gives fingers as fractions of the window from the top left, so the density plays no
        // part. On a screen 1000 high, y = 0.25 becomes 0.75 * 1000 = 750.
        var position = new Vector2(finger.x * Screen.width, (1 - finger.y) * Screen.height);
        gestures.Add(new InputEvent(kind) { id = id, position = position, pressure = finger.pressure });
    }

    private void HandleKeyboard(in SDL_Event next)
    {
        switch (next.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                // Updated before the key is looked up, so that keys the engine does not know still
                // change the modifiers that the next mouse press is given.
                modifiers = SdlKeys.ToModifiers(next.key.mod);
                var kind = next.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp;
                // The "not" covers Key.None alone; any other result is bound to key. Unknown keys
                // add no event.
                if (SdlKeys.ToKey(next.key.key) is not Key.None and var key)
                    gestures.Add(new InputEvent(kind) { key = key, modifiers = modifiers });
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // Typed text comes apart from the keys because layout and input method decide the
                // characters.
                gestures.Add(new InputEvent(InputEventKind.Text) { text = next.text.GetText() });
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                // Text that an input method is still composing; it is not final until it arrives
                // as a text input event.
                gestures.Add(new InputEvent(InputEventKind.Composition) { text = next.edit.GetText() });
                break;
        }
    }
}
