namespace Utility.Dispatcher;

public enum EventId { AnalyticsEventFired, AppWantsToQuit, AppPaused, AppOutOfFocus, LevelAttemptInfoRequired }

/// <summary>The suite's event bus. Handlers run at once and in order, and one that fails ends the send.</summary>
public sealed class Dispatcher
{
    private readonly Dictionary<EventId, Action<EventArgs>?> _eventHandlers = [];

    public void Subscribe(EventId eventId, Action<EventArgs> act) =>
        _eventHandlers[eventId] = _eventHandlers.GetValueOrDefault(eventId) + act;

    /// <summary>The event stays registered, even with no handler left.</summary>
    public void Unsubscribe(EventId eventId, Action<EventArgs> action)
    {
        if (_eventHandlers.TryGetValue(eventId, out var handlers))
            _eventHandlers[eventId] = handlers - action;
    }

    public void Send(EventId eventId, EventArgs args)
    {
        if (_eventHandlers.TryGetValue(eventId, out var handlers))
            handlers?.Invoke(args);
        else
            Log.Error($"Event id: {eventId} is not registered");
    }
}
