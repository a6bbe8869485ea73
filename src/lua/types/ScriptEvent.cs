using System.Reflection;

namespace Kestro.Lua;

/// <summary>What a script gets when it reads a C# event.</summary>
internal sealed class ScriptEvent(EventInfo source, object? owner)
{
    public void AddListener(LuaFunction listener) => source.AddEventHandler(owner, listener.ToDelegate(source.EventHandlerType!));

    public void RemoveListener(LuaFunction listener) =>
        source.RemoveEventHandler(owner, listener.ToDelegate(source.EventHandlerType!));

    internal static int Push(LuaStack stack, EventInfo source, bool isStatic)
    {
        stack.Push(new ScriptEvent(source, isStatic ? null : Arguments.Receiver<object>(stack)));
        return 1;
    }
}
