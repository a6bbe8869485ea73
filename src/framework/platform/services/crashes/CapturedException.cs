/*
 * Splits an error's text at its Lua traceback: what stands before becomes Message, and the
 * traceback, rewritten line by line, becomes StackTrace. The two sealed types add only a type of
 * their own.
 */
namespace Kestro;

/// <summary>A logged error as an exception. Its Lua traceback becomes a stack that crash services can parse.</summary>
[NotScriptable]
public abstract class CapturedException : Exception
{
    private const string framePrefix = "Kestro.Lua.Stack.";
    private const string frameMark = ": in";

    private static readonly string[] StringDelimiters = ["\r", "\n"];

    private readonly string msg;
    private readonly string stack;

    protected CapturedException(string message, string stackTrace)
    {
        // When the message holds a traceback, the stackTrace argument is dropped; otherwise both
        // arguments are kept unchanged.
        int traceback = message.IndexOf("stack traceback:", StringComparison.Ordinal);
        (msg, stack) = traceback < 0 ? (message, stackTrace) : (message[..traceback], Rewrite(message[traceback..]));
    }

    public override string Message => msg;

    public override string StackTrace => stack;

    private static string Rewrite(string traceback)
    {
        List<string> frames = [];
        foreach (string line in traceback.Replace("\t", "").Split(StringDelimiters, StringSplitOptions.None))
        {
            // Lines without the mark, such as the "stack traceback:" heading, yield no frame.
            if (line.Split(frameMark, 2) is not [var place, var function])
                continue;
            // For "main.lua:5: in function 'a.b'" the frame is
            // "Kestro.Lua.Stack.$function$_a-b_:call() (at main.lua:5)".
            string method = function.Replace(' ', '$').Replace('\'', '_').Replace(':', '@').Replace('.', '-');
            frames.Add($"{framePrefix}{method}:call() (at {place})");
        }
        return string.Join(Environment.NewLine, frames);
    }
}

[NotScriptable]
public sealed class BuglyCustomException(string message, string stackTrace) : CapturedException(message, stackTrace);

[NotScriptable]
public sealed class FirebaseCustomException(string message, string stackTrace) : CapturedException(message, stackTrace);
