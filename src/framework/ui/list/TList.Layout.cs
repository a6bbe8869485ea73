namespace Kestro;

// Where the entries lie, and which of them a stretch of the content touches. Finding those takes a binary search, so a
// position update costs the same however long the list is.
public partial class TList
{
    /// <summary>Added to both ends of a search, against rounding.</summary>
    private const float SearchMargin = 1;

    /// <summary>How many entries, from the first, have been laid out.</summary>
    private int placedCount;

    /// <summary>False when negative sizes or gaps have made the content run backwards somewhere.</summary>
    private bool isSearchable;

    /// <summary>Lays out the entries from an index on, and shows the result.</summary>
    private void HandleChangeData(int from)
    {
        if (datas.Count == 0)
            return;
        from = Math.Min(from, placedCount);
        isSearchable |= from == 0;
        for (var i = from; i < datas.Count; i++)
            Place(i);
        placedCount = datas.Count;

        var last = datas[^1];
        SetContentSize(last.pos + last.size + gap / 2);
        UpdateCurrentPos();
    }

    private void Place(int index)
    {
        var columns = Math.Max(col, 1);
        var (row, column) = Math.DivRem(index, columns);
        var entry = datas[index];
        var rowBefore = row > 0 ? datas[(row - 1) * columns] : null;
        entry.index = index;
        entry.pos = rowBefore == null ? gap / 2 : rowBefore.pos + rowBefore.size + gap;
        entry.inversePos = (colSize + colGap) * column + colGap / 2;

        var before = index > 0 ? datas[index - 1] : null;
        entry.reach = MathF.Max(entry.pos + entry.size, before?.reach ?? float.MinValue);
        if (entry.size < 0 || entry.pos < before?.pos)
            isSearchable = false;
    }

    /// <summary>A range of indices that holds every entry touching a stretch, measured from the viewport's start.</summary>
    private (int first, int end) EntriesAround(float from, float to)
    {
        if (!isSearchable)
            return (0, placedCount);
        var first = FirstReaching(from - SearchMargin);
        var end = first;
        while (end < placedCount && datas[end].shouldPos <= to + SearchMargin)
            end++;
        return (first, end);
    }

    private int FirstReaching(float point)
    {
        var (low, high) = (0, placedCount);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (shownPos + datas[middle].reach < point)
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }

    /// <summary>The entry whose centre is nearest the middle of the viewport; of several, the first.</summary>
    private TListDataItem? MiddleEntry()
    {
        if (placedCount == 0)
            return null;

        // No entry can be nearer than one close by unless it touches the stretch within that one's distance.
        var middle = maskSize / 2;
        var bound = DistanceFromMiddle(datas[Math.Min(FirstReaching(middle), placedCount - 1)]);
        var (first, end) = EntriesAround(middle - bound, middle + bound);
        TListDataItem? nearest = null;
        for (var i = first; i < end; i++)
        {
            if (nearest == null || DistanceFromMiddle(datas[i]) < DistanceFromMiddle(nearest))
                nearest = datas[i];
        }

        return nearest;
    }

    private float DistanceFromMiddle(TListDataItem entry) => MathF.Abs(entry.shouldPos + entry.size / 2 - maskSize / 2);
}
