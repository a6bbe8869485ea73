/*
 * Remembers the size at creation and at each report, so a rectangle change that leaves the size as
 * it was calls nothing.
 */
namespace Kestro;

/// <summary>Calls an action when the size of its rectangle changes.</summary>
[NotScriptable]
[Requires(typeof(RectTransform))]
public sealed class OnSizeChangeDispatcher : Component
{
    public Action? onChange;

    private Vector2 knownSize;

    private Vector2 size => ((RectTransform)transform).rect.size;

    protected override void WhenCreated() => knownSize = size;

    protected override void WhenRectChanged()
    {
        if (knownSize == size)
            return;
        // Stored before the call, so that a change made by the action is compared with the new
        // size.
        knownSize = size;
        onChange?.Invoke();
    }
}
