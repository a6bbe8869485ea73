namespace Utility.Dispatcher;

public enum EventId { AnalyticsEventFired, AppWantsToQuit, AppPaused, AppOutOfFocus, LevelAttemptInfoRequired }

/// <summary>The suite's event bus. Handlers run at once and in order, and one that fails ends the send.</summary>
public sealed class Dispatcher
{
    // By number: a map with an enumeration for its key would have to be compiled at every start.
    private readonly Dictionary<int, Action<EventArgs>?> _eventHandlers = [];

    public void Subscribe(EventId eventId, Action<EventArgs> act)
    {
        _eventHandlers.TryGetValue((int)eventId, out var handlers);
        _eventHandlers[(int)eventId] = handlers + act;
    }

    /// <summary>The event stays registered, even with no handler left.</summary>
    public void Unsubscribe(EventId eventId, Action<EventArgs> action)
    {
        if (_eventHandlers.TryGetValue((int)eventId, out var handlers))
            _eventHandlers[(int)eventId] = handlers - action;
    }

    public void Send(EventId eventId, EventArgs args)
    {
        if (_eventHandlers.TryGetValue((int)eventId, out var handlers))
            handlers?.Invoke(args);
        else
            Log.Error($"Event id: {eventId} is not registered");
    }
}
