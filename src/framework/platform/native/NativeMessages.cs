using System.Reflection;

namespace Kestro;

/// <summary>The native layer's way back: a text for a method of a scene object, both given by name.</summary>
[NotScriptable]
public static class NativeMessages
{
    /// <summary>
    /// May be called on any thread. At the start of the next frame, each component of an active object of that name is
    /// called, if it has a public method of that name which takes one text.
    /// </summary>
    public static void Send(string objectName, string method, string? message) =>
        MainThread.Post(() => Deliver(objectName, method, message));

    private static void Deliver(string objectName, string methodName, string? message)
    {
        bool isDelivered = false;
        foreach (var component in Scenes.FindAll<Component>())
        {
            if (!EngineObject.IsAlive(component) || component.sceneObject.name != objectName)
                continue;
            if (MethodOf(component, methodName) is not { } method)
                continue;

            isDelivered = true;
            try
            {
                method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [message], null);
            }
            catch (LuaException e)
            {
                LuaState.Report(e);
            }
        }
        if (!isDelivered)
            Log.Error($"No object \"{objectName}\" takes the native message \"{methodName}\".");
    }

    // A component's public methods are kept in a trimmed build; its type is taken here, where that can be seen.
    private static MethodInfo? MethodOf(Component component, string name) =>
        component.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]);
}
