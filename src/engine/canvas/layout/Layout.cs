namespace Kestro.Engine;

/// <summary>Measures rectangles, and lays out again, once a frame, the groups and fitters that something has disturbed.</summary>
[Scriptable]
public static class Layout
{
    // One layout can disturb another below it. Two that keep disturbing each other go on in the next frame.
    private const int MaxRounds = 16;

    private static readonly List<RectTransform> queue = [];

    /// <summary>Asks for the layout that this rectangle takes part in to be redone before the next drawing.</summary>
    public static void MarkDirty(RectTransform rect)
    {
        var root = rect;
        while (root.parent is RectTransform { layoutGroup: not null } parent)
            root = parent;
        if (root.isLayoutPending || (root.layoutGroup == null && root.sizeFitter == null))
            return;
        root.isLayoutPending = true;
        queue.Add(root);
    }

    /// <summary>Lays out the rectangle, and whatever below it is waiting for a layout, at once.</summary>
    public static void RebuildNow(RectTransform rect)
    {
        Rebuild(rect);
        RebuildPendingBelow(rect);
    }

    /// <summary>The most that the object's elements ask for, except where a <see cref="LayoutElement"/> overrules them.</summary>
    public static LayoutSize Measure(RectTransform rect, Axis axis)
    {
        Indexes.Check((int)axis, 2, "axis", nameof(axis));
        var size = rect.layoutGroup?.Measure(axis) ?? default;
        foreach (var component in rect.sceneObject.components)
        {
            if (component is not ILayoutElement element || !component.isActiveAndEnabled)
                continue;
            var asked = element.Measure(axis);
            size = new LayoutSize(
                Math.Max(size.min, asked.min),
                Math.Max(size.preferred, asked.preferred),
                Math.Max(size.flexible, asked.flexible));
        }

        size = rect.layoutElement?.Overrule(size, axis) ?? size;
        return size with { preferred = Math.Max(size.min, size.preferred) };
    }

    internal static void RebuildDirty()
    {
        for (var round = 0; round < MaxRounds && queue.Count > 0; round++)
        {
            var count = queue.Count;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    if (queue[i].isLayoutPending && EngineObject.IsAlive(queue[i]))
                        Rebuild(queue[i]);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure, queue[i]);
                }
            }

            queue.RemoveRange(0, count);
        }
    }

    // A size that changes here queues the rectangle again, which catches whatever the components do in answer.
    private static void Rebuild(RectTransform rect)
    {
        rect.isLayoutPending = false;
        Arrange(rect, Axis.Horizontal);
        Arrange(rect, Axis.Vertical);
    }

    private static void RebuildPendingBelow(Transform parent)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child is RectTransform { isLayoutPending: true } rect)
                Rebuild(rect);
            RebuildPendingBelow(child);
        }
    }

    private static void Arrange(RectTransform rect, Axis axis)
    {
        rect.sizeFitter?.Fit(axis);
        if (rect.layoutGroup == null)
            return;
        rect.layoutGroup.Arrange(axis);
        for (var i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child)
                Arrange(child, axis);
        }
    }
}
