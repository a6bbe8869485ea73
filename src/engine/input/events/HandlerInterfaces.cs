namespace Kestro.Engine;

// A component receives pointer events by implementing these. A press, a click or a drag goes to the nearest object, from the
// one that was hit upwards, that handles it, and there to every enabled component that does.

/// <summary>The pointer came over the object or one of its descendants.</summary>
public interface IEnterHandler
{
    void WhenEntered(PointerEvent pointer);
}

/// <summary>The pointer is no longer over the object or any of its descendants. A finger leaves when it is lifted.</summary>
public interface IExitHandler
{
    void WhenExited(PointerEvent pointer);
}

public interface IPressHandler
{
    void WhenPressed(PointerEvent pointer);
}

/// <summary>
/// Goes to the object that took the press, wherever the pointer is now; also when another object takes the drag.
/// </summary>
public interface IReleaseHandler
{
    void WhenReleased(PointerEvent pointer);
}

/// <summary>
/// The pointer was pressed and released over the object. Comes after the release, and before the end of a drag.
/// </summary>
public interface IClickHandler
{
    void WhenClicked(PointerEvent pointer);
}

/// <summary>
/// A press was made that may become a drag of this object: the moment to clear <see cref="PointerEvent.useDragThreshold"/>.
/// </summary>
public interface IPotentialDragHandler
{
    void WhenDragPossible(PointerEvent pointer);
}

public interface IBeginDragHandler
{
    void WhenDragBegan(PointerEvent pointer);
}

/// <summary>Only an object with this handler is dragged; the other three drag events go to the same object.</summary>
public interface IDragHandler
{
    void WhenDragged(PointerEvent pointer);
}

public interface IEndDragHandler
{
    void WhenDragEnded(PointerEvent pointer);
}

/// <summary>A press on an object with this handler selects it, until a press elsewhere.</summary>
public interface ISelectionHandler
{
    void WhenSelectionChanged(bool selected);
}

/// <summary>Receives the key presses, text and compositions while its object is selected.</summary>
[NotScriptable]
public interface IKeyboardHandler
{
    void WhenTyped(InputEvent stroke);
}
