namespace Kestro;

/// <summary>Reads the arguments of a call, in any of the rule languages. A subclass says what the values become.</summary>
internal abstract class ArgumentGrammar<TValue>(Queue<string> tokens) where TValue : class
{
    private const string IntegerMark = "@B";

    protected Queue<string> tokens { get; } = tokens;

    /// <summary>Reads the bracketed arguments after a function's name; null when no bracket follows it.</summary>
    public List<TValue>? ParseCall(string funcName, int depth)
    {
        if (tokens.Expect($"the '(' after {funcName}") != "(")
            return null;
        return ParseParams(')', RuleText.Deeper(depth))
            ?? throw new FormatException($"The arguments of {funcName} are malformed.");
    }

    /// <param name="value">A string, bool, int or float.</param>
    protected abstract TValue Literal(object value);

    protected abstract TValue List(List<TValue> items);

    /// <summary>The value of a token that is none of the literals which all the languages share; null fails the list.</summary>
    protected abstract TValue? ParseOther(string token, int depth);

    private List<TValue>? ParseParams(char endBracket, int depth)
    {
        List<TValue> values = [];
        string token = "";
        while (tokens.Count > 0)
        {
            token = tokens.Dequeue();
            if (token[0] == endBracket)
                return values;
            if (token[0] == ',' || ParseValue(token, depth) is not { } value)
                break;
            values.Add(value);

            token = tokens.Expect($"',' or '{endBracket}'");
            if (token[0] == endBracket)
                return values;
            if (token != ",")
                break;
        }

        RuleText.output.WriteLine($"字串格式不正确:{token}");
        return null;
    }

    private TValue? ParseValue(string token, int depth) => token switch
    {
        "{" => ParseParams('}', RuleText.Deeper(depth)) is { } items ? List(items) : null,
        "true" or "false" => Literal(token == "true"),
        _ when RuleText.Unquote(token) is { } text => Literal(text),
        _ when token.StartsWith(IntegerMark, StringComparison.Ordinal) => Literal(RuleText.Integer(token[IntegerMark.Length..])),
        _ => ParseOther(token, depth),
    };
}
