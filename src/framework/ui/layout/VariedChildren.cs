namespace Kestro;

/// <summary>Shows any number of copies of a template child. Copies that are not needed are hidden, never destroyed.</summary>
[Scriptable]
public sealed class VariedChildren : Component
{
    private const int MaxCount = 10_000;

    /// <summary>The template.</summary>
    public ReferObjects? cbase;

    /// <summary>Stays shown with a count of 0.</summary>
    public bool keepShow;

    // A copy of this object takes over the copies of the children that come with it.
    [Authored] internal List<ReferObjects> children = [];

    public LayoutGroup? layout => IsAlive(field) ? field : field = GetComponent<LayoutGroup>();

    public void SetLayoutEnable(bool enable)
    {
        layout?.enabled = enable;
        if (enable)
            RebuildLayout();
    }

    public void SetCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, MaxCount);
        if (!keepShow)
        {
            sceneObject.SetActive(count > 0);
            if (count == 0)
                return;
        }

        if (!IsAlive(cbase))
            throw new InvalidOperationException($"{this} has no cbase to copy.");
        cbase.sceneObject.SetActive(false);
        while (children.Count < count)
            children.Add(Instantiate(cbase, cbase.transform.parent));
        for (var i = 0; i < children.Count; i++)
            children[i].sceneObject.SetActive(i < count);
        RebuildLayout();
    }

    /// <summary>A copy, counted from 0; none past the last.</summary>
    public ReferObjects? GetItem(int i) => i < children.Count ? children[Indexes.Check(i, children.Count, "item", nameof(i))] : null;

    /// <summary>The number of copies, shown or not.</summary>
    public int GetChildItemCount() => children.Count;

    private void RebuildLayout()
    {
        if (layout != null)
            Layout.RebuildNow((RectTransform)transform);
    }
}
