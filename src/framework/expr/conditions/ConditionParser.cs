namespace Kestro;

/// <summary>Turns the text of a condition into a chain of nodes, which can be kept and evaluated any number of times.</summary>
[Scriptable]
public class ConditionParserBase
{
    private IConditionPool? exprPool;

    public void Init(IConditionPool? t) => exprPool = t;

    /// <summary>The head of the chain; null when the text is empty, is malformed or names an unknown function.</summary>
    public ExprBase? Parse(string? conditionsString) =>
        RuleText.ParseOrLog(RuleText.ConditionError, conditionsString, () => new Grammar(conditionsString, exprPool).Parse());

    private sealed class Grammar(string? text, IConditionPool? pool) : ConditionGrammar<ExprBase, ExprBase>(text)
    {
        protected override ExprBase Constant(object value) =>
            value is string quoted ? new StrExpr(quoted) : new ConstExpr(Convert.ToDouble(value));

        protected override ExprBase Literal(object value) => Constant(value);

        protected override ExprBase List(List<ExprBase> items) => new ListExpr(items);

        protected override ExprBase Bracket(ExprBase head) => new SubExpr(head);

        protected override ExprBase? ParseFunc(string funcName, int depth)
        {
            if (pool == null)
                throw new InvalidOperationException("The parser has no functions: call Init first.");
            return pool.Get(funcName) is { } method && ParseCall(funcName, depth) is { } arguments
                ? new FuncExpr(method, arguments)
                : null;
        }

        protected override bool TryConnect(ExprBase node, string token)
        {
            node.connector = ExprConnectors.Get(token);
            return node.connector != null;
        }

        protected override void Link(ExprBase node, ExprBase next) => node.next = next;
    }
}

/// <summary>The condition parser that the scripts share.</summary>
[Scriptable]
public sealed class ConditionParser : ConditionParserBase
{
    public static ConditionParser Instance => field ??= new();
}
