namespace Kestro;

// Reads that hold the calling thread until they are done. A path that holds "://" is fetched as an address.
public sealed partial class Loader
{
    /// <summary>The text at a path or address; null when there is none.</summary>
    public static string? BlockLoadText(string path) =>
        IsAddress(path) ? Fetch(path, logFailure: true)?.text : File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>The bytes at a path or address. An address that fails gives null, but a missing file throws.</summary>
    public static byte[]? BlockLoadBytes(string path) =>
        IsAddress(path) ? Fetch(path, logFailure: true)?.bytes : File.ReadAllBytes(path);

    /// <summary>The image at a path or address; null when there is none.</summary>
    public static Texture2D? BlockLoadTexture(string path)
    {
        if (IsAddress(path))
            return Fetch(path, logFailure: false)?.GetTexture();
        if (!File.Exists(path))
            return null;

        var texture = new Texture2D(1, 1);
        texture.LoadImage(File.ReadAllBytes(path));
        return texture;
    }

    /// <summary>Reads an asset from the bundle of its name, which is closed again and takes no part in the counting.</summary>
    [NotScriptable]
    public static T? BlockLoadAsset<T>(string assetName) where T : EngineObject
    {
        foreach (string path in BundlePathDefine.Candidates(BundleManager.FileNameOf(assetName)))
        {
            if (Bundle.Open(path) is { } bundle)
                return TakeAsset<T>(bundle, assetName);
        }
        return null;
    }

    [NotScriptable]
    public static T? BlockLoadAssetWithPath<T>(string path, string assetName) where T : EngineObject =>
        File.Exists(path) && Bundle.Open(path) is { } bundle ? TakeAsset<T>(bundle, assetName) : null;

    private static T? TakeAsset<T>(Bundle bundle, string assetName) where T : EngineObject
    {
        var asset = bundle.LoadAsset<T>(assetName);
        bundle.Close(destroyLoaded: false);
        return asset;
    }

    private static bool IsAddress(string path) => path.Contains("://", StringComparison.Ordinal);

    /// <summary>The finished request, or null if it failed.</summary>
    private static WebRequest? Fetch(string address, bool logFailure)
    {
        using var request = WebRequest.Get(address);
        request.SendAsync().Wait();
        if (request.error == null)
            return request;
        if (logFailure)
            Log.Error(request.error);
        return null;
    }
}
