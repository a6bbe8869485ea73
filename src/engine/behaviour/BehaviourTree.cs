namespace Kestro.Engine;

/// <summary>Runs a behaviour tree for its scene object, one tick a frame. Disabling it stops the tree.</summary>
[Scriptable]
public sealed class BehaviourTree : Component
{
    /// <summary>Whether the tree runs by itself, from the first update after it is enabled and has an asset.</summary>
    public bool runWhenEnabled = true;

    /// <summary>Whether the tree starts over, in the next frame, when its root has ended.</summary>
    public bool restartWhenComplete;

    private readonly Dictionary<string, SharedString> variables = [];
    private readonly Dictionary<string, Action?> listeners = [];

    /// <summary>This tree's copies of the asset's tasks, the root first; none before the first run.</summary>
    private BehaviourTask[] tasks = [];
    private bool isDueToRun;

    /// <summary>Counts the stops, so that code which has called a hook can tell that the hook ended its run.</summary>
    private int stops;

    /// <summary>Changing it stops the tree and destroys its tasks. The variables keep their values.</summary>
    [field: Authored]
    public BehaviourTreeAsset? asset
    {
        get;
        set
        {
            if (field == value)
                return;
            Discard();
            field = value;
            isDueToRun = true;
        }
    }

    /// <summary>Running, also while paused; how the root ended; or inactive, before a run and after a stop.</summary>
    public BehaviourStatus status { get; private set; }

    public bool isPaused { get; private set; }

    private bool isRunning => status == BehaviourStatus.Running;

    /// <summary>
    /// Resumes a paused tree, or wakes the tasks of one that is not running. The root is ticked in the next update.
    /// </summary>
    public void Run()
    {
        isDueToRun = false;
        if (isRunning)
        {
            SetPaused(false);
            return;
        }

        if (tasks.Length == 0)
        {
            var root = asset?.root ?? throw new InvalidOperationException($"{this} has no tree to run.");
            tasks = [.. ((BehaviourTask)Copier.CopyRecord(root)).Flatten()];
            AttachTasks();
        }

        status = BehaviourStatus.Running;
        Tell(static task => task.WhenWoken());
    }

    /// <summary>Holds the running tasks where they are, until <see cref="Run"/>.</summary>
    public void Pause()
    {
        isDueToRun = false;
        if (isRunning)
            SetPaused(true);
    }

    /// <summary>Cuts the running tasks short. The next run starts at the root.</summary>
    public void Stop()
    {
        isDueToRun = false;
        if (isRunning)
            Finish(BehaviourStatus.Inactive);
    }

    /// <summary>
    /// Stops the tree, lets its tasks forget what they know, and gives them and the variables their authored texts.
    /// </summary>
    public void Reset()
    {
        Stop();
        Tell(static task => task.WhenReset());
        foreach (var (key, variable) in variables)
            variable.value = AuthoredValue(key);
        AttachTasks();
    }

    /// <summary>The value of a shared variable; empty for one that was neither authored nor set.</summary>
    public string GetVariable(string name) =>
        variables.TryGetValue(name, out var variable) ? variable.value : AuthoredValue(name);

    public void SetVariable(string name, string? value) => Variable(name).value = value ?? "";

    public void RegisterEvent(string name, Action listener) => listeners[name] = listeners.GetValueOrDefault(name) + listener;

    public void UnregisterEvent(string name, Action listener) => listeners[name] = listeners.GetValueOrDefault(name) - listener;

    /// <summary>Calls the listeners of an event now. An event that nobody listens to is lost.</summary>
    public void SendEvent(string name)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners.GetValueOrDefault(name)))
            Log.Guard(listener, this);
    }

    internal SharedString Variable(string name)
    {
        if (!variables.TryGetValue(name, out var variable))
            variables[name] = variable = new SharedString(AuthoredValue(name)) { variable = name };
        return variable;
    }

    protected override void WhenEnabled() => isDueToRun = true;

    protected override void Update()
    {
        if (isDueToRun && runWhenEnabled && asset != null)
            Run();
        if (!isRunning || isPaused)
            return;

        int stopsBefore = stops;
        var outcome = tasks[0].Tick();
        if (outcome == BehaviourStatus.Running || stops != stopsBefore)
            return;
        if (restartWhenComplete)
            Tell(static task => task.WhenTreeCompleted());
        else
            Finish(outcome);
    }

    protected override void WhenDisabled() => Stop();

    protected override void WhenDestroyed() => Discard();

    private string AuthoredValue(string name) => asset?.variables.GetValueOrDefault(name) ?? "";

    private void AttachTasks()
    {
        foreach (var (task, authored) in tasks.Zip(asset?.root?.Flatten() ?? []))
            task.Attach(this, authored);
    }

    private void SetPaused(bool paused)
    {
        if (isPaused == paused)
            return;
        isPaused = paused;
        foreach (var task in tasks)
        {
            if (task.isRunning)
                task.Call(task => task.WhenPaused(paused));
        }
    }

    private void Finish(BehaviourStatus outcome)
    {
        stops++;
        status = outcome;
        isPaused = false;
        tasks[0].End();
        Tell(static task => task.WhenTreeCompleted());
    }

    private void Discard()
    {
        Stop();
        Tell(static task => task.WhenDestroyed());
        status = BehaviourStatus.Inactive;
        tasks = [];
    }

    private void Tell(Action<BehaviourTask> hook)
    {
        foreach (var task in tasks)
            task.Call(hook);
    }
}
