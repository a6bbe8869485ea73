/*
 * Passes a click on to the onClick listeners, but only while the control is usable.
 */
namespace Kestro.Engine;

/// <summary>A control that reports clicks.</summary>
[Scriptable]
public class ButtonControl : SelectableControl, IClickHandler
{
    public Signal onClick = new();

    public virtual void WhenClicked(PointerEvent pointer)
    {
        if (isUsable)
            onClick.Invoke();
    }
}
