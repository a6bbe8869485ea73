namespace Kestro;

/// <summary>Tells the scripts that a drag of its object has ended.</summary>
[Scriptable]
public sealed class TScrollEvent : Component, IEndDragHandler
{
    /// <summary>Gets the pointer's last movement, in pixels.</summary>
    [ScriptWriteOnly] public Action<Vector2>? onEndDrag;

    public void WhenDragEnded(PointerEvent pointer) => onEndDrag?.Invoke(pointer.delta);

    public void Clear() => onEndDrag = null;

    protected override void WhenDestroyed() => Clear();
}
