namespace Kestro.Engine;

/// <summary>Finds the handlers of an event and calls them, without allocating. A handler that fails is logged.</summary>
internal static class Handlers
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled handler of the kind.</summary>
    public static SceneObject? Bubble<THandler>(SceneObject? start)
    {
        if (!EngineObject.IsAlive(start))
            return null;

        for (var level = start.transform; level != null; level = level.parent)
        {
            foreach (var component in level.sceneObject.components)
            {
                if (component is THandler && component.isActiveAndEnabled)
                    return level.sceneObject;
            }
        }

        return null;
    }

    public static void Send<THandler, TArgument>(SceneObject? target, TArgument argument, Action<THandler, TArgument> call)
    {
        if (!EngineObject.IsAlive(target))
            return;

        // A handler may add and remove components.
        using var receivers = new Scratch<Component>();
        receivers.items.AddRange(target.components);
        foreach (var receiver in receivers.items)
        {
            try
            {
                if (receiver.isActiveAndEnabled && receiver is THandler handler)
                    call(handler, argument);
            }
            catch (Exception failure)
            {
                Log.Exception(failure, receiver);
            }
        }
    }
}
