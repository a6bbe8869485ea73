using System.Text.RegularExpressions;

namespace Kestro.Tests;

/// <summary>
/// What the hostile calls found that is ours to mend: an exception of a kind that no member may let out, and .NET's own words
/// (an exception's name, a stack frame, a source file) in what a script is told or in the log line of its mistake.
/// </summary>
internal sealed partial class CallFaults
{
    /// <summary>Starts each line of the report on standard output, which the test gathers from every process.</summary>
    public const string LinePrefix = "fault\t";

    public const string InAnError = "in a Lua error";
    public const string InTheLog = "in the log";

    private static readonly HashSet<Type> forbidden =
        [typeof(NullReferenceException), typeof(IndexOutOfRangeException), typeof(InvalidCastException), typeof(ArgumentNullException)];

    /// <summary>Faults that a member's documented behaviour names, so that callers may rely on them, and why.</summary>
    private static readonly Dictionary<(string kind, string member), string> documented = new()
    {
        [(nameof(InvalidCastException), "TransformHelper.Find")] = "an element of the hierarchy that is not a transform",
    };

    /// <summary>Log lines whose documented text ends with the failure's full text, .NET's words and all.</summary>
    private static readonly string[] documentedLines =
        ["Parse Conditions Error:", "Parse Events Error:", "Unable to save persistent data!\nException: "];

    private readonly Dictionary<(string kind, string member), (int count, string call)> found = [];

    /// <summary>Every exception that left a member, by its type, the harmless ones too.</summary>
    public Dictionary<string, int> escapedByType { get; } = [];

    public static bool IsForbidden(string kind) => kind is InAnError or InTheLog || forbidden.Any(type => type.Name == kind);

    public void Escaped(string member, Exception error, string call)
    {
        string kind = error.GetType().Name;
        escapedByType[kind] = escapedByType.GetValueOrDefault(kind) + 1;
        if (forbidden.Contains(error.GetType()) && !documented.ContainsKey((kind, member)))
            Add(kind, member, call);
    }

    public void Told(string member, string message, string call, string kind = InAnError)
    {
        // What the call itself wrote, such as a class's full name, may be quoted back to it.
        string said = Quoted().Replace(message, quote => call.Contains(quote.Groups[1].Value, StringComparison.Ordinal) ? "''" : quote.Value);
        if (DotNetWords().IsMatch(said) && !documentedLines.Any(start => message.StartsWith(start, StringComparison.Ordinal)))
            Add(kind, member, $"{call}\n      {message.Split('\n')[0]}");
    }

    /// <summary>One line for each kind and member: kind, member, count and the first call that did it.</summary>
    public IEnumerable<string> Lines() => found.Select(each =>
        $"{LinePrefix}{each.Key.kind}\t{each.Key.member}\t{each.Value.count}\t{each.Value.call.ReplaceLineEndings("\\n")}");

    private void Add(string kind, string member, string call)
    {
        var (count, first) = found.GetValueOrDefault((kind, member), (0, call));
        found[(kind, member)] = (count + 1, first);
    }

    // A type with the namespace of the base library or of ours, an exception's name, a frame of a .NET stack trace, a C# source
    // file, or one of the runtime's stock messages, which say neither which value nor what was allowed.
    [GeneratedRegex(@"Object reference not set|Index was out|Index was outside|out of the range of valid|Value cannot be null|Unable to cast|\b(System|Kestro)\.[A-Z]|(?<![.'\w])[A-Z]\w*Exception\b(?!')|^\s*at \S+\(|\.cs:line \d|\w\.cs\b", RegexOptions.Multiline)]
    private static partial Regex DotNetWords();

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex Quoted();
}
