namespace Kestro;

/// <summary>An event action. Its arguments are strings, bools, ints, floats and lists of these.</summary>
public delegate void EventCallType(LuaTable? context, object[] parametors);

/// <summary>One action with its arguments, and the head of the chain of those that follow it.</summary>
[Scriptable]
public sealed class EventCall(EventCallType method, object[] parameters)
{
    private readonly EventCallType method = method;
    private readonly object[] parameters = parameters;

    /// <summary>A chain that came back to a call would run for ever, so a link that closes a ring is refused.</summary>
    public EventCall? NextCall
    {
        get;
        set
        {
            for (var call = value; call != null; call = call.NextCall)
            {
                if (call == this)
                    throw new ArgumentException("The chain would come back to this call, and never end.", nameof(value));
            }
            field = value;
        }
    }

    /// <summary>Runs the actions in order. One that fails ends the run, and its failure reaches the caller.</summary>
    public void Execute(EventParams? eventParams)
    {
        for (var call = this; call != null; call = call.NextCall)
            call.method(eventParams?.tb, call.parameters);
    }
}
