namespace Kestro;

/// <summary>Joins the value of a node to the rest of its chain, which it evaluates if it needs to.</summary>
public delegate double ConnectHandler(double a, ExprBase nextExpr, EventParams? envParams);

/// <summary>The operations that can stand between two operands, by their tokens. Anything but 0 is true, NaN too.</summary>
[Scriptable]
public static class ExprConnectors
{
    private static readonly Dictionary<string, ConnectHandler> connectors = new()
    {
        ["and"] = And,
        ["or"] = Or,
        ["<"] = Less,
        [">"] = Great,
        ["<="] = LessEqual,
        [">="] = GreatEqual,
        ["=="] = Equal,
        ["!="] = NoEqual,
        ["+"] = Add,
        ["-"] = Dec,
        ["*"] = Multiply,
        ["/"] = Divide,
    };

    public static ConnectHandler? Get(string connectStr) => connectors.GetValueOrDefault(connectStr);

    private static double And(double a, ExprBase rest, EventParams? env) => Truth(a != 0 && Try(rest, env) is not (null or 0));

    private static double Or(double a, ExprBase rest, EventParams? env) => Truth(a != 0 || Try(rest, env) is not (null or 0));

    private static double Less(double a, ExprBase rest, EventParams? env) => Truth(a < Try(rest, env));

    private static double Great(double a, ExprBase rest, EventParams? env) => Truth(a > Try(rest, env));

    private static double LessEqual(double a, ExprBase rest, EventParams? env) => Truth(a <= Try(rest, env));

    private static double GreatEqual(double a, ExprBase rest, EventParams? env) => Truth(a >= Try(rest, env));

    private static double Equal(double a, ExprBase rest, EventParams? env) => Truth(a == Try(rest, env));

    private static double NoEqual(double a, ExprBase rest, EventParams? env) => Truth(Try(rest, env) is { } right && a != right);

    private static double Add(double a, ExprBase rest, EventParams? env) => a + Try(rest, env) ?? 0;

    private static double Dec(double a, ExprBase rest, EventParams? env) => a - Try(rest, env) ?? 0;

    private static double Multiply(double a, ExprBase rest, EventParams? env) => a * Try(rest, env) ?? 0;

    private static double Divide(double a, ExprBase rest, EventParams? env) => a / Try(rest, env) ?? 0;

    private static double Truth(bool holds) => holds ? 1 : 0;

    /// <summary>The value of the rest of the chain; null when that fails, which makes any connector give 0.</summary>
    private static double? Try(ExprBase rest, EventParams? env)
    {
        try
        {
            return rest.Execute(env);
        }
        catch (Exception)
        {
            RuleText.output.WriteLine("参与计算的数据类型不匹配");
            return null;
        }
    }
}
