/*
 * Arranges children by their index and cellSize alone, without asking them for sizes of their own.
 * CellsAlong turns the constraint into a number of columns or rows, from which Measure derives the
 * group's size and Arrange the place of each child. Layout runs Arrange once for each axis.
 */
namespace Kestro.Engine;

[Scriptable]
public enum GridConstraint
{
    /// <summary>A line holds as many cells as fit.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Lays its children out in equal cells, from the top left.</summary>
[Scriptable]
public sealed class GridLayoutGroup : LayoutGroup
{
    // Keeps a cell that fits exactly from wrapping through rounding.
    private const float Slack = 0.001f;

    [field: Authored] public Vector2 cellSize { get; set => Change(ref field, value); } = new(100, 100);
    [field: Authored] public Vector2 spacing { get; set => Change(ref field, value); }

    /// <summary>Horizontal fills row by row, vertical column by column.</summary>
    [field: Authored] public Axis startAxis { get; set => Change(ref field, value); }
    [field: Authored] public GridConstraint constraint { get; set => Change(ref field, value); }
    [field: Authored] public int constraintCount { get; set => Change(ref field, value); } = 2;

    internal override LayoutSize Measure(Axis axis)
    {
        var count = FindMembers().Count;
        var wraps = constraint == GridConstraint.Flexible && axis == startAxis;
        // A flexible grid can wrap down to one cell along its start axis, but prefers a roughly
        // square block: 10 children ask for 4.
        var least = wraps ? Math.Min(count, 1) : CellsAlong(axis, count);
        var preferred = wraps ? (int)MathF.Ceiling(MathF.Sqrt(count)) : least;
        return new LayoutSize(LengthOf(least, axis) + PaddingAlong(axis), LengthOf(preferred, axis) + PaddingAlong(axis), 0);
    }

    internal override void Arrange(Axis axis)
    {
        var members = FindMembers();
        var cellsInLine = CellsAlong(startAxis, members.Count);
        var start = StartOf(LengthOf(CellsAlong(axis, members.Count), axis), axis);
        var size = cellSize[(int)axis];
        for (var i = 0; i < members.Count; i++)
        {
            var cell = axis == startAxis ? i % cellsInLine : i / cellsInLine;
            Place(members[i], axis, start + cell * (size + spacing[(int)axis]), size);
        }
    }

    private float LengthOf(int cells, Axis axis) => cells * cellSize[(int)axis] + Math.Max(0, cells - 1) * spacing[(int)axis];

    private int CellsAlong(Axis axis, int count)
    {
        // Math.Clamp below would throw if its upper bound, the count, were 0.
        if (count == 0)
            return 0;
        var (limited, limit) = constraint switch
        {
            GridConstraint.FixedColumnCount => (Axis.Horizontal, constraintCount),
            GridConstraint.FixedRowCount => (Axis.Vertical, constraintCount),
            _ => (startAxis, CellsThatFit(startAxis)),
        };
        limit = Math.Clamp(limit, 1, count);
        // The other axis rounds up, so that a part-filled line counts: 10 cells at 4 to a line
        // take 13 / 4 = 3 lines.
        return axis == limited ? limit : (count + limit - 1) / limit;
    }

    /// <summary>
    /// The last cell has no spacing after it, so the room gains one: 320 wide, with cells of 100
    /// and spacing of 10, holds 330 / 110 = 3.
    /// </summary>
    private int CellsThatFit(Axis axis) =>
        (int)((RoomAlong(axis) + spacing[(int)axis] + Slack) / (cellSize + spacing)[(int)axis]);
}
