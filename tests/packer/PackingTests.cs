/*
 * Checks what the packer writes, what it rewrites after a change, and how it reports mistakes. The
 * constructor lays out a small game in which Page nests Card, Card uses a sprite from the icons
 * atlas, and a text, a script and a data file stand alone. The tests alter that game or its
 * output, pack again, and compare the returned relative paths, the bytes on disk or the
 * exception's message.
 */
using System.IO.Compression;
using Kestro.Packer;

namespace Kestro.Tests;

public sealed class PackingTests : PackerTest
{
    private static readonly string manifest = BundleFile("appconfig");

    public PackingTests()
    {
        WriteImage("content/icons.atlas/gem.png", 2, 2, Color.red);
        Write("content/Card.template.yaml", "Specimen: { sprite: gem }\nchildren: { Label: }");
        // The reference to Label is only valid because Card has such a child, which makes Page
        // depend on Card's content as well as its name.
        Write("content/Page.template.yaml", "children: { Card: { template: Card, Specimen: { things: [$Label] } } }");
        Write("content/story.txt", "Once");
        Write("scripts/ui/shop.lua", "return 1");
        Write("data/ver.txt", "{}");
    }

    [Fact]
    public void TheManifestDescribesEveryFile()
    {
        Write("game.yaml",
            "{ version: 1.2.3, contentVersion: 1.2.9, remotes: [story], mediators: [Shop], keys: { script: SECRET } }");
        var config = PackAndLoad<AppConfig>("appconfig");
        var files = config.depends;
        // Cuts the three characters of .ab and decodes the rest; the manifest's own bundle is not
        // in the list.
        string[] names = [.. files.abs.Select(file => MurexALG.DecodeHexString(file[..^3]))];

        Assert.Equal(("1.2.9", "story", "Shop"), (config.version, config.remotes.Single(), config.allMediators.Single()));
        Assert.Equal(["Card", "Page", "icons", "story", "atlas_relative"], names);
        // Indexes point into abs, and a bundle's list includes itself: Page, at 1, needs 0, 1 and
        // 2, while story, at 3, needs just 3.
        Assert.Equal(["Card", "Page", "icons"], files.info[1].depend.Select(index => names[index]));
        Assert.Equal([3], files.info[3].depend);
        Assert.Equal(
            files.abs.Select(file => (int)new FileInfo(Path.Combine(output, "616e64726f6964", file)).Length), files.sizes);
        Assert.True(AppConfig.VerifyAssets(Path.Combine(output, "616e64726f6964")));

        var table = Open("atlas_relative").LoadAsset<AtlasRelative>("atlas_relative")!;
        Assert.Equal(("gem", "icons"), (table.sprites.Single(), table.atlasName.Single()));

        // The module's dotted path, ui.shop, is encoded to give the script its file name.
        string shop = MurexALG.EncodeHexString("ui.shop");
        byte[] script = Resources.Load<TextAsset>(shop)!.bytes;
        Assert.Contains(shop + ".bytes", files.luas);
        Assert.Equal(File.ReadAllBytes(Path.Combine(output, "616e64726f6964", shop + ".bytes")), script);
        // Decrypt works in place, so the comparison with the file's bytes has to come before it.
        // The script was compressed before it was encrypted, hence the order here.
        CustomCryptograph.Decrypt(script, GameSettings.Load(output).keys.script);
        Assert.Equal(
            "return 1", new StreamReader(new GZipStream(new MemoryStream(script), CompressionMode.Decompress)).ReadToEnd());
    }

    [Fact]
    public void APackAfterChangesGivesTheSameBytesAsAFreshOne()
    {
        Pack();
        Assert.Empty(Pack());

        WriteImage("content/icons.atlas/gem.png", 2, 2, Color.blue);
        // Card names the gem sprite, yet new pixels alter just the atlas bundle and the manifest.
        Assert.Equal([manifest, BundleFile("icons")], Pack());

        // The sprite moves to another bundle, and so the template that names it changes too.
        Directory.Move(Path.Combine(game, "content/icons.atlas"), Path.Combine(game, "content/gems.atlas"));
        // A removed source and a damaged output are both put right by the next Pack, or the
        // snapshots below would differ.
        File.Delete(Path.Combine(game, "data/ver.txt"));
        File.WriteAllText(Path.Combine(output, BundleFile("story")), "damaged");
        Assert.Contains(BundleFile("Card"), Pack());

        string fresh = Path.Combine(scratch, "fresh");
        GamePacker.Pack(game, fresh);
        Assert.Equal(Snapshot(fresh), Snapshot(output));
    }

    [Fact]
    public void AnUnchangedTemplateIsCheckedAgainWhenWhatItNestsChanges()
    {
        Pack();
        // Page itself stays the same, but its $Label no longer exists, so skipping it as unchanged
        // would miss the error.
        Write("content/Card.template.yaml", "Specimen:");

        Assert.StartsWith("content/Page.template.yaml:1: unknown object 'Label'", Assert.Throws<ContentException>(Pack).Message);
    }

    [Fact]
    public void TheQuickCheckNoticesChangesOnBothSidesAndSparesStrangers()
    {
        AtomicFile.Write(Path.Combine(output, "stranger.txt"), "mine");
        Assert.NotEmpty(GamePacker.PackIfChanged(game, output));

        // With its size and time as they were, a file is not even read.
        string launcher = Path.Combine(game, "scripts/launcher.lua");
        var time = File.GetLastWriteTimeUtc(launcher);
        // The new text has the same length as the old, so with the time put back neither size nor
        // time gives the change away.
        Write("scripts/launcher.lua", "print('HELLO')");
        File.SetLastWriteTimeUtc(launcher, time);
        Assert.Empty(GamePacker.PackIfChanged(game, output));

        File.SetLastWriteTimeUtc(launcher, time.AddSeconds(1));
        Assert.Contains(Resources.scriptsFile, GamePacker.PackIfChanged(game, output));
        // A missing output is noticed too, and only that file is written again.
        File.Delete(Path.Combine(output, manifest));
        Assert.Equal([manifest], GamePacker.PackIfChanged(game, output));
        Assert.True(File.Exists(Path.Combine(output, "stranger.txt")));
    }

    /// <summary>
    /// Each row adds or replaces one file in the valid game. Content 1.2.9 fits app 1.2.3 above,
    /// but here 1.0.4 does not fit 1.0.5, nor 1.1.0 the default 1.0.0. The file blamed need not be
    /// the one written: story.json is added, yet the message starts with story.txt.
    /// </summary>
    [Theory]
    [InlineData("scripts/ui/shop.lua", "local a\nif a then end end", "scripts/ui/shop.lua:2: ")]
    [InlineData("scripts/macro.lua", "?", "scripts/macro.lua:1: ")]
    [InlineData("scripts/ui.shop.lua", "", "scripts/ui/shop.lua: the module 'ui.shop' is already")]
    [InlineData("game.yaml", "name: A\nverison: 1.0.0", "game.yaml:2: unknown key 'verison'; did you mean 'version'?")]
    [InlineData("game.yaml", "version: 1.0", "game.yaml:1: a version is")]
    [InlineData("game.yaml", "version: 1.0.0\ncontentVersion: 2.0.0", "game.yaml:2: contentVersion 2.0.0 never fits")]
    [InlineData("game.yaml", "version: 1.0.5\ncontentVersion: 1.0.4", "game.yaml:2: contentVersion 1.0.4 never fits")]
    [InlineData("game.yaml", "contentVersion: 1.1.0", "game.yaml:1: contentVersion 1.1.0 never fits the app 1.0.0")]
    [InlineData("game.yaml", "id: ../other", "game.yaml:1: an id is")]
    [InlineData("game.yaml", "keys: { script: '' }", "game.yaml:1: the key 'script' cannot be empty")]
    [InlineData("game.yaml", "remotes: [stroy]", "game.yaml:1: unknown bundle 'stroy'")]
    [InlineData("game.yaml", "layers: [A,", "game.yaml:")]
    [InlineData("content/story.json", "", "content/story.txt: the bundle 'story' is already content/story.json")]
    [InlineData("content/appconfig.txt", "", "content/appconfig.txt: the name 'appconfig' is the packer's own")]
    [InlineData("content/gem.txt", "", "content/gem.txt: the name 'gem' is already used by content/icons.atlas")]
    [InlineData("content/A.templte.yaml", "", "content/A.templte.yaml: unknown kind of file")]
    [InlineData("content/bad.png", "not a picture", "content/bad.png: this is not an image")]
    [InlineData("content/bad.svg", "<svg>\n<g></svg>", "content/bad.svg:2: ")]
    [InlineData("content/bad.ttf", "not a font", "content/bad.ttf: this is not a font")]
    [InlineData("content/icons.atlas/sprites.yaml", "gme: { border: 1 }", "content/icons.atlas/sprites.yaml:1: unknown image")]
    [InlineData("content/m.material.yaml", "shader: UI/Defualt", "content/m.material.yaml:1: unknown asset 'UI/Defualt'")]
    [InlineData("content/m.material.yaml", "shader: Unlit/Color\nproperties: { _Colr: 1 }",
        "content/m.material.yaml:2: unknown property")]
    [InlineData("resources/R.template.yaml", "Specimen: { sprite: gem }", "resources/R.template.yaml:1: a resource can")]
    [InlineData("data/game.json", "", "data/game.json: the packer writes")]
    public void AMistakeIsOneLineThatSaysWhere(string path, string text, string start)
    {
        Write(path, text);

        string message = Assert.Throws<ContentException>(Pack).Message;

        Assert.StartsWith(start, message);
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>
    /// Gives sorted lines of relative path and hash, so two folders are equal when names and
    /// contents match, whatever order the file system lists them in.
    /// </summary>
    private static string[] Snapshot(string folder) =>
    [
        .. Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => $"{Path.GetRelativePath(folder, file)} {CryptographHelper.Md5Bytes(File.ReadAllBytes(file))}")
            .Order(StringComparer.Ordinal),
    ];
}
