/*
 * Serves HTTP by hand over a loopback socket, which lets a test give malformed answers, such as a
 * length that the body never reaches. The constructor starts listening and leaves an accept loop
 * in the background. Each connection carries one request, which is read, queued, passed to the
 * test's function and answered. Disposal cancels the token on which the accept loop and the held
 * connections wait.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kestro.Tests;

/// <summary>A request as <see cref="LoopbackWebServer"/> received it.</summary>
public sealed record ServedRequest(string method, string path, IReadOnlyDictionary<string, string> headers, string body);

/// <summary>What <see cref="LoopbackWebServer"/> answers. A length beyond the body's leaves the client waiting.</summary>
public sealed record ServedAnswer(byte[] body, int status = 200, long? length = null, string headers = "")
{
    public ServedAnswer(string text, int status = 200) : this(Encoding.UTF8.GetBytes(text), status) { }

    /// <summary>Closes the connection after a short body, instead of leaving the client waiting.</summary>
    public bool hangsUp { get; init; }
}

/// <summary>An HTTP server on a free port. A null answer leaves the request waiting until the server is disposed.</summary>
public sealed class LoopbackWebServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    /// <summary>
    /// Runs on pool threads, for several connections at once if they overlap, so state that it
    /// shares must stand that.
    /// </summary>
    private readonly Func<ServedRequest, ServedAnswer?> answer;

    public LoopbackWebServer(Func<ServedRequest, ServedAnswer?> answer)
    {
        this.answer = answer;
        listener.Start();
        // The port that the system picks for 0 is known only after Start. The endpoint prints as
        // address and port, so the URL has no slash at its end.
        url = $"http://{listener.LocalEndpoint}";
        Task.Run(Accept);
    }

    public string url { get; }

    public ConcurrentQueue<ServedRequest> requests { get; } = new();

    public void Dispose()
    {
        stopping.Cancel();
        listener.Dispose();
    }

    private async Task Accept()
    {
        while (true)
            _ = Serve(await listener.AcceptTcpClientAsync(stopping.Token));
    }

    private async Task Serve(TcpClient client)
    {
        using var connection = client;
        var stream = client.GetStream();
        var request = await Read(new StreamReader(stream, Encoding.Latin1));
        requests.Enqueue(request);

        var reply = answer(request);
        if (reply != null)
        {
            // Extra headers must each bring their own line end, since the last \r\n here is the
            // blank line that ends the head.
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {reply.status} {(HttpStatusCode)reply.status}\r\n"
                + $"Content-Length: {reply.length ?? reply.body.Length}\r\nConnection: close\r\n{reply.headers}\r\n"));
            await stream.WriteAsync(reply.body);
        }
        // A body of 3 bytes with a length of 10 is held open here, unless it hangs up. A null
        // length compares as false, so a plain answer closes at once.
        if (reply == null || (reply.length > reply.body.Length && !reply.hangsUp))
            await Task.Delay(Timeout.Infinite, stopping.Token);
    }

    private static async Task<ServedRequest> Read(StreamReader reader)
    {
        string[] firstLine = (await reader.ReadLineAsync())!.Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // A blank line splits into one part and the end of the stream gives null; either fails the
        // pattern and ends the headers.
        while ((await reader.ReadLineAsync())?.Split(": ", 2) is [var name, var value])
            headers[name] = value;

        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"))];
        if (body.Length > 0)
            await reader.ReadBlockAsync(body);
        // Latin-1 made one character of each byte, so the length in bytes also counted characters.
        // Here they become bytes again, to be decoded as UTF-8.
        return new ServedRequest(firstLine[0], firstLine[1], headers, Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(body)));
    }
}
