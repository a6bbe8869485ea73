using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// A component that plays clips on its object. While it is enabled it is stepped between the updates and the late updates.
/// </summary>
public abstract class ClipPlayer : Component
{
    private static readonly List<ClipPlayer> enabledPlayers = [];
    private static readonly List<ClipPlayer> framePlayers = [];
    private static readonly Dictionary<(Type, string), (MethodInvoker method, bool takesEvent)?> handlers = [];

    private protected readonly Queue<ClipEvent> passedEvents = new();

    private int drivenInFrame = -1;

    /// <summary>Whether it ignores <see cref="Time.timeScale"/>, as a menu over a paused game should.</summary>
    public bool useUnscaledTime;

    /// <summary>Advances by hand, enabled or not, and poses the object. A negative step goes back, and calls no events.</summary>
    public void Step(float seconds)
    {
        if (!float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A step of {seconds} seconds is not a finite number.");
        Advance(seconds);

        // Events are called once the pose is whole, so that a handler is free to play, stop or destroy.
        while (IsAlive(this) && passedEvents.TryDequeue(out ClipEvent? clipEvent))
            Call(clipEvent);
    }

    /// <summary>A <see cref="Step"/> that takes the place of this frame's own, for a timeline that sets the pace.</summary>
    [NotScriptable]
    public void Drive(float seconds)
    {
        drivenInFrame = Time.frameCount;
        Step(seconds);
    }

    internal static void StepAll()
    {
        framePlayers.AddRange(enabledPlayers);
        foreach (ClipPlayer player in framePlayers)
        {
            try
            {
                if (player.isActiveAndEnabled && player.drivenInFrame != Time.frameCount)
                    player.Step(player.useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
            }
            catch (Exception error)
            {
                Log.Exception(error, player);
            }
        }
        framePlayers.Clear();
    }

    private protected abstract void Advance(float seconds);

    protected override void WhenEnabled() => enabledPlayers.Add(this);

    protected override void WhenDisabled() => enabledPlayers.Remove(this);

    // Of a component, whose public methods a trimmed build keeps; its type is taken here, where that can be seen.
    private static (MethodInvoker method, bool takesEvent)? HandlerOf(Component receiver, string name)
    {
        var type = receiver.GetType();
        if (handlers.TryGetValue((type, name), out var known))
            return known;
        const BindingFlags open = BindingFlags.Instance | BindingFlags.Public;
        MethodInfo? method = type.GetMethod(name, open, [typeof(ClipEvent)]) ?? type.GetMethod(name, open, []);
        return handlers[(type, name)] = method is null ? null : (MethodInvoker.Create(method), method.GetParameters().Length > 0);
    }

    private void Call(ClipEvent clipEvent)
    {
        for (int i = 0; i < sceneObject.components.Length; i++)
        {
            Component receiver = sceneObject.components[i];
            if (HandlerOf(receiver, clipEvent.functionName) is not var (method, takesEvent))
                continue;
            try
            {
                _ = takesEvent ? method.Invoke(receiver, clipEvent) : method.Invoke(receiver);
            }
            catch (Exception error)
            {
                Log.Exception(error, receiver);
            }
        }
    }
}
