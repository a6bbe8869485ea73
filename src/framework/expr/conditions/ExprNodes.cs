using System.Runtime.CompilerServices;

namespace Kestro;

/// <summary>A function of the condition language. The array is refilled for each call, so it must not be kept.</summary>
public delegate double ExprCall(LuaTable? context, double[] parametors);

/// <summary>
/// One operand of a condition, and the head of the chain that follows it. A chain is folded from the right, with no precedence:
/// "10 - 2 - 3" is 10 - (2 - 3).
/// </summary>
[Scriptable]
public class ExprBase
{
    [ScriptWriteOnly] public ConnectHandler? connector;
    public ExprBase? next;

    /// <summary>The value of this node alone.</summary>
    public virtual double CalcResult(EventParams? runParams) => 0;

    /// <summary>The value of the chain from this node on.</summary>
    public double Execute(EventParams? runParams)
    {
        // The parser bounds what it builds, but scripts can link nodes without end, or in a ring.
        RuntimeHelpers.EnsureSufficientExecutionStack();
        double value = CalcResult(runParams);
        return next != null && connector != null ? connector(value, next, runParams) : value;
    }
}

[Scriptable]
public sealed class ConstExpr(double val) : ExprBase
{
    public override double CalcResult(EventParams? runParams) => val;
}

/// <summary>A quoted text, whose value is its hash.</summary>
[Scriptable]
public sealed class StrExpr : ExprBase
{
    private static readonly Map<int, string> valMap = [];

    private readonly int strHashCode;

    public StrExpr(string val)
    {
        strHashCode = StringHash.Of(val);
        valMap[strHashCode] = val;
    }

    /// <summary>The text that has this hash; empty when no node has been made of it.</summary>
    public static string Get(int strHashCode) => valMap.TryGetValue(strHashCode, out string? text) ? text : "";

    public override double CalcResult(EventParams? runParams) => strHashCode;
}

/// <summary>A chain in brackets.</summary>
[Scriptable]
public sealed class SubExpr(ExprBase val) : ExprBase
{
    public override double CalcResult(EventParams? runParams) => val.Execute(runParams);
}

/// <summary>A call of a registered function.</summary>
[Scriptable]
public sealed class FuncExpr(ExprCall method, List<ExprBase> exprList) : ExprBase
{
    private readonly ListExpr exprList = new(exprList);

    public override double CalcResult(EventParams? runParams) => method(runParams?.tb, exprList.CalcListResult(runParams));
}

/// <summary>
/// The arguments of a call, or a list in braces. As an argument itself it is 0, and its items are not evaluated.
/// </summary>
[Scriptable]
public sealed class ListExpr(List<ExprBase> exprs) : ExprBase
{
    private readonly List<ExprBase> exprs = exprs;
    private readonly double[] result = new double[exprs.Count];

    /// <summary>The values of the items, in an array that every call refills.</summary>
    public double[] CalcListResult(EventParams? runParams)
    {
        for (int i = 0; i < result.Length; i++)
            result[i] = exprs[i].Execute(runParams);
        return result;
    }
}
