namespace Kestro;

/// <summary>A cell of a <see cref="TList"/>: its template, or a pooled copy that shows one entry after another.</summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public class TListItem : ReferObjects
{
    /// <summary>The entry that the cell shows.</summary>
    public int id;

    /// <summary>On the template: when positive, cells await the start animation, which lasts this much longer.</summary>
    public float totalDuration = -1;

    /// <summary>On the template: the start animation's pause after each cell.</summary>
    public float delayWithIndex;

    public TTweenAnimation[] startAnimations = [];

    protected TList? parent { get; private set; }

    internal RectTransform rectTransform => (RectTransform)transform;

    public void Init(TList parent) => this.parent = parent;

    public void PlayStartAnim()
    {
        foreach (var animation in startAnimations)
            animation.Play();
    }

    public void ResetAnim()
    {
        foreach (var animation in startAnimations)
            animation.Stop(1);
    }
}

/// <summary>A cell that reports its clicks to the list's <see cref="TList.onClickFunc"/>.</summary>
[Scriptable]
public class TListItemClickable : TListItem, IClickHandler, IPressHandler, IReleaseHandler
{
    public void ClickHandler()
    {
        if (IsAlive(parent))
            parent.onClickFunc?.Invoke(this, id);
    }

    public virtual void WhenClicked(PointerEvent pointer) => ClickHandler();

    // Taking the press keeps it from whatever the list lies on.
    public void WhenPressed(PointerEvent pointer) { }

    public void WhenReleased(PointerEvent pointer) { }
}

/// <summary>A cell whose click selects its entry.</summary>
[Scriptable]
public class TListItemSelectable : TListItemClickable
{
    /// <summary>Written by the list, for the render function to read.</summary>
    public bool isSelected;

    public override void WhenClicked(PointerEvent pointer)
    {
        if (IsAlive(parent) && !parent.isLock)
            parent.ChildSelect(id);
    }
}
