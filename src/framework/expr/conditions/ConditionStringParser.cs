namespace Kestro;

/// <summary>Describes a condition whose connectors are "and" and "or", without looking up or calling its functions.</summary>
public sealed class ConditionStringParser
{
    /// <summary>An evaluating parser, not a describing one, and separate from <see cref="ConditionParser.Instance"/>.</summary>
    public static ConditionParser Instance => field ??= new();

    /// <summary>The head of the description; null when the text is empty, is malformed or has another connector.</summary>
    public ExprInfo? Parse(string? conditionsString) =>
        RuleText.ParseOrLog(RuleText.ConditionError, conditionsString, () => new Grammar(conditionsString).Parse());

    private sealed class Grammar(string? text) : ConditionGrammar<ExprInfo, object>(text)
    {
        protected override ExprInfo Constant(object value) => new ConstExprInfo(value);

        protected override object Literal(object value) => value;

        protected override object List(List<object> items) => items;

        protected override ExprInfo Bracket(ExprInfo head) => new SubExprInfo(head);

        protected override ExprInfo? ParseFunc(string funcName, int depth) =>
            ParseCall(funcName, depth) is { } arguments ? new FuncExprInfo(funcName, [.. arguments]) : null;

        protected override bool TryConnect(ExprInfo node, string token)
        {
            node.connector = ExprInfoConnectors.Get(token);
            return node.connector != ExprInfoConnectType.NONE;
        }

        protected override void Link(ExprInfo node, ExprInfo next) => node.next = next;
    }
}
