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

    /// <summary>The most arguments that it reads, the receiver included.</summary>
    public int arity { get; } = arity;

    /// <summary>The most results that it gives.</summary>
    public int results { get; } = results;

    /// <summary>Binds a method. Each overload is compiled when it is first called.</summary>
    public static Binding? Of(string name, IEnumerable<Overload?> candidates)
    {
        Overload[] overloads = [.. candidates.OfType<Overload>()];
        if (overloads.Length == 0)
            return null;

        int arity = 0;
        int results = 0;
        foreach (Overload overload in overloads)
        {
            arity = arity == Variadic || overload.isVariadic ? Variadic : Math.Max(arity, overload.arity);
            results = Math.Max(results, overload.results);
        }
        var binding = new Binding(name, arity, results, stack => Choose(overloads, stack).thunk(stack), overloads[0].hasReceiver);
        if (overloads.Length == 1)
            binding.thunk = stack => (binding.thunk = overloads[0].thunk)(stack);
        return binding;
    }

    /// <summary>Binds something that the scripts may name but not do.</summary>
    public static Binding Refusal(string name, int arity, int results, string reason) =>
        new(name, arity, results, _ => throw new ScriptValueException(0, reason));

    /// <summary>Replaces the stack with a nil for each result, and the error's message.</summary>
    public int PushFailure(LuaStack stack, Exception error)
    {
        stack.top = 0;
        stack.top = results;
        stack.PushText(Describe(error));
        return results + 1;
    }

    private string Describe(Exception error) => error switch
    {
        ScriptValueException { stackIndex: var index } when index > (hasReceiver ? 1 : 0) =>
            $"{name}: bad argument #{(hasReceiver ? index - 1 : index)} ({error.Message})",
        ScriptValueException or LuaException => $"{name}: {error.Message}",
        TargetInvocationException or TypeInitializationException when error.InnerException is { } cause => Describe(cause),
        _ => $"{name}: {error.GetType().Name}: {error.Message}",
    };

    /// <summary>The overload that the arguments fit best; of equals, the first.</summary>
    private static Overload Choose(Overload[] overloads, LuaStack stack)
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
                return overload;
            if (cost < bestCost)
                (best, bestCost) = (overload, cost);
        }
        return best ?? throw NoOverload(overloads[0], stack, count);
    }

    private static ScriptValueException NoOverload(Overload sample, LuaStack stack, int count)
    {
        if (sample.receiver is { } receiver && Converter.For(receiver).Cost(stack, 1) >= Fit.Loose)
            return Arguments.BadReceiver(stack, receiver);
        IEnumerable<int> arguments = Enumerable.Range(1, count).Skip(sample.hasReceiver ? 1 : 0);
        return new ScriptValueException(0, $"no overload takes ({string.Join(", ", arguments.Select(stack.Describe))})");
    }
}
