namespace Kestro;

public enum ExprInfoConnectType { NONE, AND, OR }

/// <summary>The connectors that a description can hold, by their tokens.</summary>
public static class ExprInfoConnectors
{
    private static readonly Dictionary<string, ExprInfoConnectType> connectors = new()
    {
        ["and"] = ExprInfoConnectType.AND,
        ["or"] = ExprInfoConnectType.OR,
    };

    public static ExprInfoConnectType Get(string connectStr) => connectors.GetValueOrDefault(connectStr);
}

/// <summary>One operand in the description of a condition.</summary>
public class ExprInfo
{
    /// <summary>What joins this operand to the next.</summary>
    public ExprInfoConnectType connector;
    public ExprInfo? next;
}

/// <summary>A string, an int or a float; "true" and "false" are 1 and 0.</summary>
public sealed class ConstExprInfo(object val) : ExprInfo
{
    public object val = val;
}

/// <summary>A call, whose parameters are strings, bools, ints, floats, other calls, and lists of all these.</summary>
public sealed class FuncExprInfo(string funcName, object[] parameters) : ExprInfo
{
    public string funcName = funcName;
    public object[] parameters = parameters;
}

/// <summary>A list of operands in brackets.</summary>
public sealed class SubExprInfo(ExprInfo subExprInfo) : ExprInfo
{
    public ExprInfo subExprInfo = subExprInfo;
}
