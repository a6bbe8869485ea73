/*
 * Sends web requests to a local server, or to addresses that cannot work, and checks what is sent,
 * received and saved. Finish sends a request and runs frames until it is done, so failures are
 * read from the request's error rather than caught as exceptions.
 */
namespace Kestro.Tests;

public sealed class WebRequestTests : EngineTest
{
    [Fact]
    public void AFormIsPostedInOrderWithTheHeadersGiven()
    {
        // The answer opens with a byte order mark, which must not show up in the request's text.
        using var server = new LoopbackWebServer(_ => new ServedAnswer("\uFEFF好"));
        var form = new WebForm();
        form.AddField("z", "a b&c=中");
        form.AddField("a", 7);
        var request = WebRequest.Post(server.url + "/api", form);
        request.headers["X-Game"] = "yes";

        Finish(request);

        var received = Assert.Single(server.requests);
        // Fields keep the order in which they were added, z before a, and a space becomes %20
        // rather than a plus sign.
        Assert.Equal(("POST", "/api", "z=a%20b%26c%3D%E4%B8%AD&a=7"), (received.method, received.path, received.body));
        Assert.Equal("application/x-www-form-urlencoded", received.headers["Content-Type"]);
        Assert.Equal("yes", received.headers["X-Game"]);
        Assert.Equal((null, 200, "好"), (request.error, request.responseCode, request.text));
    }

    [Fact]
    public void EveryKindOfFailureEndsInAnErrorText()
    {
        // A null answer leaves the request to /silent hanging until its own time-out ends it.
        using var server = new LoopbackWebServer(request => request.path == "/silent" ? null : new ServedAnswer("why", 404));

        var missing = Finish(WebRequest.Get(server.url));
        // An HTTP error status sets the error but keeps the body readable.
        Assert.Equal(("HTTP/1.1 404 NotFound", "why"), (missing.error, missing.text));
        Assert.Equal("Request timeout", Finish(new WebRequest(server.url + "/silent") { timeout = 0.05f }).error);
        Assert.Contains("line break", Finish(new WebRequest(server.url) { headers = { ["A"] = "b\r\nC: d" } }).error);
        // Nothing listening, a malformed address, an unknown scheme and a missing file: each must
        // end as an error on a finished request.
        foreach (string address in new[] { "http://127.0.0.1:1/", "no address", "gopher://x/", $"file://{scratch}/absent" })
            Assert.NotNull(Finish(WebRequest.Get(address)).error);
    }

    [Fact]
    public void ADownloadReplacesItsFileOnlyWhenItIsWhole()
    {
        // For /half the server announces 100 bytes but sends 50, which holds the progress at 0.5
        // so that the download can be cut midway.
        using var server = new LoopbackWebServer(
            request => new ServedAnswer(new byte[50], length: request.path == "/half" ? 100 : 50));
        string file = Path.Combine(scratch, "target");
        File.WriteAllText(file, "old");

        var cut = new WebRequest(server.url + "/half") { saveTo = file }.Send();
        StepUntil(() => cut.progress == 0.5f);
        cut.Dispose();
        // The abort is seen by running frames; only then are the error and the untouched file
        // checked.
        StepUntil(() => cut.isDone);
        Assert.Equal(("Request aborted", "old"), (cut.error, File.ReadAllText(file)));

        Assert.Null(Finish(new WebRequest(server.url) { saveTo = file }).error);
        Assert.Equal(new byte[50], Finish(WebRequest.Get("file://" + file)).bytes);
        // No partial file may be left beside the target, neither by the aborted download nor by
        // the complete one.
        Assert.Equal([file], Directory.GetFiles(scratch));
    }

    private WebRequest Finish(WebRequest request)
    {
        request.Send();
        StepUntil(() => request.isDone);
        return request;
    }
}
