/*
 * Packs a game's folder into an output folder and leaves alone what would come out the same. The
 * constructor refuses an unusable game or output; Run then packs the scripts and the bundles,
 * writes the atlas table, the manifest that describes them, the settings and the data files, and
 * clears leftovers last. SideBySide spreads the work over threads, which share the output folder,
 * the catalogue and the progress. Each packed file comes back as a PackedFile, whose path, MD5 and
 * size the manifest lists.
 */
using System.IO.Compression;
using System.Text;
using Kestro.Lua;

namespace Kestro.Packer;

/// <summary>One pack of one game, step by step.</summary>
internal sealed class PackRun
{
    private const string launcherPath = "scripts/launcher.lua";
    private const string macroPath = "scripts/macro.lua";
    private const int maxFileName = 200;

    /// <summary>Another build of the program may pack the same sources in another way.</summary>
    private static readonly string program = Fingerprint.Of(
        new[] { typeof(PackRun), typeof(AppConfig), typeof(Bundle) }.Select(type => type.Module.ModuleVersionId.ToString()));

    private readonly string folder;
    private readonly GameFile game;
    private readonly Catalogue catalogue;
    private readonly OutputFolder output;
    private readonly Progress progress;

    /// <summary>
    /// Expects full paths, as GamePacker.Pack makes them. The checks come before the catalogue and
    /// the output's record are read, so that a wrong path gets a message of its own.
    /// </summary>
    public PackRun(string folder, string outputFolder, Progress progress)
    {
        if (!File.Exists(Path.Combine(folder, launcherPath)))
        {
            string reason = Directory.Exists(folder) ? $"it has no {launcherPath}"
                : File.Exists(folder) ? "it is a file, and a game is a folder"
                : "there is no such folder";
            throw new ContentException($"{folder} is not a game: {reason}");
        }
        if (FolderPath.Obstacle(outputFolder) is { } obstacle)
            throw new ContentException($"the packed game needs a folder, and {obstacle}");

        // The first step from the game to the output: for the game /g, the output /g gives ".",
        // /g/build/out gives "build" and /out gives "..". An output inside the game is thus
        // allowed, unless it lies in a source folder.
        string inside = Path.GetRelativePath(folder, outputFolder).Split(Path.DirectorySeparatorChar)[0];
        if (inside == "." || PackStamp.sourceFolders.Contains(inside))
            throw new ContentException($"{outputFolder} cannot take the packed game: it holds the game's own files");

        this.folder = folder;
        this.progress = progress;
        game = new GameFile(folder);
        catalogue = new Catalogue(folder);
        output = new OutputFolder(outputFolder);
    }

    public string[] Run()
    {
        var scriptFiles = SourceFile.Below(folder, "scripts")
            .FindAll(file => file.path.EndsWith(".lua", StringComparison.Ordinal));

        // Every game also gets a macro and its resources.
        progress.total = scriptFiles.Count(file => file.path != macroPath) + catalogue.bundles.Count + 2;
        try
        {
            var scripts = PackScripts(scriptFiles);
            var bundles = PackBundles();
            // Added before the manifest is made, since that lists what this dictionary holds. It
            // takes the last index, so those of the content bundles stand.
            bundles[AtlasRelative.assetName] =
                output.Write(ContentPath(AtlasRelative.assetName, ".ab"), ManifestWriter.AtlasTable(catalogue));
            output.Write(ContentPath(AppConfig.configAssetName, ".ab"), ManifestWriter.Manifest(game, bundles, scripts));
            output.Write(GameSettings.fileName, Encoding.UTF8.GetBytes(game.settings.ToJson()));
            // Written after the packer's own files, so that of two files with one path it is the
            // data file that Write refuses.
            foreach (var (path, file) in SourceFile.Data(folder))
                output.Write(path, file.Read());
            // Not reached after a mistake: the files of the last pack then stay, and the record
            // saved below still names them.
            output.RemoveLeftovers();
        }
        finally
        {
            output.SaveRecord();
        }
        return output.changed;
    }

    private static string ContentPath(string name, string extension) =>
        MurexALG.EncodeHexString(name) is { Length: <= maxFileName } hex
            ? $"{BundlePathDefine.platformHexName}/{hex}{extension}"
            : throw new ContentException($"the name '{name}' is too long: its file's name would have over {maxFileName} digits");

    /// <summary>
    /// Packs on every core. Of several mistakes it is the first item's that is thrown, whichever was found first.
    /// </summary>
    private static PackedFile[] SideBySide<T>(T[] items, Func<T, PackedFile> pack, Func<T, bool>? needsThisThread = null)
    {
        // A Lazy runs its item once and keeps the result or the exception. So this thread can go
        // through the items in order: it makes those that no task has begun, waits for those under
        // way, and throws at the first that failed.
        var jobs = Array.ConvertAll(items, item => new Lazy<PackedFile>(() => pack(item)));
        var others = Task.WhenAll(
            jobs.Where((_, i) => needsThisThread?.Invoke(items[i]) != true).Select(job => Task.Run(() => job.Value)));
        try
        {
            return Array.ConvertAll(jobs, job => job.Value);
        }
        finally
        {
            // Waits for the tasks even after a mistake, so that none still writes when Run saves
            // the record. The continuation reads their exception, so Wait does not throw it in
            // place of the one under way.
            others.ContinueWith(all => all.Exception, TaskScheduler.Default).Wait();
        }
    }

    private PackedFile[] PackScripts(List<SourceFile> files)
    {
        var keys = game.settings.keys;
        // The macro has a fixed path and its own key, and stays out of the modules and of the
        // scripts bundle.
        PackScript(files.Find(file => file.path == macroPath) ?? new SourceFile(macroPath, () => []), "macro.bytes", keys.macro);

        // Two paths can give one module: scripts/a/b.lua and scripts/a.b.lua are both a.b.
        var modules = files.Where(file => file.path != macroPath).GroupBy(ModuleName).ToArray();
        var scripts = SideBySide(modules, module => module.Count() == 1
            ? PackScript(module.First(), ContentPath(module.Key, ".bytes"), keys.script)
            : throw module.Last().Error($"the module '{module.Key}' is already {module.First().path}"));

        string madeFrom = Fingerprint.Of([program, .. scripts.Select(script => script.path + script.md5)]);
        output.Produce(Resources.scriptsFile, madeFrom, () =>
        {
            var shipped = new BundleWriter(".scripts");
            foreach (var script in scripts)
                shipped.Add<TextDecoder>(Path.GetFileNameWithoutExtension(script.path), typeof(TextAsset), output.Read(script));
            return shipped.ToBytes();
        });
        return scripts;
    }

    private static string ModuleName(SourceFile script) => script.path["scripts/".Length..^".lua".Length].Replace('/', '.');

    private PackedFile PackScript(SourceFile script, string path, string key)
    {
        progress.Start(script.path);
        // The key counts too, since a new one changes the bytes of an unchanged script. A kept
        // script skips the syntax check, which it passed when it was made.
        return output.Produce(path, Fingerprint.Of(program, script.fingerprint, key), () =>
        {
            // An empty script would compress to nothing, which is not gzip data.
            byte[] source = script.Read() is { Length: > 0 } text ? text : [(byte)'\n'];
            if (LuaState.CheckSyntax(source, script.path) is { } mistake)
                throw new ContentException(mistake);

            var packed = new MemoryStream();
            using (var gzip = new GZipStream(packed, CompressionLevel.Optimal))
                gzip.Write(source);
            // Read after the gzip stream is closed, which is when it writes its trailer.
            byte[] bytes = packed.ToArray();
            CustomCryptograph.Encrypt(bytes, key);
            return bytes;
        });
    }

    private OrderedDictionary<string, PackedFile> PackBundles()
    {
        // The resources go first, so their mistake is reported before others, and Skip(1) drops
        // them again, as the manifest does not list them.
        BundlePlan[] plans = [catalogue.resources, .. catalogue.bundles];
        var packed = SideBySide(plans, PackBundle, plan => plan.sources.Any(source => source.importer.usesEngine));
        return new(plans.Zip(packed, (plan, file) => KeyValuePair.Create(plan.name, file)).Skip(1));
    }

    private PackedFile PackBundle(BundlePlan plan)
    {
        string MadeFrom(IEnumerable<string> lookups) =>
            Fingerprint.Of([program, plan.fingerprint, .. game.settings.layers, .. lookups.Select(catalogue.FingerprintOfName)]);

        progress.Start(plan.isResources ? "resources" : plan.name);
        string path = plan.isResources ? Resources.file : ContentPath(plan.name, ".ab");
        // The names that the last build looked up are fingerprinted against today's catalogue,
        // which shows without an import whether anything they lead to has changed.
        if (output.TryKeep(path, earlier => MadeFrom(earlier.lookups)) is { } kept)
            return kept;

        var bundle = new BundleBuilder(plan, catalogue, game);
        byte[] bytes = bundle.Build();
        // Build fills needs and lookups, so they are read after it.
        return output.Write(path, bytes, MadeFrom(bundle.lookups), [.. bundle.needs], [.. bundle.lookups]);
    }
}
