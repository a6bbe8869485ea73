namespace Kestro;

/// <summary>Where a condition parser looks up the names of functions.</summary>
public interface IConditionPool
{
    void Add(ExprCall func);

    ExprCall? Get(string funcName);
}

/// <summary>Where an event parser looks up the names of actions.</summary>
public interface IEventPoolMgr
{
    void Add(EventCallType func);

    EventCallType? Get(string funcName);
}

/// <summary>Functions by the hash of their names. Two names with the same hash share one entry.</summary>
public abstract class FuncRegistry<TFunc> where TFunc : Delegate
{
    private readonly Map<int, TFunc> funcsMap = [];

    /// <summary>Does nothing: a registry is ready when it is made.</summary>
    public void Init() { }

    public void Add(string methodName, TFunc func) => funcsMap[StringHash.Of(methodName)] = func;

    /// <summary>Files a method under its own name. A script function has none, so scripts give one.</summary>
    public void Add(TFunc func) => Add(func.Method.Name, func);

    public TFunc? Get(string funcName) => funcsMap.TryGetValue(StringHash.Of(funcName), out var func) ? func : null;
}

/// <summary>The functions that conditions can call.</summary>
[Scriptable]
public sealed class ConditionsFuncMgr : FuncRegistry<ExprCall>, IConditionPool
{
    public static ConditionsFuncMgr Instance => field ??= new();
}

/// <summary>The actions that event texts can call.</summary>
[Scriptable]
public sealed class EventsFuncMgr : FuncRegistry<EventCallType>, IEventPoolMgr
{
    internal static readonly Map<int, int> validEvent = [];

    public static EventsFuncMgr Instance => field ??= new();

    /// <summary>Records the event's name. The mark changes nothing about how the event runs.</summary>
    public static void EnableEventNetSync(string eventName) => validEvent[StringHash.Of(eventName)] = 1;
}
