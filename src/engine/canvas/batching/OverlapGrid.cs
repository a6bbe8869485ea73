namespace Kestro.Engine;

/// <summary>Answers "which is the last batch that draws in this box?" in a time that does not grow with what is drawn.</summary>
internal sealed class OverlapGrid
{
    private const int MaxCellsAlong = 64;

    // Past this many boxes in one cell the answer errs on the safe side: that can cost a draw call, never the right picture.
    private const int MaxProbes = 32;

    private readonly List<Entry> entries = [];
    private readonly int[] newestInCell = new int[MaxCellsAlong * MaxCellsAlong];
    private Vector2 origin;
    private Vector2 cellsPerUnit;
    private Vector2 lastCell;
    private int columns;

    /// <summary>Empties the grid and spreads it over the area, with cells that suit boxes of the given size.</summary>
    public void Reset(in Box area, Vector2 usualSize)
    {
        var cells = Vector2.Clamp(Vector2.Round(area.size / usualSize), Vector2.One, new Vector2(MaxCellsAlong));
        origin = area.min;
        cellsPerUnit = cells / area.size;
        lastCell = cells - Vector2.One;
        columns = (int)cells.X;
        newestInCell.AsSpan(0, columns * (int)cells.Y).Fill(-1);
        entries.Clear();
    }

    public void Add(in Box box, int batch)
    {
        var (left, bottom) = CellOf(box.min);
        var (right, top) = CellOf(box.max);
        for (var row = bottom; row <= top; row++)
        {
            for (var column = left; column <= right; column++)
            {
                ref var newest = ref newestInCell[row * columns + column];
                entries.Add(new Entry(box, batch, newest, newest < 0 ? batch : Math.Max(batch, entries[newest].lastBatch)));
                newest = entries.Count - 1;
            }
        }
    }

    /// <summary>The last batch with a box that overlaps this one; 0 if there is none.</summary>
    public int LastBatchUnder(in Box box)
    {
        var last = 0;
        var (left, bottom) = CellOf(box.min);
        var (right, top) = CellOf(box.max);
        for (var row = bottom; row <= top; row++)
        {
            for (var column = left; column <= right; column++)
                last = Probe(newestInCell[row * columns + column], box, last);
        }

        return last;
    }

    private int Probe(int index, in Box box, int last)
    {
        for (var probes = 0; index >= 0 && entries[index].lastBatch > last; probes++)
        {
            var entry = entries[index];
            if (probes == MaxProbes)
                return entry.lastBatch;
            if (entry.batch > last && entry.box.Overlaps(box))
                last = entry.batch;
            index = entry.older;
        }

        return last;
    }

    private (int column, int row) CellOf(Vector2 point)
    {
        var cell = Vector2.ClampNative((point - origin) * cellsPerUnit, Vector2.Zero, lastCell);
        return ((int)cell.X, (int)cell.Y);
    }

    /// <summary>A box in a cell's chain. <c>lastBatch</c> is the last batch of this entry and all older ones.</summary>
    private readonly record struct Entry(Box box, int batch, int older, int lastBatch);
}
