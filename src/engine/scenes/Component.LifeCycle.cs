/*
 * Moves a component through its life by comparing its current state with the last one it settled.
 * Refresh creates it, then enables or disables it; Start takes the one step before updates;
 * RunLastHooks marks it dying and refreshes a last time. Hooks go through Call, which filters them
 * and logs failures. AttachTo must come first, as the rest reads what it sets.
 */
namespace Kestro.Engine;

public abstract partial class Component
{
    private bool isStarted;
    private Hook overridden;

    internal bool isCreated { get; private set; }

    /// <summary>The routines that this component hosts; null until it has started one.</summary>
    internal List<Routine>? routines;

    /// <summary>
    /// Where this component stands in each of the loop's update lists, counted from 1; 0 when it is not in that list.
    /// </summary>
    internal UpdateList.Places places;

    internal bool Overrides(Hook hook) => (overridden & hook) != 0;

    internal void AttachTo(SceneObject owner, ComponentKind kind) => (sceneObject, overridden) = (owner, kind.overridden);

    /// <summary>Runs the hooks that are due after a change of activity. Any of them may change it again.</summary>
    internal void Refresh()
    {
        if (!isCreated && sceneObject.activeInHierarchy && !isDying)
        {
            // Set before the call, because Call drops hooks until then and a nested Refresh must
            // not create twice.
            isCreated = true;
            Call(Hook.WhenCreated);
        }

        // Read afresh, since WhenCreated may have changed the activity.
        var isPresent = sceneObject.activeInHierarchy && !isDying;
        var shouldRun = isPresent && enabled;
        if (shouldRun != isActiveAndEnabled)
        {
            // Stored before the hook: if WhenEnabled sets enabled to false, the nested Refresh
            // sees true against false and runs WhenDisabled at once.
            isActiveAndEnabled = shouldRun;
            if (shouldRun)
                Updates.Join(this, isStarted);
            else
                Updates.Leave(this);
            Call(shouldRun ? Hook.WhenEnabled : Hook.WhenDisabled);
        }

        // Merely disabling a component leaves its routines running.
        if (!isPresent)
            StopAllRoutines();
    }

    internal void Start()
    {
        if (isStarted || !isActiveAndEnabled)
            return;
        isStarted = true;
        // Joins before the hook, so that a hook which disables the component still takes it off
        // the lists.
        Updates.Join(this, isStarted: true);
        Call(Hook.WhenStarted);
    }

    internal void Call(Hook hook)
    {
        // A dying component still passes, which lets its last hooks run; a dead one does not.
        if (!Overrides(hook) || !isCreated || !IsAlive(this))
            return;
        try
        {
            Dispatch(hook);
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
        }
    }

    private void Dispatch(Hook hook)
    {
        switch (hook)
        {
            case Hook.Update: Update(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.FixedUpdate: FixedUpdate(); break;
            case Hook.WhenCreated: WhenCreated(); break;
            case Hook.WhenEnabled: WhenEnabled(); break;
            case Hook.WhenStarted: WhenStarted(); break;
            case Hook.WhenDisabled: WhenDisabled(); break;
            case Hook.WhenDestroyed: WhenDestroyed(); break;
            case Hook.WhenParentChanged: WhenParentChanged(); break;
            case Hook.WhenChildrenChanged: WhenChildrenChanged(); break;
            case Hook.WhenRectChanged: WhenRectChanged(); break;
            case Hook.WhenFocusChanged: WhenFocusChanged(Application.hasFocus); break;
            case Hook.WhenPauseChanged: WhenPauseChanged(Application.isPaused); break;
            case Hook.WhenQuitting: WhenQuitting(); break;
        }
    }

    private protected override void DestroyNow()
    {
        if (this is Transform)
            throw new InvalidOperationException($"The transform of {name} cannot be destroyed; destroy its scene object.");
        RunLastHooks();
        sceneObject.Forget(this);
        MarkDead();
    }

    internal void RunLastHooks()
    {
        if (isDying)
            return;
        isDying = true;
        // Being dying makes shouldRun false, so an enabled component gets WhenDisabled here, ahead
        // of WhenDestroyed.
        Refresh();
        Call(Hook.WhenDestroyed);
        try
        {
            Free();
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
        }
    }
}
