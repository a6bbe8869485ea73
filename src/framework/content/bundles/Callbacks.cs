namespace Kestro;

/// <summary>Tells every caller that waits on a load, so that the failure of one does not leave the others waiting.</summary>
internal static class Callbacks
{
    public static void InvokeEach(Action? callbacks) => InvokeEach(callbacks, 0, static (callback, _) => callback());

    public static void InvokeEach<T>(Action<T>? callbacks, T argument) =>
        InvokeEach(callbacks, argument, static (callback, value) => callback(value));

    private static void InvokeEach<TCallback, T>(TCallback? callbacks, T argument, Action<TCallback, T> invoke)
        where TCallback : Delegate
    {
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                invoke(callback, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
