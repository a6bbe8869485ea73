namespace Kestro;

/// <summary>
/// Reads one condition: operands with a connector between each two. A subclass says what nodes they become. A fault that
/// passes quietly gives null; one that is to be logged is thrown.
/// </summary>
internal abstract class ConditionGrammar<TNode, TValue>(string? text)
    : ArgumentGrammar<TValue>(ConditionTokenizer.GetStringsList(text))
    where TNode : class, TValue
    where TValue : class
{
    /// <summary>How many operands a text may have, besides arguments. Evaluating a chain recurses once for each.</summary>
    private const int MaxOperands = 2000;

    private int operands;

    public TNode? Parse() => ParseLevel(0);

    /// <param name="value">A string, int or float.</param>
    protected abstract TNode Constant(object value);

    protected abstract TNode Bracket(TNode head);

    protected abstract TNode? ParseFunc(string funcName, int depth);

    /// <summary>Gives a node the connector that the token names; false when it names none.</summary>
    protected abstract bool TryConnect(TNode node, string token);

    protected abstract void Link(TNode node, TNode next);

    protected sealed override TValue? ParseOther(string token, int depth)
    {
        if (RuleText.IsQuote(token[0]))
            throw new FormatException($"The quote in {token} is not closed.");
        return RuleText.StartsLikeNumber(token) ? Literal(RuleText.Number(token)) : ParseFunc(token, depth);
    }

    private TNode? ParseLevel(int depth)
    {
        TNode? head = null;
        TNode? last = null;
        while (tokens.TryDequeue(out string? token))
        {
            if (++operands > MaxOperands)
                throw new FormatException($"The text has more than {MaxOperands} operands.");
            if (ParseOperand(token, depth) is not { } operand)
                return null;

            head ??= operand;
            if (last != null)
                Link(last, operand);
            last = operand;

            if (!tokens.TryDequeue(out string? connector) || connector == ")")
                break;
            if (!TryConnect(operand, connector))
                return null;
        }
        return head;
    }

    private TNode? ParseOperand(string token, int depth) => token switch
    {
        "(" => ParseLevel(RuleText.Deeper(depth)) is { } head ? Bracket(head) : null,
        "true" => Constant(1),
        "false" => Constant(0),
        _ when RuleText.IsQuote(token[0]) => RuleText.Unquote(token) is { } quoted ? Constant(quoted) : null,
        _ when RuleText.StartsLikeNumber(token) => Constant(RuleText.Number(token)),
        _ => ParseFunc(token, depth),
    };
}
