/*
 * Builds two canvases in turn, and reports the time, draw calls and allocated bytes of a frame for
 * each. The first holds 2,000 images, measured at rest and then with all of them moved every
 * frame. It is destroyed before the list is built, so that its draw calls are not counted with the
 * list's. Report does the measuring, by handing the frame action to BenchRun.
 */
namespace Kestro.Bench;

/// <summary>What a canvas costs a frame on the null device: images at rest and on the move, and a scrolling list.</summary>
public sealed class CanvasBenchmark : IBenchmark
{
    private const int Count = 2000;

    private float shift;

    public void Run(BenchRun run)
    {
        run.StartEngine();
        Sprite[] sprites = [new(new Texture2D(16, 16)), new(new Texture2D(16, 16))];

        var canvas = new SceneObject("Images").AddComponent<Canvas>();
        var images = new RectTransform[Count];
        for (var i = 0; i < Count; i++)
            images[i] = AddImage(canvas.transform, sprites[0], PlaceOf(i), new Vector2(16));
        Report(run, "2,000 images, still", BenchRun.Frame, drawCalls: 1);
        Report(run, "2,000 images, all moving", drawCalls: 1, frame: () =>
        {
            // Runs through 0 to 7 and starts again, so the offset differs from one frame to the
            // next and the images never drift off their grid.
            shift = (shift + 1) % 8;
            for (var i = 0; i < Count; i++)
                images[i].anchoredPosition = PlaceOf(i) + new Vector2(shift);
            BenchRun.Frame();
        });
        EngineObject.DestroyImmediate(canvas.sceneObject);

        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(new SceneObject("List").AddComponent<Canvas>().transform, false);
        for (var i = 0; i < Count / 2; i++)
        {
            var cell = AddImage(content, sprites[0], PlaceOf(i * 2), new Vector2(24, 16));
            AddImage(cell, sprites[1], Vector2.Zero, new Vector2(12));
        }

        // Cells and their children alternate between the textures in the hierarchy, so 2 is met
        // only if they are drawn grouped by texture.
        Report(run, "1,000 cells of two textures, scrolling", drawCalls: 2, frame: () =>
        {
            content.anchoredPosition = new Vector2(0, shift = (shift + 1) % 8);
            BenchRun.Frame();
        });
    }

    /// <summary>
    /// A grid of 40 columns, with steps of 13 and 18 units: index 41 is column 1 of row 1, at
    /// (-242, -432).
    /// </summary>
    private static Vector2 PlaceOf(int index) => new(index % 40 * 13 - 255, index / 40 * 18 - 450);

    private static RectTransform AddImage(Transform parent, Sprite sprite, Vector2 position, Vector2 size)
    {
        var image = new SceneObject("Image").AddComponent<SpriteImage>();
        image.transform.SetParent(parent, false);
        (image.sprite, image.rectTransform.anchoredPosition, image.rectTransform.sizeDelta) = (sprite, position, size);
        return image.rectTransform;
    }

    private static void Report(BenchRun run, string work, Action frame, int drawCalls)
    {
        run.Report($"canvas of {work}: time a frame", BenchRun.Seconds(frame) * 1e6, "µs");
        // Read after Seconds, so it belongs to the last frame that was timed.
        run.Report($"canvas of {work}: draw calls", Graphics.drawCalls, "", drawCalls);
        run.Report($"canvas of {work}: allocated a frame", BenchRun.Bytes(frame), "bytes", 0);
    }
}
