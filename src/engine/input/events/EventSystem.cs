namespace Kestro.Engine;

/// <summary>
/// Turns touches and keys into calls of the handlers on the objects under the pointer. It runs with no set-up; the component
/// is its switch: while there are event systems and none of them is enabled, the interface takes no input.
/// </summary>
[Scriptable]
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> systems = [];
    private static readonly List<IPointerRaycaster> raycasters = [];

    // The first follows the primary pointer, and the mouse between presses. The others are lent to further fingers.
    private static readonly List<PointerTracker> trackers = [new()];
    private static EventSystem? builtIn;
    private static SceneObject? selection;

    /// <summary>How far a pressed pointer moves before a drag begins, in pixels of a display of ordinary density.</summary>
    public static float dragThreshold { get; set; } = 10;

    /// <summary>The enabled event system, or none while all are switched off. If the game has none, one is made.</summary>
    public static EventSystem? current
    {
        get
        {
            if (systems.Count == 0)
            {
                var host = new SceneObject("EventSystem");
                host.KeepAcrossScenes();
                builtIn = host.AddComponent<EventSystem>();
            }

            return systems.Find(static system => system.isActiveAndEnabled);
        }
    }

    /// <summary>The object that receives the keyboard.</summary>
    public static SceneObject? selected
    {
        get => IsAlive(selection) ? selection : null;
        set
        {
            var previous = selected;
            if (previous == value)
                return;
            selection = value;
            Handlers.Send<ISelectionHandler, bool>(previous, false, Announce);
            if (selection == value)
                Handlers.Send<ISelectionHandler, bool>(value, true, Announce);

            static void Announce(ISelectionHandler handler, bool isSelected) => handler.WhenSelectionChanged(isSelected);
        }
    }

    private static bool takesInput => systems.Count == 0 || current != null;

    /// <summary>Whether a graphic that takes presses lies under the primary pointer.</summary>
    public static bool IsPointerOverUI() => Canvases.GraphicAt(Input.pointerPosition) != null;

    /// <summary>What a press at the screen position would hit.</summary>
    public static PointerHit Raycast(Vector2 screenPosition)
    {
        if (Canvases.GraphicAt(screenPosition) is { } graphic)
            return new PointerHit(graphic.sceneObject, graphic.canvas?.eventCamera);

        foreach (var raycaster in raycasters)
        {
            if (raycaster.Raycast(screenPosition) is { sceneObject: not null } hit)
                return hit;
        }

        return default;
    }

    /// <summary>The raycasters are asked in the order added, where no canvas was hit.</summary>
    [NotScriptable]
    public static void AddRaycaster(IPointerRaycaster raycaster) => raycasters.Add(raycaster);

    /// <summary>
    /// Hands an event to the nearest object, from <paramref name="start"/> upwards, that has a handler of the kind.
    /// </summary>
    [NotScriptable]
    public static void SendUpwards<THandler>(SceneObject? start, PointerEvent pointer, Action<THandler, PointerEvent> call) =>
        Handlers.Send(Handlers.Bubble<THandler>(start), pointer, call);

    internal static void DispatchFrame()
    {
        TintFades.Step();
        if (!takesInput)
        {
            foreach (var tracker in trackers)
                tracker.Abandon();
            return;
        }

        foreach (var touch in Input.touches)
        {
            if (!touch.isGesture)
                TrackerOf(touch)?.Follow(touch, staysOver: Input.IsPrimary(touch) && Input.isHovering);
        }

        if (!trackers[0].isDown && !Input.WasButtonReleased(0))
            trackers[0].Hover(Input.isHovering ? Input.pointerPosition : null);

        foreach (var stroke in Input.keyStrokes)
            Handlers.Send<IKeyboardHandler, InputEvent>(selected, stroke, static (handler, typed) => handler.WhenTyped(typed));
    }

    protected override void WhenCreated()
    {
        systems.Add(this);

        // A game's own takes over, or switching it off would stop nothing. One that is holding the input shut has to stay.
        if (IsAlive(builtIn) && builtIn.isActiveAndEnabled)
            DestroyImmediate(builtIn.sceneObject);
    }

    protected override void WhenDestroyed() => systems.Remove(this);

    /// <summary>None for a finger that came down while the input was switched off.</summary>
    private static PointerTracker? TrackerOf(in Touch touch)
    {
        foreach (var tracker in trackers)
        {
            if (tracker.isDown && tracker.pointerId == touch.fingerId)
                return tracker;
        }

        if (touch.phase != TouchPhase.Began)
            return null;
        if (Input.IsPrimary(touch))
            return trackers[0];

        var free = trackers.FindIndex(1, static tracker => !tracker.isDown);
        if (free >= 0)
            return trackers[free];
        trackers.Add(new PointerTracker());
        return trackers[^1];
    }
}
