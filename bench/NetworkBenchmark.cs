/*
 * Measures the throughput of Pike.ctx_encode, and a download of 256 MiB through
 * HTTPBreakPointLoader against a plain stream copy from the same server. The two benchmarks are
 * independent, and are picked on the command line by their class names. Only the download starts
 * the engine, because its loader is a component and is waited for by stepping frames.
 */
using Kestro.Cli;

namespace Kestro.Bench;

public sealed class KeystreamBenchmark : IBenchmark
{
    public void Run(BenchRun run)
    {
        var context = Pike.Seeded(0x12345678);
        byte[] data = new byte[1_000_000];
        void Encipher() => Pike.ctx_encode(context, data, data.Length);

        // The buffer is 1,000,000 bytes, so one over the seconds is megabytes a second: 0.002 s
        // gives 500.
        run.Report("Keystream", 1 / BenchRun.Seconds(Encipher), "MB/s");
        run.Report("Keystream: allocated for 1 MB", BenchRun.Bytes(Encipher), "bytes", limit: 0);
    }
}

/// <summary>A large download from the sample's content host, which runs in another process and so is not counted.</summary>
public sealed class DownloadBenchmark : IBenchmark
{
    private const int MiB = 1 << 20;

    public void Run(BenchRun run)
    {
        using (var source = File.Create(Path.Combine(run.scratch, "00.ab")))
            source.SetLength(256 * MiB);
        using var servers = new SampleServers(run.scratch, run.scratch);
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        string url = servers.webUrl + "/content/00.ab";
        string target = Path.Combine(run.scratch, "downloaded");
        run.StartEngine();

        run.Report("Resumable download of 256 MiB over a plain HttpClient copy", BenchRun.Ratio(Resumable, Plain), "x", limit: 2);
        // Counted over all threads, as BenchRun.Bytes sees only the calling one. The runs for the
        // ratio have warmed the code by now.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Resumable();
        double allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        run.Report("Resumable download of 256 MiB: allocated on all threads", allocated / MiB, "MiB", limit: 4);

        void Plain()
        {
            File.Delete(target);
            using var body = client.GetStreamAsync(url).Result;
            using var file = File.Create(target);
            body.CopyTo(file);
        }

        void Resumable()
        {
            // Each run starts with no file at the target, so there is nothing of an earlier
            // download to resume.
            File.Delete(target);
            var loader = new SceneObject("Download").AddComponent<HTTPBreakPointLoader>();
            // Null while the download is under way; either callback sets it, which ends the loop
            // below.
            bool? succeeded = null;
            loader.url = url;
            loader.to = target;
            loader.suc = () => succeeded = true;
            loader.err = () => succeeded = false;
            loader.Init();
            loader.BeginLoad();
            while (succeeded == null)
            {
                Thread.Sleep(1);
                BenchRun.Frame();
            }
            EngineObject.Destroy(loader.sceneObject);
            if (succeeded == false)
                throw new IOException("The download failed.");
        }
    }
}
