/*
 * Writes a small game to the scratch folder, packs it, and then loads two of the resulting bundles
 * to time instantiation. Packing is timed first from nothing and then on the untouched game, where
 * PackIfChanged has only to find that nothing differs. The engine starts after that, and both
 * loaded templates are made inactive before they are copied.
 */
using System.Diagnostics;
using Kestro.Packer;

namespace Kestro.Bench;

/// <summary>Packs a game of 300 scripts and 100 pages, and instantiates one of them and a page of other kinds.</summary>
public sealed class ContentBenchmark : IBenchmark
{
    private const int rowCount = 50;

    /// <summary>
    /// Each serves both as the name of a child and as the type of component that the child carries.
    /// </summary>
    private static readonly string[] mixedKinds =
    [
        "AlphaGroup", "LayoutElement", "HorizontalLayoutGroup", "ContentSizeFitter", "SpriteImage", "TImage", "TText", "RectClip",
    ];

    public void Run(BenchRun run)
    {
        string game = Path.Combine(run.scratch, "game");
        string packed = Path.Combine(run.scratch, "packed");
        void Write(string path, string text) => AtomicFile.Write(Path.Combine(game, path), text);

        Write("scripts/launcher.lua", "");
        for (int i = 0; i < 300; i++)
            Write($"scripts/module{i}.lua", string.Concat(Enumerable.Repeat($"function f(a) return a + {i} end\n", 200)));
        Write("content/Row.template.yaml", "RawImage:\nchildren: { Label: { rect: stretch, TextGraphic: { text: Row } } }");
        string rows = string.Concat(Enumerable.Range(0, rowCount).Select(row => $"  Row{row}: {{ template: Row }}\n"));
        for (int i = 0; i < 100; i++)
            Write($"content/Page{i}.template.yaml", $"rect: stretch\nchildren:\n{rows}");
        string kinds = string.Concat(mixedKinds.Select(kind => $"  {kind}: {{ {kind}: }}\n"));
        Write("content/Mixed.template.yaml", $"children:\n{kinds}");

        // Timed only once, since a further call would find the game packed already.
        long start = Stopwatch.GetTimestamp();
        GamePacker.PackIfChanged(game, packed);
        run.Report("first pack of 400 files", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        run.Report("finding 400 files unchanged", BenchRun.Seconds(() => GamePacker.PackIfChanged(game, packed)) * 1e3, "ms");

        run.StartEngine();
        var bundles = Directory.GetFiles(packed, "*.ab", SearchOption.AllDirectories).Select(Bundle.Open).ToList();
        var page = bundles.Single(bundle => bundle!.name == "Page0")!.LoadAsset<SceneObject>("Page0")!;
        page.SetActive(false);
        // Each run destroys its copy at once, so copies do not pile up over the many runs that
        // Seconds makes.
        double seconds = BenchRun.Seconds(() => EngineObject.DestroyImmediate(EngineObject.Instantiate(page)));
        // Each of the 50 rows is an image with a label as its child, which makes two objects, and
        // the page itself is one more: 101.
        run.Report($"instantiating and destroying {2 * rowCount + 1} inactive objects", seconds * 1e6, "µs");

        // The rest of the way is warm now, so this is mostly the first copy of each type, which a game's start pays.
        var mixed = bundles.Single(bundle => bundle!.name == "Mixed")!.LoadAsset<SceneObject>("Mixed")!;
        mixed.SetActive(false);
        double first = BenchRun.Timed(() => EngineObject.DestroyImmediate(EngineObject.Instantiate(mixed)));
        run.Report($"instantiating {mixedKinds.Length} types of component for the first time", first * 1e6, "µs");
    }
}
