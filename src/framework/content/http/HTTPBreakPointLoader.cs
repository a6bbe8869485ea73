using System.Collections;

namespace Kestro;

public enum DownLoadStatus
{
    None,
    DownLoading,
    Retry,
    Finish,
    Error,
}

/// <summary>
/// Downloads one large file on a thread of its own, into a partial file that a retry or a later run carries on with.
/// Set <see cref="url"/> and <see cref="to"/>, call <see cref="Init"/>, and unless <see cref="CheckFinish"/> says that the
/// file is there, <see cref="BeginLoad"/>.
/// </summary>
[Scriptable]
public sealed class HTTPBreakPointLoader : Component
{
    private const int RetryLimit = 5;
    private const float RetryPause = 1;
    private const int ChunkSize = 16384;

    public string? url;
    public string? to;

    [ScriptWriteOnly] public Action<float>? progress;
    [ScriptWriteOnly] public Action? suc;
    [ScriptWriteOnly] public Action? err;

    /// <summary>A retry is due; gets its number and the limit.</summary>
    [ScriptWriteOnly] public Action<int, int>? retryEvent;

    internal int ReadWriteTimeout = 2000;
    internal int Timeout = 5000;
    internal Thread? dowloadThread;

    private string tmpPath = "";
    private volatile DownLoadStatus status;
    private volatile bool working = true;
    private int retryCount;
    private Routine? pendingRetry;

    /// <summary>The size that the server announced; -1 while it is unknown.</summary>
    public long totalSize { get => Volatile.Read(ref field); set => Volatile.Write(ref field, value); } = -1;

    /// <summary>The bytes in the partial file.</summary>
    public long curSize { get => Volatile.Read(ref field); set => Volatile.Write(ref field, value); }

    /// <summary>Asks the server for the file's size, blocking until it answers, and measures the partial file.</summary>
    public void Init()
    {
        StopWorker();
        retryCount = 0;
        status = DownLoadStatus.None;
        tmpPath = to + ".tmp";
        try
        {
            using (var probe = new RangeRequest(url, 0, Timeout))
                totalSize = probe.fileSize ?? -1;
            curSize = File.Exists(tmpPath) ? new FileInfo(tmpPath).Length : 0;
        }
        catch (Exception failure)
        {
            Log.Error(failure.ToString());
        }
    }

    /// <summary>Whether the target is complete. A partial file that has all its bytes becomes the target.</summary>
    public bool CheckFinish()
    {
        if (File.Exists(to))
            return true;

        // After a failed probe the sizes may be those of another file, so the disk has the last word.
        if (totalSize != curSize || !File.Exists(tmpPath) || new FileInfo(tmpPath).Length != totalSize)
            return false;
        File.Move(tmpPath, to!);
        return true;
    }

    /// <summary>Starts the transfer, which ends in <see cref="suc"/> or <see cref="err"/>.</summary>
    public void BeginLoad()
    {
        StopWorker();
        working = true;
        status = DownLoadStatus.DownLoading;
        dowloadThread = new Thread(ThreadHadnler) { Name = "Download", IsBackground = true };
        dowloadThread.Start();
    }

    /// <summary>Reports how the transfer stands, and retries one that failed. Every frame calls it.</summary>
    public void Poll()
    {
        if (Input.WasKeyPressed(Key.F12))
            working = false;

        // The status changes before a callback runs, since the callback may well begin the next download.
        switch (status)
        {
            case DownLoadStatus.DownLoading:
                progress?.Invoke(totalSize > 0 ? (float)curSize / totalSize : 0);
                break;
            case DownLoadStatus.Finish:
                status = DownLoadStatus.None;
                suc?.Invoke();
                break;
            case DownLoadStatus.Error when retryCount < RetryLimit:
                status = DownLoadStatus.DownLoading;
                retryCount++;
                pendingRetry = StartRoutine(RetryLater());
                retryEvent?.Invoke(retryCount, RetryLimit);
                break;
            case DownLoadStatus.Error:
                status = DownLoadStatus.None;
                err?.Invoke();
                break;
        }
    }

    /// <summary>Breaks off the transfer after its current chunk, as a failure that is retried. Disabling calls it.</summary>
    public void Interrupt()
    {
        working = false;
        if (CancelRetry())
            status = DownLoadStatus.Error;
    }

    protected override void Update() => Poll();

    protected override void WhenDisabled() => Interrupt();

    private IEnumerator RetryLater()
    {
        yield return Wait.Seconds(RetryPause);
        pendingRetry = null;
        BeginLoad();
    }

    private bool CancelRetry()
    {
        if (pendingRetry == null)
            return false;
        StopRoutine(pendingRetry);
        pendingRetry = null;
        return true;
    }

    // Two workers on one partial file would interleave their chunks.
    private void StopWorker()
    {
        CancelRetry();
        working = false;
        dowloadThread?.Join();
    }

    private void ThreadHadnler()
    {
        try
        {
            string target = to!;
            QuickAcessUtils.CheckDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!, false);
            bool complete = FillPartialFile();
            if (complete)
                File.Move(tmpPath, target, overwrite: true);
            status = complete ? DownLoadStatus.Finish : DownLoadStatus.Error;
        }
        catch (Exception failure)
        {
            Log.Error("下载出错：" + failure.Message);
            status = DownLoadStatus.Error;
        }
    }

    private bool FillPartialFile()
    {
        using var file = new FileStream(tmpPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0);
        long size = totalSize;
        if (size >= 0 && file.Length > size)
            file.SetLength(0);
        curSize = file.Length;
        if (file.Length == size)
            return true;

        using var request = new RangeRequest(url, file.Length, Timeout);
        if (size >= 0 && request.fileSize is { } actual && actual != size)
            throw new IOException($"{url} has {actual} bytes, not the {size} that were announced.");
        if (request.start != file.Length)
            file.SetLength(0);
        curSize = file.Seek(0, SeekOrigin.End);
        if (request.start != curSize)
            throw new IOException($"{url} answered with a range that was not asked for.");

        byte[] chunk = new byte[ChunkSize];
        while (working && (size < 0 || file.Position < size))
        {
            int count = request.Read(chunk, ReadWriteTimeout);
            if (count == 0)
                break;
            file.Write(chunk, 0, count);
            curSize = file.Position;
        }
        return file.Position == size;
    }
}
