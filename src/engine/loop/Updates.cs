using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>Who is to be started and updated. A component is only listed for the hooks that it overrides.</summary>
internal static class Updates
{
    public static readonly UpdateList fixedStep = new(Hook.FixedUpdate, 0);
    public static readonly UpdateList normal = new(Hook.Update, 1);
    public static readonly UpdateList late = new(Hook.LateUpdate, 2);

    private static readonly UpdateList[] lists = [fixedStep, normal, late];
    private static readonly Queue<Component> unstarted = new();

    public static void Join(Component component, bool isStarted)
    {
        if (!isStarted && component.Overrides(Hook.WhenStarted))
        {
            unstarted.Enqueue(component);
            return;
        }

        foreach (var list in lists)
            list.Add(component);
    }

    public static void Leave(Component component)
    {
        foreach (var list in lists)
            list.Remove(component);
    }

    /// <summary>Starts the components enabled since the last call, and those that they enable in turn.</summary>
    public static void RunStarts()
    {
        while (unstarted.TryDequeue(out var component))
            component.Start();
    }
}

/// <summary>
/// The components that get one per-frame hook, in the order in which they joined. They may join and leave during a pass.
/// </summary>
internal sealed class UpdateList(Hook hook, int slot)
{
    [InlineArray(3)]
    public struct Places
    {
        private int first;
    }

    private readonly List<Component?> members = [];
    private bool hasGaps;

    public void Add(Component component)
    {
        if (!component.Overrides(hook))
            return;
        members.Add(component);
        component.places[slot] = members.Count;
    }

    public void Remove(Component component)
    {
        ref var place = ref component.places[slot];
        if (place == 0)
            return;
        members[place - 1] = null;
        place = 0;
        hasGaps = true;
    }

    /// <summary>Calls each member once; one that joins meanwhile waits for the next pass.</summary>
    public void Run()
    {
        for (int i = 0, count = members.Count; i < count; i++)
            members[i]?.Call(hook);
        if (hasGaps)
            CloseGaps();
    }

    private void CloseGaps()
    {
        members.RemoveAll(static member => member == null);
        for (var i = 0; i < members.Count; i++)
            members[i]!.places[slot] = i + 1;
        hasGaps = false;
    }
}
