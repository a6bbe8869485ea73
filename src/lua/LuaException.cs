namespace Kestro.Lua;

/// <summary>A chunk that does not compile, or an error that a script raised, with its Lua traceback in the message.</summary>
public sealed class LuaException(string message) : Exception(message)
{
    /// <summary>Whether the error hook has had this error already.</summary>
    internal bool isAnnounced { get; set; }
}

/// <summary>A Lua value that is not what C# asked for. The binding that was called adds the member's name.</summary>
internal sealed class ScriptValueException(int stackIndex, string problem) : ArgumentException(problem)
{
    public int stackIndex { get; } = stackIndex;
}
