/*
 * Sends damaged bundles, templates, manifests and scripts through the game's own loaders, after
 * the constructor has started the game on the packed sample. For bundles, OpenAssets reads sound
 * assets, Spoil damages one and has Pack wrap it as a bundle of its own, and Load opens that,
 * hands the asset to the test's callback and closes it. Scripts and template sources go to their
 * parsers without a bundle. Feed, in the base class, repeats this and judges each outcome.
 */
using System.IO.Compression;
using Kestro.Lua;
using Kestro.Packer;

namespace Kestro.Tests;

/// <summary>What an update brings. Most of it is packed after it was spoilt, to get past the checksums.</summary>
public sealed class MutatedContentTests : MutationTest
{
    private const int MaxSoundBytes = 24 << 10;

    private readonly string content;

    /// <summary>
    /// The base must not start the game yet, because the resource folder and the layers have to go
    /// into the options first.
    /// </summary>
    public MutatedContentTests() : base(start: false)
    {
        string sample = PackedSample.Folder();
        content = Path.Combine(sample, MurexALG.EncodeHexString(BundlePathDefine.platform));
        GameLoop.Start(options with { resourceFolder = sample, layers = GameSettings.Load(sample).layers });
    }

    /// <summary>Every kind of asset but templates, which have a test of their own.</summary>
    [Fact]
    public void Bundles()
    {
        // Keeps the eight smallest assets of each decoder. As a decoder is picked first and an
        // asset second, a decoder with one asset gets as many turns as one with hundreds.
        var kinds = OpenAssets(Furnished()).Where(asset => asset.entry.type != nameof(SceneObject))
            .GroupBy(asset => asset.entry.decoder, (_, assets) => assets.OrderBy(asset => asset.bytes.Length).Take(8).ToList())
            .ToList();
        Feed<NoException>(() => Spoil(mutator.Pick(mutator.Pick(kinds))), input => Load(input, _ => true), shortForm: 500);
    }

    [Fact]
    public void Templates()
    {
        var templates = OpenAssets(Furnished()).FindAll(asset => asset.entry.type == nameof(SceneObject));
        var canvas = TestControls.NewCanvas();
        bool Show(EngineObject template)
        {
            var copy = EngineObject.Instantiate(template, canvas.transform);
            Step();
            EngineObject.DestroyImmediate(copy);
            return true;
        }

        // The first use of a font or an atlas takes memory that no input is to blame for.
        templates.ForEach(asset => Load(Pack(asset.entry, asset.bytes), Show));
        Feed<NoException>(() => Spoil(mutator.Pick(templates)), input => Load(input, Show), shortForm: 300);
    }

    [Fact]
    public void TemplateSources()
    {
        // Sorted because a directory listing has no guaranteed order, and the seeded mutator picks
        // by index.
        var files = Directory.GetFiles(PackedSample.sources, "*.template.yaml", SearchOption.AllDirectories).Order();
        Feed<ContentException>([.. files.Select(File.ReadAllText)], text => Yaml.Parse(text, "spoilt") != null, shortForm: 300);
    }

    [Fact]
    public void Manifests()
    {
        var sound = OpenAssets().Single(asset => asset.entry.type == nameof(AppConfig));
        // Opened without Load, which would destroy the manifest on closing, while this one is
        // compared with all the spoilt ones.
        var own = Bundle.OpenBytes(Pack(sound.entry, sound.bytes), "sound")!.LoadAsset<AppConfig>(sound.entry.name)!;
        string folder = Directory.CreateDirectory(Path.Combine(scratch, "staged")).FullName;
        Feed<NoException>(() => Spoil(sound), input => Load(input, asset =>
        {
            var manifest = AppConfig.instance = (AppConfig)asset;
            own.Compare(manifest);
            manifest.Compare(own);
            new ABDependManager().Init();
            manifest.remotes.ForEach(remote => BundleManager.FileNameOf(remote));
            File.WriteAllBytes(Path.Combine(folder, BundleManager.FileNameOf(AppConfig.configAssetName)), input);
            return AppConfig.VerifyAssets(folder);
        }), shortForm: 300);
    }

    /// <summary>A script is compiled and not run, since a sound one may loop for ever.</summary>
    [Fact]
    public void Scripts()
    {
        var lua = StartScripts();
        var files = Directory.GetFiles(PackedSample.sources, "*.lua", SearchOption.AllDirectories).Order();
        byte[][] sound = [.. files.Select(File.ReadAllBytes), [27, .. "LuaQ"u8, 0, 1, 4, 8, 4, 8, 0, .. new byte[40]]];
        Feed<LuaException>(Next, input =>
        {
            lua.ReleaseUnused();
            try
            {
                return lua.Compile(LuaEntry.instance.DealLuaBytes(input), "spoilt") != null;
            }
            catch (InvalidDataException)
            {
                // Feed knows one type of refusal, here LuaException, so this other one becomes
                // false, which also counts as refused.
                return false;
            }
        });

        // Damage done before sealing reaches the Lua compiler; damage done after it strikes the
        // encryption and compression instead.
        byte[] Next() => mutator.OneIn(2) ? Seal(mutator.Spoil(mutator.Pick(sound))) : mutator.Spoil(Seal(mutator.Pick(sound)));

        static byte[] Seal(byte[] code)
        {
            byte[] bytes = LuaZipHelper.GetCompressBytes(code);
            CustomCryptograph.Encrypt(bytes, GameSettings.current.keys.script);
            return bytes;
        }
    }

    private static bool Load(byte[] file, Func<EngineObject, bool> use)
    {
        var bundle = Bundle.OpenBytes(file, "spoilt");
        try
        {
            // A bundle that does not open, that lists no name or several, or whose asset does not
            // load gives false, and the callback is not run.
            return bundle?.GetAssetNames() is [var name] && bundle.LoadAsset(name) is { } asset && use(asset);
        }
        finally
        {
            bundle?.Close(destroyLoaded: true);
        }
    }

    private static byte[] Pack(BundleEntry entry, byte[] bytes, Func<byte[], byte[]>? changeIndex = null)
    {
        byte[] index = new BundleIndex("spoilt", [entry]).ToBytes();
        var file = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // ToArray, which still works on the closed stream.
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            foreach (var (name, data) in new[] { (BundleIndex.file, changeIndex?.Invoke(index) ?? index), (entry.file, bytes) })
            {
                var packed = zip.CreateEntry(name, CompressionLevel.Fastest);
                // A fixed time, set before the entry is opened, keeps the current time out of the
                // file, so that it does not differ from run to run.
                packed.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var stream = packed.Open();
                stream.Write(data);
            }
        }
        return file.ToArray();
    }

    private string Furnished() => Path.Combine(FurnishedGame.PackIn(scratch), Resources.file);

    private byte[] Spoil((BundleEntry entry, byte[] bytes) asset)
    {
        // One in five has the finished file damaged, one in ten (an eighth of the rest) its index,
        // and seven in ten the asset. Two thirds of the document assets are damaged as a tree, so
        // that they still parse.
        if (mutator.OneIn(5))
            return mutator.Spoil(Pack(asset.entry, asset.bytes));
        if (mutator.OneIn(8))
            return Pack(asset.entry, asset.bytes, mutator.Spoil);
        return Pack(asset.entry, AssetDecoder.Named(asset.entry.decoder) is DocumentDecoder && !mutator.OneIn(3)
            ? mutator.Spoil(AuthoredNode.FromBytes(asset.bytes)).ToBytes()
            : mutator.Spoil(asset.bytes));
    }

    /// <summary>Opens all the bundles, for assets to find what they refer to, and reads the smaller assets.</summary>
    private List<(BundleEntry entry, byte[] bytes)> OpenAssets(params string[] more)
    {
        List<(BundleEntry entry, byte[] bytes)> assets = [];
        foreach (string file in Directory.GetFiles(content, "*.ab").Order().Concat(more))
        {
            var bundle = Bundle.Open(file)!;
            Array.ForEach(bundle.assets, asset => asset.TryLoad());
            using var archive = new BundleArchive(file);
            // AddRange reads the entries at once, while the archive is still open.
            assets.AddRange(archive.index.entries.Select(entry => (entry, archive.Read(entry))));
        }
        return assets.FindAll(asset => asset.bytes.Length <= MaxSoundBytes);
    }
}
