using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// The pointer, the touches and the keys as they stand in this frame. The first finger down, which on the desktop is the
/// left mouse button, is the primary pointer: it is button 0 and sets <see cref="pointerPosition"/>.
/// </summary>
/// <remarks>
/// No press is ever lost. An event that would hide an earlier one of the same frame, as the release of a very quick click
/// would, waits for the next frame together with everything behind it.
/// </remarks>
[Scriptable]
public static class Input
{
    private const float TapSeconds = 0.3f;
    private const float TapPixels = 20;

    private static readonly Queue<InputEvent> waiting = new();
    private static readonly List<Touch> fingers = [];
    private static readonly List<InputEvent> strokes = [];
    private static readonly SwitchStates buttons = new(3);
    private static readonly SwitchStates keys = new((int)Key.F12 + 1);
    private static int? primaryFinger;
    private static (float time, Vector2 position, int count) lastTap;

    /// <summary>Set by the host. Without one nothing is ever pressed, and the clipboard is the process's own.</summary>
    [NotScriptable]
    public static IInputDevice? device { get; set; }

    /// <summary>In pixels from the bottom left of the screen.</summary>
    public static Vector2 pointerPosition { get; private set; }

    /// <summary>While off, a finger that comes down beside another is ignored.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    public static bool hasTouchPressure => device?.hasTouchPressure ?? false;

    /// <summary>Counts the fingers that were lifted in this frame too.</summary>
    public static int touchCount => fingers.Count;

    [NotScriptable]
    public static ReadOnlySpan<Touch> touches => CollectionsMarshal.AsSpan(fingers);

    public static string clipboardText
    {
        get => device?.clipboardText ?? field;
        set
        {
            field = value ?? "";
            device?.clipboardText = field;
        }
    } = "";

    /// <inheritdoc cref="IInputDevice.isCursorLocked"/>
    public static bool isCursorLocked { get => device?.isCursorLocked ?? false; set => device?.isCursorLocked = value; }

    /// <summary>A mouse is over the window, so <see cref="pointerPosition"/> means something even with nothing pressed.</summary>
    internal static bool isHovering { get; private set; }

    /// <summary>This frame's key presses, with repeats, and its text, in the order typed.</summary>
    internal static ReadOnlySpan<InputEvent> keyStrokes => CollectionsMarshal.AsSpan(strokes);

    /// <summary>The touches are numbered from 0, in the order in which they came down.</summary>
    public static Touch GetTouch(int index) => fingers[Indexes.Check(index, fingers.Count, "touch", nameof(index))];

    /// <param name="button">0 is the primary pointer, 1 the right mouse button and 2 the middle one.</param>
    public static bool IsButtonHeld(int button) => buttons.IsHeld(button);

    public static bool WasButtonPressed(int button) => buttons.WasPressed(button);

    public static bool WasButtonReleased(int button) => buttons.WasReleased(button);

    public static bool IsKeyHeld(Key key) => keys.IsHeld((int)key);

    public static bool WasKeyPressed(Key key) => keys.WasPressed((int)key);

    public static bool WasKeyReleased(Key key) => keys.WasReleased((int)key);

    internal static bool IsPrimary(in Touch touch) => touch.fingerId == primaryFinger;

    internal static void BeginFrame()
    {
        buttons.BeginFrame();
        keys.BeginFrame();
        strokes.Clear();
        AgeTouches();

        device?.Read(waiting);
        while (waiting.TryPeek(out var next) && !MustWait(next))
            Apply(waiting.Dequeue());
    }

    private static void AgeTouches()
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (!fingers[i].isLifted)
            {
                fingers[i] = fingers[i] with { phase = TouchPhase.Still, delta = Vector2.Zero };
                continue;
            }

            if (IsPrimary(fingers[i]))
                primaryFinger = null;
            fingers.RemoveAt(i);
        }
    }

    private static bool MustWait(in InputEvent next) => next.kind switch
    {
        // What was typed belongs to the field that is selected now, not to the one that this press may select.
        InputEventKind.TouchDown => strokes.Count > 0 || fingers.Exists(static finger => finger.isLifted),
        InputEventKind.TouchMove or InputEventKind.TouchUp or InputEventKind.TouchCancel =>
            IndexOf(next.id) is >= 0 and var index && fingers[index].phase == TouchPhase.Began,
        InputEventKind.Hover => buttons.WasReleased(0),
        InputEventKind.ButtonDown or InputEventKind.ButtonUp => buttons.WasPressed(next.id) || buttons.WasReleased(next.id),
        InputEventKind.KeyDown => WasKeyPressed(next.key) && !IsKeyHeld(next.key),
        _ => false,
    };

    private static void Apply(in InputEvent next)
    {
        switch (next.kind)
        {
            case InputEventKind.Hover:
                isHovering = true;
                if (primaryFinger == null)
                    pointerPosition = next.position;
                break;
            case InputEventKind.HoverEnd:
                isHovering = false;
                break;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp:
                buttons.Set(next.id, next.kind == InputEventKind.ButtonDown);
                break;
            case InputEventKind.TouchDown:
                AddTouch(next);
                break;
            case InputEventKind.TouchMove or InputEventKind.TouchUp or InputEventKind.TouchCancel:
                ChangeTouch(next);
                break;
            case InputEventKind.KeyDown:
                keys.Set((int)next.key, true);
                strokes.Add(next);
                break;
            case InputEventKind.KeyUp:
                keys.Set((int)next.key, false);
                break;
            default:
                strokes.Add(next);
                break;
        }
    }

    private static void AddTouch(in InputEvent down)
    {
        if (IndexOf(down.id) >= 0 || (fingers.Count > 0 && !multiTouchEnabled))
            return;

        fingers.Add(new Touch
        {
            fingerId = down.id,
            phase = TouchPhase.Began,
            position = down.position,
            pressure = down.pressure,
            isGesture = down.isGesture,
            tapCount = down.isGesture ? 1 : CountTap(down.position),
        });
        if (down.isGesture || primaryFinger != null)
            return;
        primaryFinger = down.id;
        pointerPosition = down.position;
        buttons.Set(0, true);
    }

    private static int CountTap(Vector2 position)
    {
        var isNear = Vector2.Distance(position, lastTap.position) <= TapPixels * Screen.density;
        var repeats = isNear && Time.unscaledTime - lastTap.time <= TapSeconds;
        lastTap = (Time.unscaledTime, position, repeats ? lastTap.count + 1 : 1);
        return lastTap.count;
    }

    private static void ChangeTouch(in InputEvent change)
    {
        var index = IndexOf(change.id);
        if (index < 0 || fingers[index].isLifted)
            return;

        ref var touch = ref CollectionsMarshal.AsSpan(fingers)[index];
        touch.delta += change.position - touch.position;
        touch.position = change.position;
        touch.pressure = change.pressure;
        touch.phase = change.kind switch
        {
            InputEventKind.TouchUp => TouchPhase.Ended,
            InputEventKind.TouchCancel => TouchPhase.Cancelled,
            _ => touch.delta == Vector2.Zero ? TouchPhase.Still : TouchPhase.Moved,
        };
        if (!IsPrimary(touch))
            return;
        pointerPosition = touch.position;
        buttons.Set(0, !touch.isLifted);
    }

    private static int IndexOf(int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].fingerId == fingerId)
                return i;
        }

        return -1;
    }
}
