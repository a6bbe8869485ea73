namespace Kestro.Lua;

/// <summary>A chunk that does not compile, or an error that a script raised, with its Lua traceback in the message.</summary>
public sealed class LuaException(string message) : Exception(message), ISelfLogging
{
    /// <summary>Whether the error hook has had this error already.</summary>
    internal bool isAnnounced { get; set; }

    // Whoever catches it, a script's error is one error line with its traceback, which is what crash capture looks for.
    void ISelfLogging.WriteToLog(EngineObject? context) => LuaState.Report(this, context);
}

/// <summary>A Lua value that is not what C# asked for. The binding that was called adds the member's name.</summary>
internal sealed class ScriptValueException(int stackIndex, string problem, bool isSelf = false) : ArgumentException(problem)
{
    public int stackIndex { get; } = stackIndex;

    /// <summary>Whether the value is the receiver of an instance member, which Lua calls its self.</summary>
    public bool isSelf { get; } = isSelf;
}
