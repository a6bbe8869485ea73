namespace Kestro.Engine;

/// <summary>The state of one pointer, as its handlers see it. The record is reused: copy what must outlast the call.</summary>
[Scriptable]
public sealed class PointerEvent
{
    /// <summary>The <see cref="Touch.fingerId"/> of the latest press.</summary>
    public int pointerId;

    /// <summary>In pixels from the bottom left of the screen.</summary>
    public Vector2 position;

    /// <summary>The pointer's last movement, in pixels.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    /// <summary>The camera through which the pressed object is seen; none for an overlay canvas.</summary>
    public Camera? pressCamera;

    /// <summary>What is under the pointer now.</summary>
    public PointerHit hit;

    /// <summary>The object that took the press and will get the release.</summary>
    public SceneObject? pressedObject;

    /// <summary>The object that is dragged, or will be once the pointer has moved far enough.</summary>
    public SceneObject? draggedObject;

    /// <summary>2 for a double click, and so on.</summary>
    public int clickCount;

    public bool isDragging;

    /// <summary>Set at every press. When a handler clears it, the drag begins with the first movement.</summary>
    public bool useDragThreshold = true;
}

/// <summary>The object found at a screen position, if any, and the camera through which it is seen.</summary>
public readonly record struct PointerHit(SceneObject? sceneObject, Camera? camera);

/// <summary>Finds things other than canvas graphics under a pointer. See <see cref="EventSystem.AddRaycaster"/>.</summary>
[NotScriptable]
public interface IPointerRaycaster
{
    /// <summary>The nearest object at the screen position, or the empty hit.</summary>
    PointerHit Raycast(Vector2 screenPosition);
}
