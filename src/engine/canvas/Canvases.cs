namespace Kestro.Engine;

/// <summary>The enabled canvases as a whole: their step of the frame, their order, and what lies on top at a point.</summary>
internal static class Canvases
{
    // Rebuilding one graphic can spoil another, as when a glyph atlas grows. What is still dirty after this waits a frame.
    private const int MaxRounds = 4;

    private static readonly List<Canvas> enabled = [];

    /// <summary>The canvases that are sorted on their own, from back to front.</summary>
    private static readonly List<Canvas> sorted = [];
    private static readonly List<Graphic> dirtyGraphics = [];
    private static readonly DrawSource drawSource = new();
    private static bool isTreeDirty;
    private static int seenReorderings;

    public static event Action? rebuilt;

    /// <summary>The frontmost graphic that takes a press at the point.</summary>
    public static Graphic? GraphicAt(Vector2 screenPoint)
    {
        RefreshOrder();
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var camera = sorted[i].eventCamera;
            if (camera != null && !(camera is { isActiveAndEnabled: true, targetTexture: null } && Shows(camera, sorted[i])))
                continue;
            var items = sorted[i].batcher.items;
            for (var j = items.Length - 1; j >= 0; j--)
            {
                if (items[j].graphic is { raycastTarget: true } graphic && Hits(graphic, screenPoint, camera))
                    return graphic;
            }
        }

        return null;
    }

    /// <summary>
    /// Fits the canvases to the screen, redoes the layouts and the graphics that were marked dirty, and writes the batches of
    /// the canvases that are to be drawn.
    /// </summary>
    public static void Rebuild()
    {
        for (var i = 0; i < enabled.Count; i++)
            enabled[i].Fit();
        Layout.RebuildDirty();
        for (var round = 0; round < MaxRounds && dirtyGraphics.Count > 0; round++)
            RebuildGraphics();
        foreach (var listener in Delegate.EnumerateInvocationList(rebuilt))
            Log.Guard(listener);
        PrepareBatches();
    }

    public static void Enqueue(Graphic graphic)
    {
        if (graphic.isQueued || !graphic.isActiveAndEnabled)
            return;
        graphic.isQueued = true;
        dirtyGraphics.Add(graphic);
    }

    /// <summary>Something has changed which graphics show, in what order, or under which groups and clips.</summary>
    public static void MarkTreeDirty() => isTreeDirty = true;

    public static void MarkAllDirty()
    {
        foreach (var canvas in enabled)
            canvas.batcher.MarkDirty();
    }

    public static void Add(Canvas canvas)
    {
        enabled.Add(canvas);
        DrawQueue.Register(drawSource);
    }

    public static void Remove(Canvas canvas)
    {
        enabled.Remove(canvas);
        MarkTreeDirty();
    }

    private static bool Shows(Camera camera, Canvas canvas) => camera.SeesLayer(canvas.rootCanvas.sceneObject.layer);

    private static bool Hits(Graphic graphic, Vector2 screenPoint, Camera? camera)
    {
        try
        {
            return graphic.Raycast(screenPoint, camera);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, graphic);
            return false;
        }
    }

    // Drawing begins by showing the last frame, which may wait for the device to finish it; writing the batches before that
    // gives the device this long too. What moves while the cameras draw is written again when it is drawn.
    private static void PrepareBatches()
    {
        RefreshOrder();
        foreach (var canvas in sorted)
        {
            if (canvas.eventCamera is { } camera && !(camera.isActiveAndEnabled && Shows(camera, canvas)))
                continue;
            try
            {
                canvas.batcher.Prepare(canvas.rootCanvas);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    private static void RebuildGraphics()
    {
        var count = dirtyGraphics.Count;
        for (var i = 0; i < count; i++)
        {
            var graphic = dirtyGraphics[i];
            graphic.isQueued = false;
            if (graphic.isActiveAndEnabled)
                graphic.RebuildGuarded();
        }

        dirtyGraphics.RemoveRange(0, count);
    }

    private static void RefreshOrder()
    {
        if (isTreeDirty || seenReorderings != Transform.reorderings)
        {
            (isTreeDirty, seenReorderings) = (false, Transform.reorderings);
            sorted.Clear();
            foreach (var canvas in enabled)
            {
                if (canvas.isRootCanvas)
                    CollectCanvas(canvas, alpha: 1);
            }
        }

        // An insertion sort, since it keeps ties in order and costs nothing when nothing has changed.
        for (var i = 1; i < sorted.Count; i++)
        {
            for (var j = i; j > 0 && RankOf(sorted[j - 1]).CompareTo(RankOf(sorted[j])) > 0; j--)
                (sorted[j - 1], sorted[j]) = (sorted[j], sorted[j - 1]);
        }
    }

    private static (float depth, int order, float nearness, int age) RankOf(Canvas canvas) => canvas.eventCamera is { } camera
        ? (camera.depth, canvas.sortingOrder, -canvas.rootCanvas.planeDistance, canvas.batcher.age)
        : (float.PositiveInfinity, canvas.sortingOrder, 0, canvas.batcher.age);

    private static void CollectCanvas(Canvas canvas, float alpha)
    {
        canvas.batcher.BeginItems(age: sorted.Count);
        sorted.Add(canvas);
        Collect(canvas.transform, canvas.batcher, alpha, clip: null);
        canvas.batcher.EndItems();
    }

    private static void Collect(Transform place, CanvasBatcher batcher, float alpha, RectClip? clip)
    {
        var components = place.sceneObject.components[1..];
        foreach (var component in components)
        {
            if (component is not Canvas nested || nested.batcher == batcher)
                continue;
            if (!nested.isActiveAndEnabled)
                return;
            if (nested.overrideSorting)
            {
                CollectCanvas(nested, alpha);
                return;
            }
        }

        foreach (var component in components)
        {
            if (component is AlphaGroup { isActiveAndEnabled: true } group)
                alpha *= group.alpha;
            else if (component is RectClip { isActiveAndEnabled: true } own)
                clip = own.NestIn(clip);
        }

        foreach (var component in components)
        {
            if (component is Graphic { isActiveAndEnabled: true } graphic)
                batcher.AddItem(new CanvasItem(graphic, alpha, clip));
        }

        foreach (var child in place.children)
        {
            if (child.sceneObject.activeSelf)
                Collect(child, batcher, alpha, clip);
        }
    }

    /// <summary>One source for all canvases, so that drawing and hit testing agree on those of equal order.</summary>
    private sealed class DrawSource : IDrawSource
    {
        public void Collect(Camera? camera, DrawQueue queue)
        {
            RefreshOrder();
            for (var i = 0; i < sorted.Count; i++)
            {
                var canvas = sorted[i];
                if (canvas.eventCamera == camera && (camera == null || Shows(camera, canvas)))
                    queue.Add(i, RenderQueue.Transparent, 0, canvas.sortingOrder, canvas.rootCanvas.transform.position);
            }
        }

        public void Draw(int part) => sorted[part].batcher.Draw(sorted[part].rootCanvas);
    }
}
