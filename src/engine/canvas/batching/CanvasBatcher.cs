using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>A graphic, with what the objects above it do to it.</summary>
internal readonly record struct CanvasItem(Graphic graphic, float alpha, RectClip? clip);

/// <summary>
/// Keeps the graphics of one canvas as one geometry in world space, cut into as few draw calls as their overlaps allow.
/// It is written again in a frame in which any of them has changed or moved, and otherwise only drawn.
/// </summary>
internal sealed class CanvasBatcher : IDisposable
{
    private const float Invisible = 0.5f / 255;

    private readonly List<CanvasItem> itemList = [];
    private readonly List<Shown> shown = [];
    private readonly List<IndexRange> ranges = [];
    private readonly BatchPlan plan = new();
    private readonly Geometry geometry = new();
    private int itemsCollected;
    private bool isDirty;

    /// <summary>The enabled graphics, from back to front.</summary>
    public ReadOnlySpan<CanvasItem> items => CollectionsMarshal.AsSpan(itemList);

    /// <summary>Its place in tree order among all canvases, which settles ties in sorting.</summary>
    public int age { get; private set; }

    public void MarkDirty() => isDirty = true;

    /// <summary>Starts the list of items anew. If it comes out as it was, nothing is written again.</summary>
    public void BeginItems(int age) => (this.age, itemsCollected) = (age, 0);

    public void AddItem(in CanvasItem item)
    {
        var index = itemsCollected++;
        if (index == itemList.Count)
            itemList.Add(default);
        if (itemList[index] != item)
            (itemList[index], isDirty) = (item, true);
        item.graphic.rectTransform.batcher = this;
    }

    public void EndItems()
    {
        isDirty |= itemsCollected < itemList.Count;
        itemList.RemoveRange(itemsCollected, itemList.Count - itemsCollected);
    }

    public void Clear()
    {
        itemList.Clear();
        shown.Clear();
        plan.Clear();
        isDirty = true;
    }

    /// <summary>Writes the geometry again if anything in it has changed, so that drawing only has to draw.</summary>
    public void Prepare(Canvas root)
    {
        if (!isDirty)
            return;
        var space = new CanvasSpace(root);
        Plan(space);
        Write(space);
        isDirty = false;
    }

    public void Draw(Canvas root)
    {
        Prepare(root);

        var batches = plan.batches;
        for (var i = 0; i < batches.Length; i++)
            Graphics.Draw(geometry, ranges[i], Matrix4x4.Identity, batches[i].paint.material, batches[i].paint.texture);
    }

    public void Dispose() => geometry.Dispose();

    private void Plan(in CanvasSpace space)
    {
        shown.Clear();
        plan.Clear();
        RectClip? clip = null;
        var area = space.screen;
        foreach (ref readonly var item in items)
        {
            var (graphic, mesh) = (item.graphic, item.graphic.uploaded);
            var tint = graphic.tint.WithAlpha(graphic.tint.a * item.alpha);
            if (mesh.isEmpty || mesh.material == null || tint.a < Invisible)
                continue;
            if (item.clip != clip)
                (clip, area) = (item.clip, item.clip?.AreaIn(space.fromWorld).Intersect(space.screen) ?? space.screen);

            var toWorld = space.WorldMatrixOf(graphic);
            var box = space.BoxOnScreen(mesh.bounds, toWorld);
            var visible = box.Intersect(area);
            if (visible.isEmpty)
                continue;
            shown.Add(new Shown(mesh, toWorld, tint, clip != null && visible != box ? area : null));
            plan.Add(visible, new Paint(mesh.material, mesh.texture));
        }

        plan.Solve();
    }

    private void Write(in CanvasSpace space)
    {
        geometry.Clear();
        ranges.Clear();
        var all = CollectionsMarshal.AsSpan(shown);
        foreach (ref readonly var batch in plan.batches)
        {
            var start = geometry.indexCount;
            for (var i = batch.first; i >= 0; i = plan.NextAfter(i))
            {
                ref readonly var each = ref all[i];
                if (each.cutTo is { } area)
                    each.mesh.WriteClippedTo(geometry, each.toWorld, each.tint, each.toWorld * space.fromWorld, area);
                else
                    each.mesh.WriteTo(geometry, each.toWorld, each.tint);
            }

            ranges.Add(new IndexRange(start, geometry.indexCount - start));
        }
    }

    /// <summary>A graphic that is drawn, with the matrix that planning worked out for it, which writing uses again.</summary>
    private readonly record struct Shown(GraphicMesh mesh, Matrix4x4 toWorld, Color tint, Box? cutTo);
}
