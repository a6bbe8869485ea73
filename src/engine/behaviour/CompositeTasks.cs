namespace Kestro.Engine;

/// <summary>A task that runs others.</summary>
public abstract class CompositeTask : BehaviourTask
{
    [Authored] private protected BehaviourTask[] children = [];

    internal sealed override BehaviourTask[] branches => children;

    /// <summary>A child's hook has stopped or paused the tree, so no other child may run in this frame.</summary>
    private protected bool isInterrupted => !isRunning || owner.isPaused;
}

/// <summary>
/// Runs its children one after another, within one frame as far as they end in it, while they end in a given way.
/// </summary>
public abstract class SerialTask(BehaviourStatus goOnAfter) : CompositeTask
{
    private int current;

    protected internal sealed override void WhenStarted() => current = 0;

    protected internal sealed override BehaviourStatus Update()
    {
        for (; current < children.Length; current++)
        {
            var status = isInterrupted ? BehaviourStatus.Running : children[current].Tick();
            if (status != goOnAfter)
                return status;
        }
        return goOnAfter;
    }
}

/// <summary>Fails with the first child that fails, and succeeds when all have.</summary>
public sealed class SequenceTask() : SerialTask(BehaviourStatus.Success);

/// <summary>Succeeds with the first child that succeeds, and fails when all have.</summary>
public sealed class SelectorTask() : SerialTask(BehaviourStatus.Failure);

/// <summary>
/// Runs all its children in every frame. It succeeds when all have; when one fails it fails, and cuts the others short.
/// </summary>
public sealed class ParallelTask : CompositeTask
{
    /// <summary>How many children have been started. Of those, any that is not running has succeeded.</summary>
    private int started;

    protected internal override void WhenStarted() => started = 0;

    protected internal override BehaviourStatus Update()
    {
        var outcome = BehaviourStatus.Success;
        for (int i = 0; i < children.Length; i++)
        {
            if (i < started && !children[i].isRunning)
                continue;
            if (isInterrupted)
                return BehaviourStatus.Running;

            started = Math.Max(started, i + 1);
            var status = children[i].Tick();
            if (status == BehaviourStatus.Failure)
                return status;
            if (status == BehaviourStatus.Running)
                outcome = status;
        }
        return outcome;
    }
}
