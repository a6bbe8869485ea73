/*
 * Holds what layout groups share: the link through which Layout finds them, the choice of children
 * that take part, and the arithmetic of padding and alignment. Layout calls a group's Arrange for
 * the horizontal axis and then the vertical. Arrange gathers the children with FindMembers, gets
 * the first position from StartOf and sets each child with Place. Changed settings or children
 * queue another layout.
 */
namespace Kestro.Engine;

/// <summary>Places the active children of its rectangle. Distances run from the left edge and from the top edge.</summary>
[Scriptable]
public abstract class LayoutGroup : LayoutComponent
{
    private readonly List<RectTransform> members = [];

    [field: Authored] public Padding padding { get; set => Change(ref field, value); }
    [field: Authored] public Alignment childAlignment { get; set => Change(ref field, value); }

    internal abstract LayoutSize Measure(Axis axis);

    internal abstract void Arrange(Axis axis);

    protected override void WhenChildrenChanged()
    {
        if (isActiveAndEnabled)
            Layout.MarkDirty(rectTransform);
    }

    private protected static void Place(RectTransform child, Axis axis, float start, float size)
    {
        var before = axis == Axis.Horizontal ? child.pivot.X : 1 - child.pivot.Y;
        var position = child.anchoredPosition;
        var sizeDelta = child.sizeDelta;
        // The position is that of the pivot, and is negative downwards: start 10, size 40 and
        // pivot.Y 0.25 give -(10 + 40 * 0.75) = -40.
        position[(int)axis] = (start + size * before) * (axis == Axis.Horizontal ? 1 : -1);
        sizeDelta[(int)axis] = size;
        child.Place(Vector2.UnitY, Vector2.UnitY, position, sizeDelta);
    }

    private protected override void Attach(bool isOn)
    {
        // Switching off clears the link only if it still points here, so another group that has
        // taken it over stays attached.
        if (isOn || rectTransform.layoutGroup == this)
            rectTransform.layoutGroup = isOn ? this : null;
    }

    /// <summary>
    /// Returns the one list that each call refills, so a result holds only until the next call on
    /// this group.
    /// </summary>
    private protected List<RectTransform> FindMembers()
    {
        members.Clear();
        for (var i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is RectTransform { sceneObject.activeSelf: true } child
                && child.layoutElement is not { ignoreLayout: true })
                members.Add(child);
        }

        return members;
    }

    private protected float PaddingAlong(Axis axis) => axis == Axis.Horizontal ? padding.horizontal : padding.vertical;

    /// <summary>The length inside the padding.</summary>
    private protected float RoomAlong(Axis axis) => rectTransform.rect.size[(int)axis] - PaddingAlong(axis);

    /// <summary>The fraction of any spare room that lies before the children.</summary>
    private protected float AlignmentAlong(Axis axis) =>
        (axis == Axis.Horizontal ? (int)childAlignment % 3 : (int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of this length starts.</summary>
    private protected float StartOf(float length, Axis axis) =>
        (axis == Axis.Horizontal ? padding.left : padding.top) + (RoomAlong(axis) - length) * AlignmentAlong(axis);
}
