using System.Collections;

namespace Kestro;

/// <summary>
/// Loads assets by name and counts who holds them. However many callers ask for an asset, it takes one reference to its
/// bundle, which is the sprite's atlas or else the bundle named like the asset.
/// </summary>
[Scriptable]
public sealed partial class Loader : Component, ISington
{
    private readonly Dictionary<string, AssetCache> assetMap = [];

    private static Loader instance => SingtonMng.GetSington<Loader>();

    public void SingtonInit() => assetMap.Clear();

    /// <summary>
    /// Loads an asset, or a sprite from a web address. One that has arrived is handed over before this returns.
    /// Give each load back with <see cref="UnLoadAssetWithName"/>.
    /// </summary>
    public static void LoadAsset(string name, Action<EngineObject>? comp, Action? error = null, Type? type = null)
    {
        var loader = instance;

        // A caller that tries again from its failure callback starts over, or it would wait on the failed entry for ever.
        if (loader.assetMap.TryGetValue(name, out var known) && !known.hasFailed)
        {
            known.refCount++;
            if (known.isFinish)
            {
                comp?.Invoke(known.asset!);
                return;
            }
            known.comp += comp;
            known.error += error;
            return;
        }

        var entry = new AssetCache(name) { comp = comp, error = error };
        loader.assetMap[name] = entry;
        if (type == typeof(Sprite) && IsHttp(name))
        {
            YieldHelper.StartYield(loader.YieldWebSprite(entry));
            return;
        }

        string file = BundleFileOf(name);
        LoadBundle(
            file,
            cache => YieldHelper.StartYield(loader.YieldAsset(entry, cache.ab!, file, type)),
            () => loader.Fail(entry));
    }

    /// <summary>Gives one load back. A name that is not loaded still gives back one reference to its bundle.</summary>
    public static void UnLoadAssetWithName(string name)
    {
        if (!SingtonMng.Contains<Loader>())
            return;

        var assetMap = instance.assetMap;
        if (assetMap.TryGetValue(name, out var entry))
        {
            if (--entry.refCount != 0)
                return;

            // Others may keep its bundle open, and then the asset still arrives.
            entry.Forget();
            assetMap.Remove(name);
        }
        UnLoadBundle(BundleFileOf(name));
    }

    public static void UnLoadAsset(EngineObject asset) => UnLoadAssetWithName(asset.name);

    /// <summary>Loads each asset from the bundle of its name. Give each bundle back with <see cref="UnLoadBundle"/>.</summary>
    public static void LoadAssetGroup(string[] names, Action<EngineObject[]>? comp, Action? error = null)
    {
        string[] files = [.. names.Select(name => name + BundleManager.extension)];
        LoadBundleGroup(files, caches => YieldHelper.StartYield(YieldGroup([.. caches.Select(cache => cache.ab)])), error);

        IEnumerator YieldGroup(Bundle?[] bundles)
        {
            var assets = new EngineObject[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (bundles[i] is not { isOpen: true } bundle)
                    yield break;

                var read = new LockedRead(bundle, files[i], names[i], null);
                yield return read;
                if (!read.Unlock())
                    yield break;
                if (read.asset == null)
                {
                    error?.Invoke();
                    yield break;
                }
                assets[i] = read.asset;
            }
            comp?.Invoke(assets);
        }
    }

    /// <summary>Loads a bundle by its plain file name, such as "shop.ab".</summary>
    public static void LoadBundle(string fn, Action<ABCache>? comp, Action? error = null) =>
        BundleManager.instance.LoadAB(fn, comp, error);

    /// <summary>Loads several bundles and reports once, after the last. The references stay with the caller either way.</summary>
    public static void LoadBundleGroup(string[] files, Action<ABCache[]>? comp, Action? error = null)
    {
        var results = new ABCache[files.Length];
        int reported = 0;
        bool anyFailed = false;
        if (files.Length == 0)
            comp?.Invoke(results);

        for (int i = 0; i < files.Length; i++)
        {
            int position = i;
            LoadBundle(files[i], cache => Report(position, cache), () => Report(position, null));
        }

        void Report(int position, ABCache? cache)
        {
            if (cache == null)
                anyFailed = true;
            else
                results[position] = cache;

            if (++reported < files.Length)
                return;
            if (anyFailed)
                error?.Invoke();
            else
                comp?.Invoke(results);
        }
    }

    public static void UnLoadBundle(string fn)
    {
        if (SingtonMng.Contains<BundleManager>())
            BundleManager.instance.UnLoadAB(BundleManager.GetHexABName(fn));
    }

    public static bool IsHttp(string name) =>
        name.StartsWith("http://", StringComparison.Ordinal) || name.StartsWith("https://", StringComparison.Ordinal);

    private static string BundleFileOf(string assetName) =>
        (AtlasRelative.instance?.GetAtlasName(assetName) ?? assetName) + BundleManager.extension;

    private IEnumerator YieldAsset(AssetCache entry, Bundle bundle, string file, Type? type)
    {
        var read = new LockedRead(bundle, file, entry.name, type);
        yield return read;
        if (!read.Unlock())
            yield break;

        if (read.asset is SceneObject template)
            template.SetActive(false);
        if (read.asset != null)
            entry.Finish(read.asset);
        else
            Fail(entry);
    }

    private IEnumerator YieldWebSprite(AssetCache entry)
    {
        using var request = WebRequest.Get(entry.name);
        yield return request.Send();
        if (request.error == null && request.GetTexture() is { } texture)
        {
            entry.Finish(new Sprite(texture) { name = entry.name });
        }
        else
        {
            Log.Error(request.error ?? $"{entry.name} is not an image.");
            Fail(entry);
        }
    }

    private void Fail(AssetCache entry)
    {
        entry.Fail();
        if (assetMap.GetValueOrDefault(entry.name) == entry)
            assetMap.Remove(entry.name);
    }

    /// <summary>The read of one asset, which keeps its bundle open until it is unlocked.</summary>
    private sealed class LockedRead : Wait
    {
        private readonly LoadOperation<EngineObject> operation;
        private readonly string file;

        public LockedRead(Bundle bundle, string file, string name, Type? type)
        {
            this.file = file;
            operation = bundle.LoadAssetAsync(name, type);
            BundleManager.instance.LockAB(file);
        }

        public override bool keepWaiting => operation.keepWaiting;

        public EngineObject? asset => operation.result;

        /// <summary>Answers whether anybody still holds the bundle.</summary>
        public bool Unlock() => BundleManager.instance.UnLockAB(file);
    }
}
