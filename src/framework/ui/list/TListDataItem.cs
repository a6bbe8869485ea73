namespace Kestro;

/// <summary>An entry of a <see cref="TList"/>: its place in the content, and its cell while it is in view.</summary>
[NotScriptable]
public class TListDataItem(TList list, int id, int score, float size)
{
    public readonly int id = id;
    public int score = score;
    public int index;

    /// <summary>The length along the scroll axis.</summary>
    public float size = size;

    /// <summary>From the start of the content to the start of the entry.</summary>
    public float pos;

    /// <summary>The offset of its column.</summary>
    public float inversePos;

    /// <summary>The farthest end of this entry and all before it. It never falls along the list, so it can be searched.</summary>
    internal float reach;

    internal bool isRemoved;

    /// <summary>The cell that it was given, even if that has been destroyed since.</summary>
    internal TListItem? heldCell;

    public TList parent { get; } = list;

    public TListItem? item => EngineObject.IsAlive(heldCell) ? heldCell : null;

    /// <summary>From the start of the viewport to the start of the entry, as of the last position update.</summary>
    public float shouldPos => parent.shownPos + pos;

    public bool isSelected
    {
        get;
        set
        {
            field = value;
            (item as TListItemSelectable)?.isSelected = value;
        }
    }

    /// <summary>Whether an entry that starts there overlaps the viewport or touches it.</summary>
    public bool JudgeShouldShow(float start) => start + size >= 0 && start <= parent.maskSize;

    public void UpdateAnchoredPosition()
    {
        item?.rectTransform.anchoredPosition = CellPosition();
        UpdateSize();
    }

    public void UpdateSize()
    {
        if (item?.rectTransform is { } rt)
            rt.sizeDelta = parent.SetVectorSize(rt.sizeDelta, size);
    }

    protected virtual Vector2 CellPosition() =>
        parent.isVertical ? new Vector2(inversePos, -shouldPos) : new Vector2(shouldPos, -inversePos);
}
