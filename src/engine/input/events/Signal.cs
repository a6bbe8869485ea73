using System.Reflection;

namespace Kestro.Engine;

/// <summary>
/// A listener that a template names: a public method of a component, taking the signal's argument if it has one.
/// </summary>
public sealed class SignalBinding
{
    public Component? target;
    public string method = "";

    /// <summary>A flag, a number or a text, which the method then takes in place of anything from the signal.</summary>
    public string? argument;

    internal void CallWithArgument()
    {
        if (!EngineObject.IsAlive(target))
            return;

        var called = Array.Find(target.GetType().GetMethods(), known => known.Name == method && known.GetParameters().Length == 1)
            ?? throw new MissingMethodException(target.GetType().Name, method);
        object? value = Convert.ChangeType(argument, called.GetParameters()[0].ParameterType);
        called.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [value], null);
    }
}

/// <summary>
/// A list of listeners. One that fails is logged and the others are still called; one that is added or removed during a call
/// counts from the next call on.
/// </summary>
public abstract class SignalBase<TListener> where TListener : Delegate
{
    /// <summary>
    /// Called before the added listeners. Copies of the object keep them, and so does <see cref="RemoveAllListeners"/>.
    /// </summary>
    [NotScriptable]
    public SignalBinding[] bindings = [];

    private TListener[] listeners = [];

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(TListener listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
            listeners = [.. listeners.AsSpan(0, index), .. listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => listeners = [];

    private protected void Raise<TArgument>(Action<TListener, TArgument> call, TArgument argument)
    {
        var added = listeners;
        foreach (var binding in bindings)
        {
            if (binding.argument != null)
                Log.Guard(binding.CallWithArgument);
            else if (Resolve(binding) is { } listener)
                Guard(call, listener, argument);
        }

        foreach (var listener in added)
            Guard(call, listener, argument);
    }

    private static TListener? Resolve(SignalBinding binding)
    {
        if (binding.target is not { } target || !EngineObject.IsAlive(target))
            return null;

        var method = target.GetType().GetMethod(binding.method, typeof(TListener).GenericTypeArguments);
        var listener = method == null ? null : (TListener?)Delegate.CreateDelegate(typeof(TListener), target, method, false);
        if (listener == null)
            Log.Error($"{target.GetType().Name} has no method \"{binding.method}\" that suits the event bound to it.");
        return listener;
    }

    private static void Guard<TArgument>(Action<TListener, TArgument> call, TListener listener, TArgument argument)
    {
        try
        {
            call(listener, argument);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}

/// <summary>An event that scripts listen to with <c>signal:AddListener(f)</c>.</summary>
public class Signal : SignalBase<Action>
{
    public void Invoke() => Raise(static (listener, _) => listener(), 0);
}

/// <summary>An event with one argument.</summary>
public class Signal<T> : SignalBase<Action<T>>
{
    public void Invoke(T argument) => Raise(static (listener, value) => listener(value), argument);
}
