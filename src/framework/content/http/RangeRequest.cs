using System.Net;
using System.Net.Http.Headers;
using WebRequest = Kestro.Engine.WebRequest;

namespace Kestro;

/// <summary>One blocking GET whose body is read in chunks, from any offset, under the downloader's two time-outs.</summary>
internal sealed class RangeRequest : IDisposable
{
    // A body that was left unread is large, so its connection is dropped instead of being read to the end for reuse.
    private static readonly HttpClient client = new(new SocketsHttpHandler { MaxResponseDrainSize = 0, Proxy = WebRequest.proxy })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource deadline = new();
    private readonly HttpResponseMessage response;
    private readonly Stream body;

    public RangeRequest(string? url, long from, int timeoutMs)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (from > 0)
            request.Headers.Range = new RangeHeaderValue(from, null);
        try
        {
            deadline.CancelAfter(timeoutMs);
            response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            deadline.CancelAfter(Timeout.Infinite);
            body = response.EnsureSuccessStatusCode().Content.ReadAsStream();
            deadline.Token.UnsafeRegister(_ => response.Dispose(), null);
        }
        catch (Exception failure)
        {
            Dispose();
            if (failure is OperationCanceledException)
                throw new TimeoutException($"{url} did not answer within {timeoutMs} ms.");
            throw;
        }

        var headers = response.Content.Headers;
        bool partial = response.StatusCode == HttpStatusCode.PartialContent;
        start = partial ? headers.ContentRange?.From : 0;
        fileSize = partial ? headers.ContentRange?.Length : headers.ContentLength;
    }

    /// <summary>Where in the file the body begins: 0 when the server ignored the range, null when it does not say.</summary>
    public long? start { get; }

    /// <summary>The size of the whole file, when the server says.</summary>
    public long? fileSize { get; }

    /// <summary>Reads what has arrived, waiting for a first byte; 0 at the body's end.</summary>
    public int Read(byte[] buffer, int timeoutMs)
    {
        // A blocking read costs no hand-over between threads for each chunk. When it outlasts its time, the deadline drops
        // the connection, which ends the read.
        deadline.CancelAfter(timeoutMs);
        try
        {
            return body.Read(buffer);
        }
        catch (Exception failure) when (deadline.IsCancellationRequested && failure is IOException or ObjectDisposedException)
        {
            throw new TimeoutException($"Nothing arrived for {timeoutMs} ms.");
        }
        finally
        {
            deadline.CancelAfter(Timeout.Infinite);
        }
    }

    public void Dispose()
    {
        response?.Dispose();
        deadline.Dispose();
    }
}
