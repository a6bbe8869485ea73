namespace Kestro;

/// <summary>The context of an evaluation: the table that every condition function and event action receives.</summary>
[Scriptable]
public sealed class EventParams(LuaTable? tb)
{
    public LuaTable? tb = tb;
}
