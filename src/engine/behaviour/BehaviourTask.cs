namespace Kestro.Engine;

[Scriptable]
public enum BehaviourStatus { Inactive, Failure, Success, Running }

/// <summary>
/// One node of a behaviour tree: an action, a condition or a composite. Its hooks run in this order:
/// <list type="number">
/// <item><see cref="WhenWoken"/>, on every task, when the tree is run;</item>
/// <item><see cref="WhenStarted"/>, each time the tree comes to it;</item>
/// <item><see cref="Update"/>, at once and then every frame, while it answers that it is running;</item>
/// <item><see cref="WhenEnded"/>, when it has succeeded, has failed or is cut short;</item>
/// <item><see cref="WhenTreeCompleted"/>, on every task, when the root has ended or the tree is stopped.</item>
/// </list>
/// A hook that throws is logged; in a start or an update, the task then fails.
/// </summary>
public abstract class BehaviourTask
{
    /// <summary>The tree that runs this task; null on the tasks of an asset, which are only copied.</summary>
    public BehaviourTree owner { get; private set; } = null!;

    public SceneObject sceneObject => tree.sceneObject;

    public Transform transform => tree.transform;

    private BehaviourTree tree => owner ?? throw new InvalidOperationException(
        $"The {GetType().Name} belongs to no tree: the tasks of an asset are only copied, and a tree runs the copies.");

    /// <summary>True from the start of <see cref="WhenStarted"/> to the start of <see cref="WhenEnded"/>.</summary>
    public bool isRunning { get; private set; }

    internal virtual BehaviourTask[] branches => [];

    protected internal virtual void WhenWoken() { }

    protected internal virtual void WhenStarted() { }

    /// <summary>Any answer but success and running counts as failure.</summary>
    protected internal abstract BehaviourStatus Update();

    protected internal virtual void WhenEnded() { }

    /// <summary>The tree has been paused or resumed while this task is running.</summary>
    protected internal virtual void WhenPaused(bool paused) { }

    protected internal virtual void WhenReset() { }

    protected internal virtual void WhenTreeCompleted() { }

    protected internal virtual void WhenDestroyed() { }

    /// <summary>This task and all below it, each before its branches.</summary>
    internal IEnumerable<BehaviourTask> Flatten() => branches.SelectMany(branch => branch.Flatten()).Prepend(this);

    /// <summary>Joins a tree, and takes the texts of the task of which this is a copy, or the variables that they name.</summary>
    internal void Attach(BehaviourTree tree, BehaviourTask authored)
    {
        owner = tree;
        foreach (var field in SharedString.FieldsOf(this))
        {
            var text = (SharedString?)field.GetValue(authored);
            field.SetValue(this, text?.variable is { } name ? tree.Variable(name) : new SharedString(text?.value));
        }
    }

    internal BehaviourStatus Tick()
    {
        var status = BehaviourStatus.Failure;
        try
        {
            if (!isRunning)
            {
                isRunning = true;
                WhenStarted();
            }

            // Any hook may have stopped the tree, and so ended this task.
            if (isRunning)
                status = Update();
        }
        catch (Exception failure)
        {
            Log.Exception(failure, owner);
        }

        if (status == BehaviourStatus.Running && isRunning)
            return status;
        End();
        return status == BehaviourStatus.Success ? status : BehaviourStatus.Failure;
    }

    internal void End()
    {
        if (!isRunning)
            return;
        isRunning = false;
        foreach (var branch in branches)
            branch.End();
        Call(static task => task.WhenEnded());
    }

    internal void Call(Action<BehaviourTask> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, owner);
        }
    }
}
