/*
 * Exercises HTTPBreakPointLoader, which fetches a file on a worker thread into a .tmp file and
 * continues from that file's length after a break. A test calls Init, which asks the host for the
 * total size, then sets how the host misbehaves and calls Download. The host looks up the answer
 * field at each request, so behaviour can be swapped while it runs. Reports from the loader's
 * callbacks collect in one list, whose exact content shows the retries and the single final
 * outcome.
 */
using System.Collections.Concurrent;

namespace Kestro.Tests;

public sealed class ResumableDownloadTests : EngineTest
{
    private const int Size = 100_000;

    private readonly byte[] file = new byte[Size];
    private readonly HTTPBreakPointLoader loader;
    private readonly List<string> reports = [];
    private Func<ServedRequest, ServedAnswer?> answer;
    private readonly LoopbackWebServer host;

    public ResumableDownloadTests()
    {
        new Random(1).NextBytes(file);
        answer = Serve;
        // The lambda reads the field anew for each request; passing the delegate itself would pin
        // the host to Serve.
        host = new LoopbackWebServer(request => answer(request));
        loader = new SceneObject("Download").AddComponent<HTTPBreakPointLoader>();
        loader.url = host.url + "/file";
        loader.to = target;
        loader.Timeout = loader.ReadWriteTimeout = 30_000;
        loader.suc = () => reports.Add("suc");
        loader.err = () => reports.Add("err");
        loader.retryEvent = (attempt, limit) => reports.Add($"{attempt}/{limit}");
        loader.progress = fraction => Assert.InRange(fraction, 0, 1);
    }

    private string target => Path.Combine(scratch, "downloads", "file");

    private string partial => target + ".tmp";

    protected override void TearDown() => host.Dispose();

    [Fact]
    public void ADownloadCutAtSeveralPointsResumesAndEndsIdentical()
    {
        loader.Init();
        // Each number is the offset in the file at which one answer breaks off. The second 16,384
        // gives an attempt that gains no byte, and once the queue is empty the file is served to
        // its end.
        var cuts = new ConcurrentQueue<int>([1, 16_384, 16_384, 50_001, Size - 1]);
        answer = request => CutAt(request, cuts.TryDequeue(out int cut) ? cut : Size);
        Assert.False(loader.CheckFinish());
        Download();

        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "5/5", "suc"], reports);
        // The first request without a range is Init's and the second is the first attempt. Each
        // later one starts where the previous answer was cut.
        Assert.Equal([null, null, 1, 16_384, 16_384, 50_001, Size - 1], host.requests.Select(RangeStart));
        AssertComplete();
        ExpectError("下载出错：");
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(Size + 1, true)]
    public void APartialFileThatCannotBeContinuedIsStartedAfresh(int partialSize, bool honoursRanges)
    {
        AtomicFile.Write(partial, new byte[partialSize]);
        answer = request => honoursRanges ? Serve(request) : new(file);
        loader.Init();
        Assert.Equal((Size, partialSize), (loader.totalSize, loader.curSize));
        Download();
        Assert.Equal(["suc"], reports);
        AssertComplete();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWholePartialFileBecomesTheTargetWithoutATransfer(bool byCheck)
    {
        AtomicFile.Write(partial, file);
        loader.Init();
        if (byCheck)
            Assert.True(loader.CheckFinish());
        else
            Download();
        // The one request is Init's; neither path asks for the content again.
        Assert.Single(host.requests);
        AssertComplete();
    }

    [Fact]
    public void OffsetsAreSixtyFourBit()
    {
        // This is 5,368,709,120, beyond what 32 bits can hold. The partial file is only set to
        // that length, so a single byte is left to transfer.
        const long offset = 5L << 30;
        Directory.CreateDirectory(Path.GetDirectoryName(partial)!);
        using (var sparse = File.Create(partial))
            sparse.SetLength(offset);
        answer = request => RangeStart(request) == offset
            ? new([7], 206, headers: $"Content-Range: bytes {offset}-{offset}/{offset + 1}\r\n")
            : new([], length: offset + 1);
        loader.Init();
        Download();
        Assert.Equal(offset + 1, new FileInfo(target).Length);
    }

    [Theory]
    [InlineData("refuses")]
    [InlineData("goes silent")]
    [InlineData("never answers")]
    [InlineData("has another file by now")]
    [InlineData("sends the wrong range")]
    public void GivesUpAfterFiveRetriesWhenTheHost(string misbehaves)
    {
        loader.Init();
        // The short limits come after Init, which still needs its normal answer, and let the
        // silent cases fail quickly through all the attempts.
        loader.ReadWriteTimeout = loader.Timeout = 50;
        answer = _ => misbehaves switch
        {
            "refuses" => new(file, 503),
            "goes silent" => new(file[..10], length: Size),
            "has another file by now" => new([.. file, .. file]),
            "sends the wrong range" => new(file, 206, headers: $"Content-Range: bytes 7-{Size - 1}/{Size}\r\n"),
            _ => null,
        };
        Download();
        // Three more seconds would reveal a sixth retry or a second err.
        Step(3, 1);

        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "5/5", "err"], reports);
        Assert.False(File.Exists(target));
        ExpectError("下载出错：");
    }

    [Fact]
    public void DisablingStopsTheWorkerAndEnablingCarriesOn()
    {
        loader.Init();
        using var disabled = new ManualResetEventSlim();
        // The answer is held until the loader is disabled, so the worker is caught in the middle
        // of a request.
        answer = request => disabled.Wait(30_000) ? Serve(request) : null;
        loader.BeginLoad();
        loader.enabled = false;
        disabled.Set();
        Assert.True(loader.dowloadThread!.Join(30_000));
        Assert.False(File.Exists(target));

        loader.enabled = true;
        StepUntil(() => reports.Contains("suc"), 0.3f);
        AssertComplete();
    }

    /// <summary>
    /// The last character is the dash of an open range: "bytes=16384-" gives 16384. Without the
    /// header the result is null.
    /// </summary>
    private static long? RangeStart(ServedRequest request) =>
        request.headers.TryGetValue("Range", out string? range) ? long.Parse(range["bytes=".Length..^1]) : null;

    private ServedAnswer Serve(ServedRequest request) => RangeStart(request) is { } start
        ? new(file[(int)start..], 206, headers: $"Content-Range: bytes {start}-{Size - 1}/{Size}\r\n")
        : new(file);

    /// <summary>
    /// The end counts from the start of the file, not of the answer. For a request from 1 and an
    /// end of 16,384, the 99,999 bytes lose 83,616 and 16,383 remain, while the announced length
    /// stays 99,999. The end must not lie before the requested start.
    /// </summary>
    private ServedAnswer CutAt(ServedRequest request, int end)
    {
        var whole = Serve(request);
        return whole with { body = whole.body[..^(Size - end)], length = whole.body.Length, hangsUp = true };
    }

    private void Download()
    {
        loader.BeginLoad();
        StepUntil(() => reports is [.., "suc" or "err"], 0.3f);
        // The last report can be seen before the worker has ended, so the join comes before any
        // look at the files or the request list.
        Assert.True(loader.dowloadThread!.Join(30_000));
    }

    private void AssertComplete()
    {
        Assert.Equal(file, File.ReadAllBytes(target));
        Assert.False(File.Exists(partial));
    }
}
