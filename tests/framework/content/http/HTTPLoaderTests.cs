/*
 * Drives HTTPLoader against loopback web servers while game time is advanced by hand. Callbacks
 * append to one list, the text or "done" on success and "error" on failure, so comparing that list
 * checks both the outcome and how often it was reported. The servers answer in real time, and
 * steps of zero game time wait for them without moving the watchdog's clock.
 */
namespace Kestro.Tests;

public sealed class HTTPLoaderTests : EngineTest
{
    private readonly List<string> reports = [];

    private string[] warnings => [.. log.Where(entry => entry.level == LogLevel.Warning).Select(entry => entry.message)];

    [Fact]
    public void TriesEachHostThreeTimesAndReportsOnce()
    {
        using var failing = new LoopbackWebServer(_ => new("", 500));
        using var working = new LoopbackWebServer(_ => new("héllo"));
        var form = new WebForm();
        form.AddField("a", "1 2");
        HTTPLoader.LoadString([failing.url + "/", working.url], "/list", form, reports.Add, Fail);
        AwaitTheOnlyReport("héllo");

        // The first host uses up its three attempts before the second gets its single request. Its
        // trailing slash and the leading slash of the path end up as one in the address.
        Assert.Equal(3, warnings.Length);
        Assert.All(warnings, line => Assert.EndsWith($" | {failing.url}/list", line));
        var request = Assert.Single(working.requests);
        Assert.Equal(("POST", "/list", "a=1%202"), (request.method, request.path, request.body));
    }

    [Fact]
    public void TheWatchdogLeavesASilentHostWhoseLateAnswerIsIgnored()
    {
        using var late = new ManualResetEventSlim();
        using var silent = new LoopbackWebServer(_ => late.Wait(30_000) ? new("late") : null);
        using var working = new LoopbackWebServer(_ => new("prompt"));
        HTTPLoader.LoadString([silent.url, working.url], null, null, reports.Add, Fail);
        // The request has to be under way before game time moves. The steps then bracket the
        // limit: no change of host after 7.9 seconds, but one by 8.1.
        StepUntil(() => silent.requests.Count == 1, 0);
        StepSeconds(7.9f);
        Assert.Empty(working.requests);
        StepSeconds(0.2f);
        late.Set();
        AwaitTheOnlyReport("prompt");
    }

    [Fact]
    public void FailsAtOnceWithoutHostsAndStaysSilentWithoutAttempts()
    {
        HTTPLoader.LoadBytes([], "a", null, Fail);
        HTTPLoader.LoadBytes(null, "a", null, Fail);
        HTTPLoader.retryCount = 0;
        HTTPLoader.LoadBytes(["http://127.0.0.1:1"], "a", null, Fail);
        // The two errors come from the calls without hosts; zero attempts call neither callback,
        // however long one waits.
        StepSeconds(10);
        Assert.Equal(["error", "error"], reports);
    }

    [Fact]
    public void TheWeakNetDelayHoldsBackTheResult()
    {
        using var host = new LoopbackWebServer(_ => new("slow"));
        LuaHelper.isSimualteWeakNet = true;
        HTTPLoader.timeout = 1;
        HTTPLoader.LoadString([host.url], null, null, reports.Add, Fail);
        StepUntil(() => host.requests.Count == 1, 0);
        // The answer has time to arrive while the clock stands still, so the error that follows
        // stems from the held-back result outlasting the timeout of 1.
        Step(50, 0);
        StepUntil(() => reports.Count > 0);
        Assert.Equal(["error"], reports);
    }

    [Fact]
    public void DownloadToReplacesTheFileWholeOrNotAtAll()
    {
        string target = Path.Combine(scratch, "new", "folder", "file");
        using var working = new LoopbackWebServer(_ => new("whole"));
        // Two bytes are sent where four are announced, so the transfer breaks off halfway.
        using var cutting = new LoopbackWebServer(_ => new("ha") { length = 4, hangsUp = true });
        DownloadTo(working, target, "done");
        DownloadTo(cutting, target, "error");
        // The target is an existing folder here, so the finished download cannot take its place.
        DownloadTo(working, Path.GetDirectoryName(target)!, "error");

        Assert.EndsWith($" | {working.url}/file", warnings[^1]);
        Assert.Equal([target], Directory.GetFiles(Path.Combine(scratch, "new"), "*", SearchOption.AllDirectories));
        Assert.Equal("whole", File.ReadAllText(target));
    }

    private void Fail() => reports.Add("error");

    private void DownloadTo(LoopbackWebServer host, string target, string expected)
    {
        reports.Clear();
        HTTPLoader.DownloadTo([host.url], "file", target, () => reports.Add("done"), Fail);
        AwaitTheOnlyReport(expected);
    }

    // Game time stands still meanwhile, so that a slow machine cannot set off the watchdog.
    private void AwaitTheOnlyReport(string expected)
    {
        StepUntil(() => reports.Count > 0, 0);
        // Ten more seconds of game time would bring out a second report, such as a late answer or
        // another retry.
        StepSeconds(10);
        Assert.Equal([expected], reports);
    }
}
