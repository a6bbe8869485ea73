using System.Reflection;

namespace Kestro.Lua;

/// <summary>Reads the arguments from the stack, does the work, pushes the results and answers how many they are.</summary>
internal delegate int Thunk(LuaStack stack);

/// <summary>Something that Lua can call. It is made once for the process, and serves every virtual machine.</summary>
internal sealed class Binding(string name, int arity, int results, Thunk thunk, bool hasReceiver = false)
{
    /// <summary>The arity of a binding that takes any number of arguments.</summary>
    public const int Variadic = -1;

    public Thunk thunk = thunk;

    /// <summary>
    /// Hears of each exception that left a member and is not an answer to the script: neither a refused value nor a Lua error.
    /// The sweep of hostile calls counts them.
    /// </summary>
    internal static Action<string, Exception>? escaped;

    /// <summary>The most arguments that it reads, the receiver included.</summary>
    public int arity { get; } = arity;

    /// <summary>The most results that it gives.</summary>
    public int results { get; } = results;

    /// <summary>The overloads that it chooses from, for the position of a parameter that an exception names.</summary>
    private Overload[] overloads = [];

    /// <summary>Binds a method. Each overload is compiled when it is first called.</summary>
    /// <param name="blank">What gives a struct's blank value, when no argument is given and no constructor takes none.</param>
    /// <param name="orElse">What is called when no overload takes the arguments, even where only one is given, and however many
    /// arguments are given.</param>
    public static Binding? Of(string name, IEnumerable<Overload?> candidates, Thunk? blank = null, Thunk? orElse = null)
    {
        Overload[] overloads = [.. candidates.OfType<Overload>()];
        if (overloads.Length == 0 && blank is null)
            return null;

        int arity = 0;
        int results = blank is null ? 0 : 1;
        foreach (Overload overload in overloads)
        {
            arity = arity == Variadic || overload.isVariadic ? Variadic : Math.Max(arity, overload.arity);
            results = Math.Max(results, overload.results);
        }
        // Every argument is read, so that those that no overload takes are seen.
        if (orElse is not null)
            arity = Variadic;
        bool hasReceiver = overloads is [{ hasReceiver: true }, ..];
        var binding = new Binding(name, arity, results, stack => Choose(overloads, blank, orElse, stack)(stack), hasReceiver)
        {
            overloads = overloads,
        };
        if (overloads.Length == 1 && blank is null && orElse is null)
            binding.thunk = stack => (binding.thunk = overloads[0].thunk)(stack);
        return binding;
    }

    /// <summary>Binds something that the scripts may name but not do.</summary>
    public static Binding Refusal(string name, int arity, int results, string reason) =>
        new(name, arity, results, _ => throw new ScriptValueException(0, reason));

    /// <summary>Replaces the stack with a nil for each result, and the error's message.</summary>
    public int PushFailure(LuaStack stack, Exception error)
    {
        if (escaped is not null && Unwrapped(error) is not (ScriptValueException or LuaException) and var cause)
            escaped(name, cause);
        stack.top = 0;
        stack.top = results;
        stack.PushText(Describe(error));
        return results + 1;
    }

    /// <summary>Says what went wrong in Lua's words, and never in .NET's: no exception's name, and no stack.</summary>
    private string Describe(Exception error) => error switch
    {
        ScriptValueException { isSelf: true } => $"calling '{shortName}' on bad self ({error.Message})",
        ScriptValueException { stackIndex: var index } when index > (hasReceiver ? 1 : 0) =>
            $"bad argument #{(hasReceiver ? index - 1 : index)} to '{shortName}' ({error.Message})",
        TargetInvocationException or TypeInitializationException when error.InnerException is { } cause => Describe(cause),
        ArgumentException { ParamName: { } parameter } argument when argument is not ScriptValueException =>
            Position(parameter) is { } position
                ? $"bad argument #{position} to '{shortName}' ({Plain(argument)})"
                : $"{name}: {Plain(argument)}",
        _ => $"{name}: {error.Message}",
    };

    /// <summary>An argument's problem without what .NET adds to it: the parameter's name, and the value on a line of its own.</summary>
    private static string Plain(ArgumentException error) =>
        error.Message.Split('\n')[0].Replace($" (Parameter '{error.ParamName}')", "");

    /// <summary>Where a script gave the value of a parameter, when every overload that has the parameter agrees.</summary>
    private int? Position(string parameter)
    {
        int[] positions = [.. overloads.Select(overload => Array.FindIndex(overload.inputs, each => each.Name == parameter))
            .Where(index => index >= 0).Distinct()];
        return positions is [var only] ? only + 1 : null;
    }

    /// <summary>The member's own name, as Lua names a function in its errors.</summary>
    private string shortName => name[(name.LastIndexOf('.') + 1)..];

    private static Exception Unwrapped(Exception error) =>
        error is TargetInvocationException or TypeInitializationException && error.InnerException is { } cause
            ? Unwrapped(cause)
            : error;

    /// <summary>The overload that the arguments fit best; of equals, the first.</summary>
    private static Thunk Choose(Overload[] overloads, Thunk? blank, Thunk? orElse, LuaStack stack)
    {
        // The wrapper pads the arguments with nils, so a nil at the end counts as left out.
        int count = stack.top;
        while (count > 0 && stack.IsNil(count))
            count--;

        Overload? best = null;
        int bestCost = Fit.None;
        foreach (Overload overload in overloads)
        {
            int cost = overload.Cost(stack, count);
            if (cost == Fit.Exact)
                return overload.thunk;
            if (cost < bestCost)
                (best, bestCost) = (overload, cost);
        }
        // The blank value fits no arguments exactly, after a constructor that takes none.
        if (blank is not null && count == 0)
            return blank;
        return best?.thunk ?? orElse ?? throw NoOverload(overloads.FirstOrDefault(), stack, count);
    }

    private static ScriptValueException NoOverload(Overload? sample, LuaStack stack, int count)
    {
        if (sample?.receiver is { } receiver && Converter.For(receiver).Cost(stack, 1) >= Fit.Loose)
            return Arguments.BadReceiver(stack, receiver);
        IEnumerable<int> arguments = Enumerable.Range(1, count).Skip(sample is { hasReceiver: true } ? 1 : 0);
        return new ScriptValueException(0, $"no overload takes ({string.Join(", ", arguments.Select(stack.Describe))})");
    }
}
