using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// Finds the pairs among many boxes that overlap, in time that grows with their number and not with its square. The boxes go
/// into a hashed grid whose cells suit their typical size; the few that would cover many cells are compared with all others.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerBox = 64;

    // Cells are counted in floats, which hold every whole number only up to here.
    private const float FarthestCell = 1 << 23;

    private readonly List<Entry> entries = [];
    private readonly List<int> large = [];
    private readonly List<int> small = [];
    private readonly List<(int, int)> pairs = [];

    // For each bucket its latest entry, counted from 1.
    private int[] buckets = [];

    /// <summary>The indices of each overlapping pair, once. They hold until the next call.</summary>
    public ReadOnlySpan<(int, int)> FindPairs(ReadOnlySpan<Bounds> boxes)
    {
        Reset(boxes.Length);
        var cellsPerUnit = CellsPerUnit(boxes);
        for (var i = 0; i < boxes.Length; i++)
        {
            var (first, last) = (CellOf(boxes[i].min, cellsPerUnit), CellOf(boxes[i].max, cellsPerUnit));
            var span = last - first + Vector3.One;
            var fits = span.X * span.Y * span.Z <= MaxCellsPerBox
                && Vector3.LessThanAll(Vector3.Abs(first), new Vector3(FarthestCell));
            (fits ? small : large).Add(i);
            if (fits)
                Insert(boxes, i, first, last);
        }

        for (var i = 0; i < large.Count; i++)
        {
            Compare(boxes, large[i], CollectionsMarshal.AsSpan(small));
            Compare(boxes, large[i], CollectionsMarshal.AsSpan(large)[..i]);
        }

        return CollectionsMarshal.AsSpan(pairs);
    }

    /// <summary>A cell is about four typical boxes wide. The mean is a geometric one, which a huge floor hardly moves.</summary>
    private static float CellsPerUnit(ReadOnlySpan<Bounds> boxes)
    {
        var exponents = 0;
        foreach (var box in boxes)
            exponents += Math.Clamp(MathF.ILogB(MathF.Max(box.size.X, MathF.Max(box.size.Y, box.size.Z))), -10, 20);
        return MathF.Pow(2, -2 - Maths.Divide(exponents, boxes.Length));
    }

    /// <summary>The origin is in the middle of a cell, so that what stands on the ground does not straddle two layers.</summary>
    private static Vector3 CellOf(Vector3 point, float cellsPerUnit) => Vector3.Round(point * cellsPerUnit);

    private void Reset(int boxCount)
    {
        if (buckets.Length < boxCount * 4)
            buckets = new int[BitOperations.RoundUpToPowerOf2((uint)boxCount * 4)];
        Array.Clear(buckets);
        entries.Clear();
        large.Clear();
        small.Clear();
        pairs.Clear();
    }

    private void Insert(ReadOnlySpan<Bounds> boxes, int index, Vector3 first, Vector3 last)
    {
        for (var x = first.X; x <= last.X; x++)
        {
            for (var y = first.Y; y <= last.Y; y++)
            {
                for (var z = first.Z; z <= last.Z; z++)
                    InsertInCell(boxes, index, new Vector3(x, y, z), first);
            }
        }
    }

    private void InsertInCell(ReadOnlySpan<Bounds> boxes, int index, Vector3 cell, Vector3 firstCell)
    {
        var hash = (int)cell.X * 73856093 + (int)cell.Y * 19349663 + (int)cell.Z * 83492791;
        ref var bucket = ref buckets[(hash ^ hash >> 15) & (buckets.Length - 1)];
        for (var next = bucket; next != 0;)
        {
            // Boxes that share several cells are paired in the first of them only.
            var other = entries[next - 1];
            var isFirstShared = other.cell == cell && Vector3.Max(firstCell, other.firstCell) == cell;
            if (isFirstShared && boxes[index].Intersects(boxes[other.box]))
                pairs.Add((other.box, index));
            next = other.next;
        }

        entries.Add(new Entry(index, cell, firstCell, bucket));
        bucket = entries.Count;
    }

    private void Compare(ReadOnlySpan<Bounds> boxes, int index, ReadOnlySpan<int> others)
    {
        foreach (var other in others)
        {
            if (boxes[index].Intersects(boxes[other]))
                pairs.Add((other, index));
        }
    }

    private readonly record struct Entry(int box, Vector3 cell, Vector3 firstCell, int next);
}
