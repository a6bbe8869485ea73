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
