namespace Kestro;

/// <summary>
/// Runs until its tree is sent an event, and then succeeds. When it is cut short it goes on listening, so an event that comes
/// meanwhile ends its next run at once.
/// </summary>
public sealed class IdleHasReceivedEvent : BehaviourTask
{
    public SharedString eventName = new();

    private readonly Action listener;
    private bool eventReceived;

    /// <summary>The name under which the listener is registered, if it is. A shared variable may have changed since.</summary>
    private string? registered;

    public IdleHasReceivedEvent() => listener = () => eventReceived = true;

    protected override void WhenStarted()
    {
        if (registered != null)
            return;
        registered = eventName.value;
        owner.RegisterEvent(registered, listener);
    }

    protected override BehaviourStatus Update() => eventReceived ? BehaviourStatus.Success : BehaviourStatus.Running;

    protected override void WhenEnded()
    {
        if (eventReceived)
            StopListening();
    }

    protected override void WhenTreeCompleted() => StopListening();

    protected override void WhenReset() => eventName = new();

    private void StopListening()
    {
        if (registered != null)
            owner.UnregisterEvent(registered, listener);
        registered = null;
        eventReceived = false;
    }
}
