/*
 * Wraps a C# event and its owner so that scripts can add and remove Lua functions as handlers; a
 * static event has no owner, and its handlers are also recorded on the Lua state.
 */
using System.Reflection;

namespace Kestro.Lua;

/// <summary>What a script gets when it reads a C# event.</summary>
internal sealed class ScriptEvent(EventInfo source, object? owner)
{
    public void AddListener(LuaFunction listener)
    {
        Delegate handler = listener.ToDelegate(source.EventHandlerType!);
        source.AddEventHandler(owner, handler);
        if (owner is null)
            listener.state.staticListeners.Add((source, handler));
    }

    public void RemoveListener(LuaFunction listener)
    {
        // Removal relies on ToDelegate giving a delegate equal to the one that was added for this
        // listener.
        Delegate handler = listener.ToDelegate(source.EventHandlerType!);
        source.RemoveEventHandler(owner, handler);
        if (owner is null)
            listener.state.staticListeners.Remove((source, handler));
    }

    internal static int Push(LuaStack stack, EventInfo source, bool isStatic)
    {
        stack.Push(new ScriptEvent(source, isStatic ? null : Arguments.Receiver<object>(stack)));
        return 1;
    }
}
