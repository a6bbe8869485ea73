using System.Buffers;
using System.Net;
using System.Text;

namespace Kestro.Engine;

/// <summary>
/// One transfer from an http, https or file address. Set it up, <see cref="Send"/> it, and yield it from a routine or poll
/// <see cref="isDone"/>. It runs off the main thread and never throws for a failed transfer: it sets <see cref="error"/>.
/// </summary>
[NotScriptable]
public sealed class WebRequest(string url, string method = "GET", byte[]? body = null) : Operation, IDisposable
{
    private const int bufferSize = 64 * 1024;

    /// <summary>The system's proxy, passed by for this machine's own servers.</summary>
    public static readonly IWebProxy proxy = new ProxyExceptLoopback(HttpClient.DefaultProxy);

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        Proxy = proxy,
        UseCookies = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource cancellation = new();
    private volatile bool aborted;
    private Task? transfer;
    private long received;
    private long expected;

    public string url { get; } = url;

    public Dictionary<string, string> headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Seconds allowed for the whole transfer; 0 for no limit.</summary>
    public float timeout { get; set; }

    /// <summary>A file that a successful answer replaces, instead of being kept in <see cref="bytes"/>.</summary>
    public string? saveTo { get; set; }

    public override bool isDone => transfer is { IsCompleted: true };

    /// <summary>Null on success. A status of 400 or more is an error, and its answer is still kept.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status; 0 until there is one, and 200 for a file that was read.</summary>
    public int responseCode { get; private set; }

    public byte[] bytes { get; private set; } = [];

    /// <summary>The answer as UTF-8, without a byte-order mark.</summary>
    public string text => Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');

    public long downloadedBytes => Interlocked.Read(ref received);

    /// <summary>From 0 to 1. It stays at 0 until the end when the server gives no length.</summary>
    public override float progress =>
        isDone ? 1 : Interlocked.Read(ref expected) is > 0 and var length ? (float)downloadedBytes / length : 0;

    /// <summary>Null for anything but an absolute http or https address.</summary>
    public static Uri? AsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    public static WebRequest Get(string url) => new(url);

    public static WebRequest Post(string url, WebForm form) => Post(url, form.Encode(), "application/x-www-form-urlencoded");

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new(url, "POST", body) { headers = { ["Content-Type"] = contentType } };

    public WebRequest Send()
    {
        if (transfer != null)
            throw new InvalidOperationException("The request has been sent already.");
        if (timeout > 0)
            cancellation.CancelAfter(TimeSpan.FromSeconds(timeout));
        transfer = Task.Run(Transfer);
        return this;
    }

    /// <summary>Sends the request, for awaiting or blocking on instead of yielding. The task never faults.</summary>
    public Task SendAsync() => Send().transfer!;

    /// <summary>The answer as an image, or null if it is none. Main thread only.</summary>
    public Texture2D? GetTexture() => Texture2D.Decode(bytes);

    /// <summary>Stops the transfer if it is still running.</summary>
    public void Dispose()
    {
        aborted = true;
        cancellation.Cancel();
    }

    private async Task Transfer()
    {
        try
        {
            var address = new Uri(url);
            await (address.IsFile ? ReadFile(address.LocalPath) : Exchange(address));
        }
        catch (Exception) when (cancellation.IsCancellationRequested)
        {
            error = aborted ? "Request aborted" : "Request timeout";
        }
        catch (Exception e)
        {
            error = e.GetBaseException().Message;
        }
    }

    private async Task ReadFile(string path)
    {
        await using var file = File.OpenRead(path);
        responseCode = (int)HttpStatusCode.OK;
        await Receive(file, file.Length);
    }

    private async Task Exchange(Uri address)
    {
        using var request = new HttpRequestMessage(HttpMethod.Parse(method), address);
        if (body != null)
            request.Content = new ByteArrayContent(body);
        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header {name} holds a line break.");
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation.Token);
        responseCode = (int)response.StatusCode;
        if (responseCode >= 400)
            error = $"HTTP/{response.Version} {responseCode} {response.ReasonPhrase}";
        await using var answer = await response.Content.ReadAsStreamAsync(cancellation.Token);
        await Receive(answer, response.Content.Headers.ContentLength ?? 0);
    }

    private async Task Receive(Stream source, long length)
    {
        Interlocked.Exchange(ref expected, length);
        if (saveTo != null && error == null)
        {
            // This is a pool thread of the transfer's own, so it may block.
            AtomicFile.Write(saveTo, file => Copy(source, file).GetAwaiter().GetResult());
            return;
        }

        using var memory = new MemoryStream();
        await Copy(source, memory);
        bytes = memory.ToArray();
    }

    private async Task Copy(Stream source, Stream target)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(bufferSize);
        try
        {
            while (await source.ReadAsync(buffer, cancellation.Token) is > 0 and var count)
            {
                target.Write(buffer, 0, count);
                Interlocked.Add(ref received, count);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The system's proxy, which could never reach this machine's own servers.</summary>
    private sealed class ProxyExceptLoopback(IWebProxy system) : IWebProxy
    {
        public ICredentials? Credentials { get => system.Credentials; set => system.Credentials = value; }

        public Uri? GetProxy(Uri destination) => system.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);
    }
}
