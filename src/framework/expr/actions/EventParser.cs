using System.Buffers;

namespace Kestro;

/// <summary>
/// Turns a text such as "Give(1001, 5) Show('well done')" into a chain of calls, which can be kept and run many times.
/// </summary>
[Scriptable]
public class EventParserBase
{
    private static readonly SearchValues<char> splitChars = SearchValues.Create("(){}, \t");

    private IEventPoolMgr? poolType;

    public void Init(IEventPoolMgr? t) => poolType = t;

    /// <summary>
    /// The first call; null when the text has none or is malformed. Whatever is not a registered name is skipped.
    /// </summary>
    public EventCall? Parse(string? eventsString) =>
        RuleText.ParseOrLog(RuleText.EventError, eventsString, () => Parse(GetStringsList(eventsString)));

    /// <summary>Makes a call without any text; null when no action has the name.</summary>
    public EventCall? GetFunc(string funcName, object[] parameters) =>
        Find(funcName) is { } method ? new EventCall(method, parameters) : null;

    /// <summary>Reads the arguments after a name; null when the name is unknown, or no bracket follows it.</summary>
    protected virtual EventCall? ParseFunc(string funcName, Queue<string> tokens) =>
        Find(funcName) is { } method && new Arguments(tokens).ParseCall(funcName, 0) is { } values
            ? new EventCall(method, [.. values])
            : null;

    private static Queue<string> GetStringsList(ReadOnlySpan<char> rest)
    {
        Queue<string> tokens = [];
        while (!rest.IsEmpty)
        {
            int length = TokenLength(rest);
            tokens.AddToken(rest[..length]);
            rest = rest[length..];
        }
        return tokens;
    }

    /// <summary>A token is a quoted text, one split character, or all up to the next one; unclosed, it runs to the end.</summary>
    private static int TokenLength(ReadOnlySpan<char> rest)
    {
        if (RuleText.IsQuote(rest[0]))
        {
            int inside = rest[1..].IndexOf(rest[0]);
            return inside < 0 ? rest.Length : inside + 2;
        }

        int split = rest.IndexOfAny(splitChars);
        return split < 0 ? rest.Length : Math.Max(split, 1);
    }

    private EventCall? Parse(Queue<string> tokens)
    {
        EventCall? first = null;
        EventCall? last = null;
        while (tokens.TryDequeue(out string? token))
        {
            // A bracket opens a sequence that runs to the end of the text, which is the same as passing over it.
            if (token == "(" || ParseFunc(token, tokens) is not { } call)
                continue;
            first ??= call;
            last?.NextCall = call;
            last = call;
        }
        return first;
    }

    private EventCallType? Find(string funcName) =>
        (poolType ?? throw new InvalidOperationException("The parser has no actions: call Init first.")).Get(funcName);

    private sealed class Arguments(Queue<string> tokens) : ArgumentGrammar<object>(tokens)
    {
        protected override object Literal(object value) => value;

        protected override object List(List<object> items) => items;

        protected override object? ParseOther(string token, int depth) =>
            RuleText.IsQuote(token[0]) ? null : RuleText.Number(token);
    }
}

/// <summary>The event parser that the scripts share.</summary>
[Scriptable]
public sealed class EventParser : EventParserBase
{
    public static EventParser Instance => field ??= new();
}
