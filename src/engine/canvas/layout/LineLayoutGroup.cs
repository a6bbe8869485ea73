namespace Kestro.Engine;

/// <summary>Lays its children out in a row, from the left.</summary>
[Scriptable]
public sealed class HorizontalLayoutGroup() : LineLayoutGroup(Axis.Horizontal);

/// <summary>Lays its children out in a column, from the top.</summary>
[Scriptable]
public sealed class VerticalLayoutGroup() : LineLayoutGroup(Axis.Vertical);

/// <summary>
/// Lays its children out in a line. Each gets its least size, then all grow evenly towards their preferred sizes, and what is
/// still left is shared among the flexible ones.
/// </summary>
public abstract class LineLayoutGroup(Axis direction) : LayoutGroup
{
    private readonly List<LayoutSize> sizes = [];

    [field: Authored] public float spacing { get; set => Change(ref field, value); }

    /// <summary>Whether the group sets the children's widths. Otherwise they keep their own and are only placed.</summary>
    [field: Authored] public bool childControlWidth { get; set => Change(ref field, value); }
    [field: Authored] public bool childControlHeight { get; set => Change(ref field, value); }

    /// <summary>Whether every child counts as flexible in width.</summary>
    [field: Authored] public bool childExpandWidth { get; set => Change(ref field, value); }
    [field: Authored] public bool childExpandHeight { get; set => Change(ref field, value); }

    internal override LayoutSize Measure(Axis axis)
    {
        var content = MeasureMembers(FindMembers(), axis);
        return content with { min = content.min + PaddingAlong(axis), preferred = content.preferred + PaddingAlong(axis) };
    }

    internal override void Arrange(Axis axis)
    {
        var members = FindMembers();
        var total = MeasureMembers(members, axis);
        var room = RoomAlong(axis);
        if (axis != direction)
        {
            for (var i = 0; i < members.Count; i++)
            {
                var slot = Math.Max(sizes[i].min, sizes[i].flexible > 0 ? room : Math.Min(room, sizes[i].preferred));
                PlaceInSlot(members[i], axis, StartOf(slot, axis), slot);
            }

            return;
        }

        var spare = Math.Max(0, room - total.preferred);
        var share = total.flexible > 0 ? spare / total.flexible : 0;
        var growth = total.preferred > total.min ? Math.Clamp((room - total.min) / (total.preferred - total.min), 0, 1) : 0;
        var start = StartOf(total.flexible > 0 ? room : room - spare, axis);
        for (var i = 0; i < members.Count; i++)
        {
            var slot = float.Lerp(sizes[i].min, sizes[i].preferred, growth) + sizes[i].flexible * share;
            PlaceInSlot(members[i], axis, start, slot);
            start += slot + spacing;
        }
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? childControlWidth : childControlHeight;

    private void PlaceInSlot(RectTransform child, Axis axis, float start, float slot)
    {
        var size = Controls(axis) ? slot : child.sizeDelta[(int)axis];
        Place(child, axis, start + (slot - size) * AlignmentAlong(axis), size);
    }

    /// <summary>Fills <see cref="sizes"/>, and returns what the members need together.</summary>
    private LayoutSize MeasureMembers(List<RectTransform> members, Axis axis)
    {
        var expands = axis == Axis.Horizontal ? childExpandWidth : childExpandHeight;
        var total = Vector3.Zero;
        sizes.Clear();
        foreach (var child in members)
        {
            var own = child.sizeDelta[(int)axis];
            var size = Controls(axis) ? Layout.Measure(child, axis) : new LayoutSize(own, own, 0);
            if (expands)
                size = size with { flexible = Math.Max(size.flexible, 1) };
            sizes.Add(size);
            var asked = new Vector3(size.min, size.preferred, size.flexible);
            total = axis == direction ? total + asked : Vector3.Max(total, asked);
        }

        var gaps = axis == direction ? spacing * Math.Max(0, members.Count - 1) : 0;
        return new LayoutSize(total.X + gaps, total.Y + gaps, total.Z);
    }
}
