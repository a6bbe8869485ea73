using System.Diagnostics;
using System.Reflection;

namespace Kestro.Engine;

[Scriptable]
public enum LogLevel { Info, Warning, Error, Assert, Exception }

/// <summary>One line of the log. Errors carry the stack of their call, and exceptions their own.</summary>
public readonly record struct LogEntry(LogLevel level, string message, string stackTrace, EngineObject? context);

/// <summary>A failure that is not the program's own, such as a script's, and has its own way into the log.</summary>
[NotScriptable]
public interface ISelfLogging
{
    void WriteToLog(EngineObject? context);
}

/// <summary>The engine's log. Any thread may write to it.</summary>
[Scriptable]
public static class Log
{
    [ThreadStatic] private static bool isRaising;

    /// <summary>Where the lines go: by default info to standard output, and the rest to standard error.</summary>
    [NotScriptable]
    public static Action<LogEntry> output { get; set; } = Print;

    /// <summary>Raised for each line on the thread that wrote it, except for the lines that a listener writes itself.</summary>
    [NotScriptable]
    public static event Action<LogEntry>? written;

    public static void Info(string? message, EngineObject? context = null) =>
        Write(new(LogLevel.Info, message ?? "", "", context));

    public static void Warning(string? message, EngineObject? context = null) =>
        Write(new(LogLevel.Warning, message ?? "", "", context));

    public static void Error(string? message, EngineObject? context = null) =>
        Write(new(LogLevel.Error, message ?? "", new StackTrace(1).ToString(), context));

    public static void Assert(bool condition, string message, EngineObject? context = null)
    {
        if (!condition)
            Write(new(LogLevel.Assert, message, new StackTrace(1).ToString(), context));
    }

    [NotScriptable]
    public static void Exception(Exception failure, EngineObject? context = null)
    {
        if (Unwrapped(failure) is ISelfLogging own)
        {
            own.WriteToLog(context);
            return;
        }

        var cause = failure.InnerException is { } inner ? $"Caused by {inner}\n" : "";
        Write(new(LogLevel.Exception, $"{failure.GetType().Name}: {failure.Message}", cause + failure.StackTrace, context));
    }

    /// <summary>Runs an action whose failure is to be logged and not passed on.</summary>
    [NotScriptable]
    public static void Guard(Action? action, EngineObject? context = null)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception failure)
        {
            Exception(failure, context);
        }
    }

    /// <summary>A failure that reflection or a task has wrapped, such as a script's error in a callback, is logged as itself.</summary>
    private static Exception Unwrapped(Exception failure) => failure switch
    {
        TargetInvocationException { InnerException: { } inner } => Unwrapped(inner),
        AggregateException { InnerExceptions: [var only] } => Unwrapped(only),
        _ => failure,
    };

    private static void Write(LogEntry entry)
    {
        output(entry);
        if (isRaising)
            return;

        isRaising = true;
        foreach (var listener in Delegate.EnumerateInvocationList(written))
        {
            try
            {
                listener(entry);
            }
            catch (Exception failure)
            {
                Exception(failure);
            }
        }

        isRaising = false;
    }

    private static void Print(LogEntry entry)
    {
        var stream = entry.level == LogLevel.Info ? Console.Out : Console.Error;
        stream.WriteLine(entry.level == LogLevel.Exception ? $"{entry.message}\n{entry.stackTrace}".TrimEnd() : entry.message);
    }
}
