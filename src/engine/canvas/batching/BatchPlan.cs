using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>What a batch is drawn with.</summary>
internal readonly record struct Paint(Material material, Texture? texture);

/// <summary>
/// Groups boxes, given from back to front, into few batches. A box joins the earliest batch of its paint that is drawn no
/// sooner than everything it overlaps, so the picture is the same as if each were drawn in turn.
/// </summary>
internal sealed class BatchPlan
{
    // How many batches of one paint a box looks back through, so that the search stays linear on any input.
    private const int MaxLookBack = 16;

    private readonly List<Member> members = [];
    private readonly List<Batch> batchList = [];
    private readonly Dictionary<Paint, int> lastBatchOfPaint = [];
    private readonly OverlapGrid grid = new();
    private Box extent;
    private Vector2 totalSize;
    private int membersInGrid;

    public ReadOnlySpan<Batch> batches => CollectionsMarshal.AsSpan(batchList);

    public void Clear()
    {
        members.Clear();
        batchList.Clear();
        lastBatchOfPaint.Clear();
        (extent, totalSize, membersInGrid) = (Box.nothing, Vector2.Zero, 0);
    }

    /// <summary>Boxes are numbered from 0 as they are added. None may be empty.</summary>
    public void Add(in Box box, Paint paint)
    {
        members.Add(new Member { box = box, paint = paint, next = -1 });
        extent = extent.Union(box);
        totalSize += box.size;
    }

    public void Solve()
    {
        var all = CollectionsMarshal.AsSpan(members);
        for (var i = 0; i < all.Length; i++)
        {
            var number = all[i].batch = ChooseBatch(all, i);
            ref var batch = ref CollectionsMarshal.AsSpan(batchList)[number];
            if (batch.first != i)
                all[batch.last].next = i;
            batch.last = i;
        }
    }

    /// <summary>The box that follows this one in its batch, or -1.</summary>
    public int NextAfter(int member) => CollectionsMarshal.AsSpan(members)[member].next;

    private int ChooseBatch(Span<Member> all, int index)
    {
        var paint = all[index].paint;
        var latest = batchList.Count - 1;
        var last = latest >= 0 && batchList[latest].paint == paint ? latest : lastBatchOfPaint.GetValueOrDefault(paint, -1);

        // With no batch of this paint, or with only the latest one, it does not matter what the box overlaps.
        if (last >= 0 && last == latest && batchList[last].earlier < 0)
            return last;
        if (last >= 0 && LastBatchUnder(all, index) is var floor && floor <= last)
        {
            for (var i = 0; i < MaxLookBack && batchList[last].earlier >= floor; i++)
                last = batchList[last].earlier;
            return last;
        }

        batchList.Add(new Batch { paint = paint, first = index, earlier = last });
        return lastBatchOfPaint[paint] = latest + 1;
    }

    // The grid is filled only when it is asked, so a canvas of one paint never pays for it.
    private int LastBatchUnder(Span<Member> all, int index)
    {
        if (membersInGrid == 0)
            grid.Reset(extent, totalSize / all.Length);
        for (; membersInGrid < index; membersInGrid++)
        {
            // Nothing can be drawn before the first batch, so its boxes hold nothing back.
            if (all[membersInGrid].batch > 0)
                grid.Add(all[membersInGrid].box, all[membersInGrid].batch);
        }

        return grid.LastBatchUnder(all[index].box);
    }

    public struct Batch
    {
        public Paint paint;
        public int first;
        public int last;

        /// <summary>The batch before this one that has the same paint, or -1.</summary>
        public int earlier;
    }

    private struct Member
    {
        public Box box;
        public Paint paint;
        public int batch;
        public int next;
    }
}
