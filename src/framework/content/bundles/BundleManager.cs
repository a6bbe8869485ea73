using System.Collections;

namespace Kestro;

/// <summary>
/// The reference-counted cache of content bundles. A load adds one reference to a bundle and to all that it depends on;
/// a bundle whose count has fallen to zero closes in the late update, and releases those in turn.
/// </summary>
[Scriptable]
public sealed class BundleManager : Component, ISington
{
    internal const string extension = ".ab";

    /// <summary>The most files that are being opened at once.</summary>
    public int maxLoaderNum = 15;

    /// <summary>The entries, by stored file name.</summary>
    [NotAuthored]
    public Dictionary<string, ABCache> abMap = [];

    [NotAuthored]
    public ABDependManager? abdm;

    /// <summary>Asked for a bundle that no content folder holds. It triggers the event with a path, or with nothing.</summary>
    [ScriptWriteOnly]
    public Action<WaitForEvent>? abLocalLoadFailedCallBack;

    private readonly Queue<ABCache> loadingQueue = new();
    private readonly List<string> unloadQueue = [];
    private bool isLoadingThreadWorking;
    private int currentLoaderNum;

    public static BundleManager instance => SingtonMng.GetSington<BundleManager>();

    /// <summary>The stored form of a plain file name: no folder, the name in hex, the extension as it is.</summary>
    public static string GetHexABName(string n) =>
        MurexALG.EncodeHexString(Path.GetFileNameWithoutExtension(n)) + Path.GetExtension(n);

    /// <summary>The name of the file in which the bundle of this name is stored.</summary>
    [NotScriptable]
    public static string FileNameOf(string bundleName) => MurexALG.EncodeHexString(bundleName) + extension;

    public void SingtonInit() => SuperObjectPool.Create<ABCache>(() => new ABCache(), null);

    /// <summary>
    /// Loads a bundle, given by its plain file name, with its dependencies. The caller hears once, and before this returns
    /// if all are open already. A load that fails gives its references back by itself.
    /// </summary>
    public void LoadAB(string abFileName, Action<ABCache>? complete, Action? error)
    {
        if (abdm == null)
        {
            abdm = new ABDependManager();
            abdm.Init();
        }

        string main = GetHexABName(abFileName);
        if (!abdm.Contains(main))
        {
            string plainName = Path.GetFileNameWithoutExtension(abFileName);
            Log.Error($"{main}:{plainName} does not exists in the filelist,please check!");
            error?.Invoke();
            return;
        }

        string[] depends = abdm.GetDepends(main)!;
        var group = new LoadGroup(this, main, depends.Length, complete, error);
        Action succeeded = group.Succeeded, failed = group.Failed;
        foreach (string dependency in depends)
        {
            var request = GetABCacheItem(dependency, succeeded, failed);
            if (!abMap.TryAdd(dependency, request))
                abMap[dependency].refCount++;
            loadingQueue.Enqueue(request);
        }
        abMap[main].depends = depends;

        if (!isLoadingThreadWorking)
            StartRoutine(YieldLoadingThread());
    }

    /// <summary>Gives back one reference to a bundle, given by its stored file name.</summary>
    public void UnLoadAB(string abName)
    {
        if (!abMap.TryGetValue(abName, out var entry))
            return;

        if (entry.finish)
        {
            entry.refCount--;
            unloadQueue.Add(abName);
        }
        else
        {
            entry.markDispose++;
        }
    }

    /// <summary>Keeps a bundle, given by its plain file name, open while an asset is read from it.</summary>
    public void LockAB(string fn) => abMap[GetHexABName(fn)].refCount++;

    /// <summary>Gives a lock back, and answers whether the bundle is still held. If not, it has closed already.</summary>
    public bool UnLockAB(string fn)
    {
        string abName = GetHexABName(fn);
        abMap[abName].refCount--;
        LateCheckUnLoadAB(abName);
        return abMap.ContainsKey(abName);
    }

    /// <summary>Closes every bundle, whatever its count, and destroys what was loaded from it.</summary>
    public void Teardown()
    {
        foreach (var entry in abMap.Values)
            entry.ab?.Close(destroyLoaded: true);
        abMap.Clear();
    }

    protected override void WhenDestroyed() => Teardown();

    protected override void LateUpdate()
    {
        // Closing a bundle appends its dependencies, which close in this same pass.
        for (int i = 0; i < unloadQueue.Count; i++)
            LateCheckUnLoadAB(unloadQueue[i]);
        unloadQueue.Clear();
    }

    private void LateCheckUnLoadAB(string abName)
    {
        if (!abMap.TryGetValue(abName, out var entry) || entry.refCount > 0)
            return;
        if (entry.refCount < 0)
        {
            ExceptionHandler.HandleImpossible($"Bundle UnLoad AB refcout {abName} {entry.refCount}");
            return;
        }

        string[] depends = entry.depends ?? [];
        entry.ab?.Close(destroyLoaded: true);
        abMap.Remove(abName);
        PushBackABCacheItem(entry);
        foreach (string dependency in depends)
        {
            if (dependency != abName)
                UnLoadAB(dependency);
        }
    }

    private IEnumerator YieldLoadingThread()
    {
        isLoadingThreadWorking = true;
        while (loadingQueue.Count > 0)
        {
            if (currentLoaderNum < maxLoaderNum)
                StartRoutine(YieldBundleLoad(loadingQueue.Dequeue()));
            else
                yield return Wait.EndOfFrame;
        }
        isLoadingThreadWorking = false;
    }

    private IEnumerator YieldBundleLoad(ABCache request)
    {
        abMap.TryAdd(request.abName, request);
        var entry = abMap[request.abName];
        if (entry != request)
        {
            Join(entry, request);
            yield break;
        }

        currentLoaderNum++;
        try
        {
            foreach (object wait in Open(entry))
                yield return wait;
            if (entry.ab == null)
            {
                ExceptionHandler.HandleNormalException(
                    $"{entry.abName} can't be loaded and the complete event will not be dispatched!");
            }

            entry.finish = true;
            Report(entry, opened: entry.ab != null);
        }
        finally
        {
            currentLoaderNum--;
        }
    }

    /// <summary>Tries the content folders and then the scripts' hook, yielding what it waits on.</summary>
    private IEnumerable<object> Open(ABCache entry)
    {
        foreach (string path in BundlePathDefine.Candidates(entry.abName))
        {
            var opening = Bundle.OpenAsync(path);
            yield return opening;
            entry.ab = opening.result;
            if (entry.ab != null)
                yield break;
        }
        if (abLocalLoadFailedCallBack == null)
            yield break;

        var answer = new WaitForEvent(entry.abName);
        try
        {
            abLocalLoadFailedCallBack(answer);
        }
        catch (Exception e)
        {
            // It will never answer, and the load must still end.
            Log.Exception(e);
            yield break;
        }
        yield return answer;
        if (answer.arg is string suppliedPath)
        {
            var opening = Bundle.OpenAsync(suppliedPath);
            yield return opening;
            entry.ab = opening.result;
        }
        else if (answer.arg != null)
        {
            Log.Error($"The path supplied for {entry.abName} is not a text.");
        }
    }

    private static void Join(ABCache entry, ABCache request)
    {
        if (entry.finish)
        {
            Report(request, opened: entry.ab != null);
        }
        else
        {
            entry.completeEvent += request.completeEvent;
            entry.errorEvent += request.errorEvent;
        }
        PushBackABCacheItem(request);
    }

    private static void Report(ABCache item, bool opened)
    {
        // Taken first, since a caller may close the bundle and so hand this item to another load.
        var waiting = opened ? item.completeEvent : item.errorEvent;
        item.completeEvent = item.errorEvent = null;
        Callbacks.InvokeEach(waiting);
    }

    private static ABCache GetABCacheItem(string abName, Action completeEvent, Action errorEvent)
    {
        var item = SuperObjectPool.Get<ABCache>();
        item.abName = abName;
        item.refCount = 1;
        item.finish = false;
        item.markDispose = 0;
        item.completeEvent = completeEvent;
        item.errorEvent = errorEvent;
        return item;
    }

    private static void PushBackABCacheItem(ABCache item)
    {
        item.completeEvent = item.errorEvent = null;
        item.depends = null;
        item.ab = null;
        SuperObjectPool.Push(item);
    }

    /// <summary>One call of <see cref="LoadAB"/>: it reports when the last of its requests has.</summary>
    private sealed class LoadGroup(BundleManager manager, string main, int size, Action<ABCache>? complete, Action? error)
    {
        private int loadedCount;
        private bool isError;

        public void Succeeded()
        {
            // The main bundle is gone if it opened, and was released, ahead of a dependency.
            if (++loadedCount < size || !manager.abMap.TryGetValue(main, out var entry) || !entry.finish)
                return;

            if (entry.markDispose > 0 && --entry.markDispose == 0)
                manager.UnLoadAB(main);
            else if (isError)
                Fail();
            else
                complete?.Invoke(entry);
        }

        public void Failed()
        {
            isError = true;
            if (++loadedCount == size)
                Fail();
        }

        private void Fail()
        {
            Callbacks.InvokeEach(error);
            manager.UnLoadAB(main);
        }
    }
}
