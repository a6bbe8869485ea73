using System.Collections;

namespace Kestro;

/// <summary>
/// Fetches one resource from a list of equivalent hosts. Each host gets a few attempts under one watchdog, and the caller
/// hears once: the result, or the failure after the last host.
/// </summary>
[Scriptable]
public sealed class HTTPLoader
{
    private const float MaxWeakNetDelay = 3;

    /// <summary>Attempts for each host.</summary>
    public static int retryCount = 3;

    /// <summary>Milliseconds for each host, all its attempts together.</summary>
    public static int timeout = 8000;

    /// <summary>Fetches a text: by GET, or by POST when there is a form.</summary>
    public static void LoadString(string[]? hosts, string? api, WebForm? form, Action<string>? rst, Action? error) =>
        WalkHosts(hosts, api, form, request => request.text, rst, error);

    public static void LoadBytes(string[]? hosts, string? api, Action<byte[]>? rst, Action? error) =>
        WalkHosts(hosts, api, null, request => request.bytes, rst, error);

    /// <summary>Fetches a bundle, which the caller closes. A host whose answer is no bundle counts as failed.</summary>
    public static void LoadBundle(string[]? hosts, string? api, Action<Bundle>? rst, Action? error) =>
        WalkHosts(hosts, api, null, OpenBundle, rst ?? (bundle => bundle.Close(true)), error);

    /// <summary>Fetches a file. It replaces the one at <paramref name="to"/> whole, or not at all.</summary>
    public static void DownloadTo(string[]? hosts, string? api, string to, Action? suc, Action? error) =>
        LoadBytes(hosts, api, bytes =>
        {
            try
            {
                AtomicFile.Write(to, bytes);
            }
            catch (Exception failure)
            {
                Log.Warning($"{failure} | {hosts![0]}/{api}");
                error?.Invoke();
                return;
            }

            // Out of the try: an error in suc is the script's own, logged as such by the routine that delivers the bytes,
            // and the file is there all the same.
            suc?.Invoke();
        }, error);

    private static Bundle? OpenBundle(WebRequest request) => Bundle.OpenBytes(request.bytes, request.url);

    private static void WalkHosts<T>(
        string[]? hosts, string? api, WebForm? form, Func<WebRequest, T?> convert, Action<T>? rst, Action? error) where T : class
    {
        var remaining = new Queue<string>(hosts ?? []);
        NextHost();

        void NextHost()
        {
            if (remaining.TryDequeue(out string? host))
                new HostLoad(api == null ? host : LuaHelper.UrlPathCombine(host, api), form, Deliver, NextHost).Load();
            else
                error?.Invoke();
        }

        void Deliver(WebRequest request)
        {
            if (convert(request) is { } result)
                rst?.Invoke(result);
            else
                NextHost();
        }
    }

    /// <summary>The attempts on one host, racing their watchdog. Whichever ends first stops the other.</summary>
    private sealed class HostLoad(string url, WebForm? form, Action<WebRequest> success, Action failure)
    {
        private Routine? watchdog;
        private Routine? load;

        public void Load()
        {
            watchdog = YieldHelper.StartYield(YieldLoadTimeCount());
            load = YieldHelper.StartYield(YieldLoad());
        }

        private IEnumerator YieldLoad()
        {
            for (int attempt = 1; attempt <= retryCount; attempt++)
            {
                using var request = form == null ? WebRequest.Get(url) : WebRequest.Post(url, form);
                yield return request.Send();
                if (LuaHelper.isSimualteWeakNet)
                    yield return Wait.Seconds(Chance.Range(0, MaxWeakNetDelay));

                if (string.IsNullOrEmpty(request.error))
                {
                    watchdog!.Stop();
                    success(request);
                    yield break;
                }

                Log.Warning($"{request.error} | {url}");
                if (attempt >= retryCount)
                {
                    watchdog!.Stop();
                    failure();
                    yield break;
                }
            }
        }

        private IEnumerator YieldLoadTimeCount()
        {
            yield return Wait.Seconds(timeout / 1000f);
            if (load is not { isDone: false })
                yield break;
            load.Stop();
            failure();
        }
    }
}
