/*
 * Packs small source trees and reads the results back as bundles, scenes and resources. A test
 * writes its sources first, then calls `Pack` or `PackAndLoad`, and afterwards opens bundles or
 * loads by name; asynchronous work advances through `StepUntil`. The cases follow references
 * between assets, check what closing and reloading do to live objects, and feed the loader damaged
 * or oversized files. Failures are expected as a null result together with a logged error, which
 * the test claims through `ExpectError` or `AllowError`.
 */
using System.IO.Compression;
using Kestro.Packer;

namespace Kestro.Tests;

public sealed class BundleTests : PackerTest
{
    [Fact]
    public void AnAsynchronousLoadFollowsReferencesIntoOpenBundles()
    {
        WriteImage("content/icons.atlas/gem.png", 3, 2, Color.green);
        Write("content/Page.template.yaml", "Specimen: { sprite: gem }");
        Pack();

        var opening = Bundle.OpenAsync(Path.Combine(output, BundleFile("Page")));
        StepUntil(() => opening.isDone);
        var page = opening.result!;
        // The page's own bundle is open but the one with its sprite is not, so the load gives null
        // and names the missing bundle. The same load works below once 'icons' is open, so the
        // failure must not be remembered.
        Assert.Null(page.LoadAsset("Page"));
        ExpectError("'gem' needs the bundle 'icons' to be open");

        var icons = Open("icons");
        var loading = page.LoadAssetAsync("Page");
        StepUntil(() => loading.isDone);
        var sprite = ((SceneObject)loading.result!).GetComponent<Specimen>()!.sprite!;
        Assert.Same(icons.LoadAsset<Sprite>("gem"), sprite);
        // The asset exists but is not a `Sprite`, which gives null.
        Assert.Null(page.LoadAsset<Sprite>("Page"));

        // The flag decides the fate of what was loaded: the page outlives its bundle, while the
        // sprite and its texture are destroyed with theirs. Neither may be alive for the negated
        // condition to hold.
        page.Close(destroyLoaded: false);
        icons.Close(destroyLoaded: true);
        Assert.True(EngineObject.IsAlive(loading.result));
        Assert.False(EngineObject.IsAlive(sprite) || EngineObject.IsAlive(sprite.texture));
        // The result of a load from a closed bundle is read without a step in between.
        Assert.Null(page.LoadAssetAsync("Page").result);
    }

    [Fact]
    public void DataAssetsMayReferToEachOtherInARing()
    {
        // `a` points to `b` and `b` back to `a`, so a loader that followed references without
        // recording the assets it had begun would not finish.
        Write("content/a.asset.yaml", "{ class: SpecimenSettings, order: 1, next: b }");
        Write("content/b.asset.yaml", "{ class: SpecimenSettings, order: 2, next: a, effect: Spark }");
        Write("content/Spark.template.yaml", "");

        var a = PackAndLoad<SpecimenSettings>("a");

        Assert.Equal((2, "Spark"), (a.next!.order, a.next.effect!.name));
        Assert.Same(a, a.next.next);
        // Instantiating copies the asset's own fields but not what they refer to: the copy's
        // `next` is the same `b`.
        Assert.Equal((1, a.next), (EngineObject.Instantiate(a).order, EngineObject.Instantiate(a).next));
    }

    [Fact]
    public void EachLoadOfASceneMakesItsObjectsAnew()
    {
        // Hero refers to Foe, which comes later in the file, so the reference cannot be resolved
        // while reading from top to bottom.
        Write("content/battle.scene.yaml", """
            children:
              Hero: { Specimen: { number: 1, other: $Foe } }
              Foe: { Specimen: { number: 2 } }
            """);
        Pack();
        string path = Open("battle").GetScenePaths().Single();

        for (int load = 0; load < 2; load++)
        {
            var loading = Scenes.Load(path);
            StepUntil(() => loading.isDone);
            Assert.Equal(["Hero", "Foe"], Scenes.active.GetRoots().Select(root => root.name));
            Assert.Same(SceneObject.Find("Foe"), SceneObject.Find("Hero")!.GetComponent<Specimen>()!.other!.sceneObject);
        }
        // Two loads of two specimens make four: the second load reuses none, yet the root list
        // above still holds just one pair.
        Assert.Equal(4, Specimen.created.Count);

        // A failed load must still reach `isDone`, or the wait would not end, and it leaves the
        // current scene active.
        var failing = Scenes.Load("nowhere");
        StepUntil(() => failing.isDone);
        ExpectError("nowhere");
        Assert.Equal("battle", Scenes.active.name);
    }

    [Fact]
    public void ResourcesReplaceTheDefaultsAndSupplyShaders()
    {
        Write("resources/first.scene.yaml", "children: { Mine: }");
        // `b` is written before `a`, yet `LoadAll` must return the orders 1, 2. The text file in
        // the folder has another type, and 'Starter' shares only the prefix of the folder's name;
        // neither may appear.
        Write("resources/Start/b.asset.yaml", "{ class: SpecimenSettings, order: 2 }");
        Write("resources/Start/a.asset.yaml", "{ class: SpecimenSettings, order: 1 }");
        Write("resources/Start/notes.txt", "text");
        Write("resources/Starter.asset.yaml", "class: SpecimenSettings");
        Write("resources/glow.shader.glsl", "#shader \"Game/Glow\"\n#include \"Unlit/Transparent\"\n// _Power _Tint BRIGHT");
        WriteImage("content/noise.png", 2, 2, Color.blue);
        Write("content/lamp.material.yaml", """
            shader: Game/Glow
            keywords: [BRIGHT]
            properties: { _Power: 2, _Tint: "#00ff00", _MainTex: noise }
            """);
        Write("content/plain.material.yaml", "shader: UI/Default");
        var lamp = PackAndLoad<Material>("lamp");

        Assert.Equal(("Game/Glow", true, true), (lamp.shader.name, lamp.shader.isSupported, lamp.IsKeywordEnabled("BRIGHT")));
        Assert.Equal((2, Color.green, "noise"), (lamp.GetFloat("_Power"), lamp.GetColor("_Tint"), lamp.mainTexture!.name));
        Assert.Same(Shader.Find("UI/Default"), Open("plain").LoadAsset<Material>("plain")!.shader);
        // `Find` must not hand out the destroyed shader, so the next line needs a live one under
        // the same name.
        EngineObject.DestroyImmediate(lamp.shader);
        Assert.True(Shader.Find("Game/Glow")!.isSupported);

        Assert.Equal([1, 2], Resources.LoadAll<SpecimenSettings>("Start").Select(asset => asset.order));
        Assert.Equal("text", Resources.Load<TextAsset>("Start/notes")!.text);
        Scenes.Load(Resources.firstScene);
        Step();
        Assert.Equal("Mine", Scenes.active.GetRoots().Single().name);
    }

    [Fact]
    public void ResourcesReadAheadFromAnotherFolderGiveWayToThoseOfTheStartedGame()
    {
        // Both folders hold a resource called 'notes', and only its text tells which pack
        // answered. The source is overwritten between the two packs for that reason.
        string aside = Path.Combine(scratch, "aside");
        Write("resources/notes.txt", "read ahead");
        GamePacker.Pack(game, aside);
        Write("resources/notes.txt", "started");
        Pack();

        Resources.ReadAhead(aside, "notes");
        Assert.Equal("started", Resources.Load<TextAsset>("notes")!.text);
    }

    [Fact]
    public void NoDamageToABundleGetsPastTheLoad()
    {
        Write("content/Page.template.yaml", "Specimen: { number: 5 }");
        Pack();
        string path = Path.Combine(output, BundleFile("Page"));
        byte[] whole = File.ReadAllBytes(path);
        AllowError("Cannot ");

        // Every byte position is tried. Positions divisible by ten cut the file to that length,
        // starting with an empty file at 0; the others change one byte, since XOR with 0x7f cannot
        // leave it as it was.
        for (int at = 0; at < whole.Length; at++)
        {
            byte[] damaged = [.. whole];
            damaged[at] ^= 0x7f;
            File.WriteAllBytes(path, at % 10 == 0 ? whole[..at] : damaged);
            int logged = log.Length;

            var bundle = Bundle.Open(path);
            var page = bundle?.LoadAsset<SceneObject>("Page");
            bundle?.Close(destroyLoaded: false);

            // Two outcomes pass: no page and exactly one new log entry, or a page whose number is
            // still 5 because the damage hit nothing that matters.
            Assert.True(page == null ? log.Length == logged + 1 : page.GetComponent<Specimen>()!.number == 5, $"byte {at}");
        }
    }

    [Fact]
    public void AFileThatUnpacksToTooMuchIsRefusedUnread()
    {
        string path = Path.Combine(scratch, "bomb.ab");
        // 32 << 20 is 33,554,432 zero bytes, which compress to a small file. Both streams are
        // closed at the end of this statement, so the archive is complete before it is opened.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        using (var index = zip.CreateEntry(BundleIndex.file, CompressionLevel.Fastest).Open())
            index.Write(new byte[32 << 20]);

        // Refusing the file may allocate at most 1,048,576 bytes, far less than unpacking the
        // entry would take.
        Assert.InRange(Allocated(() => Assert.Null(Bundle.Open(path))), 0, 1 << 20);
        ExpectError("too large");
    }
}
