namespace Kestro;

/// <summary>Runs on the main thread the work that other threads post. It outlives restarts.</summary>
[NotScriptable]
public sealed class MainThreadDispatcher : Component
{
    private static readonly List<Action> postTasks = [];
    private static readonly List<Action> executing = [];
    private static MainThreadDispatcher? instance;

    public static MainThreadDispatcher Instance
    {
        get
        {
            CheckInstance();
            return instance!;
        }
    }

    /// <summary>Hands work from any thread to the main thread, where it runs in the next frame.</summary>
    public static void PostTask(Action task)
    {
        lock (postTasks)
            postTasks.Add(task);
    }

    public static void CheckInstance() =>
        instance ??= new SceneObject(nameof(MainThreadDispatcher)).AddComponent<MainThreadDispatcher>();

    protected override void WhenCreated() => sceneObject.KeepAcrossScenes();

    protected override void Update()
    {
        lock (postTasks)
        {
            executing.AddRange(postTasks);
            postTasks.Clear();
        }

        // By index, since a task that destroys the dispatcher empties the list.
        for (int i = 0; i < executing.Count; i++)
        {
            try
            {
                executing[i]();
            }
            catch (Exception e)
            {
                Log.Error(e.Message, this);
            }
        }
        executing.Clear();
    }

    protected override void WhenDestroyed()
    {
        lock (postTasks)
            postTasks.Clear();
        executing.Clear();
        instance = null;
    }
}
