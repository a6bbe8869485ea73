/*
 * Packs and boots a game of one page, then makes two copies of that page, whose lists hold 10,000
 * and 100 entries. Sweep turns a list into an action that scrolls it for 120 frames, and BenchRun
 * times the two actions against each other and then the long one alone. Both sweeps cover the same
 * distance, so a ratio near 1 means that a frame's cost does not depend on the list's length. The
 * sweeps share mostDrawCalls, a running maximum over both lists, so it is reported last.
 */
using Kestro.Desktop;
using Kestro.Packer;

namespace Kestro.Bench;

/// <summary>Scrolls a masked list whose rows each hold an image and a label, on the null device.</summary>
public sealed class ListBenchmark : IBenchmark
{
    /// <summary>
    /// The names and refObjects of TListItem pair up, which is how NewList reaches the text as
    /// "label".
    /// </summary>
    private const string Page = """
        Canvas:
        children:
          List:
            rect: { anchor: stretch, pivot: [0, 1] }
            TPixelMask:
            TList: { itemTemplate: $Row, gap: 8 }
            children:
              Row:
                rect: { anchor: stretch-top, height: 64 }
                TListItem: { names: [label], refObjects: [$Label:TText] }
                children:
                  Image: { rect: stretch, TImage: { sprite: panel } }
                  Label: { rect: { anchor: stretch, margin: 12 }, TText: { fontSize: 24 } }
        """;

    private const string Panel = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><rect width="8" height="8"/></svg>
        """;

    private const int FramesInSweep = 120;

    private const float UnitsInFrame = 24;

    /// <summary>
    /// Made beforehand, so that giving a cell its text builds no string during a sweep.
    /// </summary>
    private static readonly string[] labels = [.. Enumerable.Range(0, 10_000).Select(id => $"Hero {id:D4}")];

    private int mostDrawCalls;

    public void Run(BenchRun run)
    {
        var template = StartGame(run);
        var (longList, shortList) = (NewList(template, 10_000), NewList(template, 100));

        var sweepLong = Sweep(longList, shortList, startIndex: 5000);
        // A sweep spans 60 * 24 = 1,440 units, or 20 rows of 64 + 8, so from index 20 it stays
        // within the 100 entries whichever way it goes.
        var sweepShort = Sweep(shortList, longList, startIndex: 20);
        run.Report("masked list of 10,000: over one of 100", BenchRun.Ratio(sweepLong, sweepShort), "times", 1.25);
        run.Report("masked list of 10,000: time a frame", BenchRun.Seconds(sweepLong) / FramesInSweep * 1e6, "µs");
        run.Report("masked list of 10,000: allocated a frame", BenchRun.Bytes(sweepLong) / FramesInSweep, "bytes", 0);
        run.Report("masked list of 10,000: most draw calls", mostDrawCalls, "", 6);
    }

    private static SceneObject StartGame(BenchRun run)
    {
        var (game, packed) = (Path.Combine(run.scratch, "game"), Path.Combine(run.scratch, "packed"));
        AtomicFile.Write(Path.Combine(game, "scripts/launcher.lua"), "");
        AtomicFile.Write(Path.Combine(game, "resources/Page.template.yaml"), Page);
        AtomicFile.Write(Path.Combine(game, "resources/panel.svg"), Panel);
        GamePacker.Pack(game, packed);

        // The boot's own lines would land in the middle of the table.
        var output = Log.output;
        Log.output = entry =>
        {
            // Calls the handler saved above, since going through Log.output here would call this
            // one again without end.
            if (entry.level > LogLevel.Info)
                output(entry);
        };
        new PackedGame(packed).Start(Path.Combine(run.scratch, "writable"), DesktopPlatform.CreateServices());
        BenchRun.Frame();
        KestroSDKUI.instance.ShowSplash(false);

        // Hours of game time pass here, and the analytics' heartbeat of every minute is not the list's doing.
        Scenes.FindAll<Component>().Single(component => component.GetType().Name == "OrmandAnalyticsApplication").enabled = false;
        return Resources.Load<SceneObject>("Page")!;
    }

    private static TList NewList(SceneObject template, int count)
    {
        var page = EngineObject.Instantiate(template);
        page.SetActive(true);
        var list = page.GetComponentInChildren<TList>()!;
        list.onRenderFunc = (cell, id) => ((TText)cell.Get("label")!).text = labels[id];
        list.onMainShow = _ => { };
        list.Init();
        // The ids count from 0 and index labels, so a list can hold at most 10,000 entries.
        for (var id = 0; id < count; id++)
            list.AddData(id, id);
        list.InitDone();
        return list;
    }

    /// <summary>Scrolls one list down and back up, with the other hidden.</summary>
    private Action Sweep(TList list, TList other, int startIndex) => () =>
    {
        other.sceneObject.SetActive(false);
        list.sceneObject.SetActive(true);
        for (var frame = 0; frame < FramesInSweep; frame++)
        {
            // PingPong climbs from 0 to 60 at frame 60 and is back at 1 by frame 119, so the next
            // sweep of this list starts one step from where this one ends.
            list.ScrollToPos(list.GetPosWithIndex(startIndex) - Maths.PingPong(frame, FramesInSweep / 2) * UnitsInFrame, 0);
            BenchRun.Frame();
            mostDrawCalls = Math.Max(mostDrawCalls, Graphics.drawCalls);
        }
    };
}
