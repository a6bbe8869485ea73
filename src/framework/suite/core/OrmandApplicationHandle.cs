using Utility.Dispatcher;

namespace ZevoriZevedod.Suite.Core;

/// <summary>Tells the suite's bus when the app is paused, loses the focus or is about to quit.</summary>
public sealed class OrmandApplicationHandle : Component
{
    private Dispatcher? _dispatcher;

    /// <summary>The suite's handle, once the suite has started.</summary>
    public static OrmandApplicationHandle? HNDL => OrmandCore.IsInitialized ? OrmandCore.HNDL : null;

    public void Initialize(Dispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        Application.wantsToQuit += OnAppWantsToQuit;
    }

    protected override void WhenPauseChanged(bool isPaused)
    {
        if (isPaused)
            Send(EventId.AppPaused);
    }

    protected override void WhenFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            Send(EventId.AppOutOfFocus);
    }

    protected override void WhenDestroyed() => Application.wantsToQuit -= OnAppWantsToQuit;

    private bool OnAppWantsToQuit()
    {
        Send(EventId.AppWantsToQuit);
        return true;
    }

    private void Send(EventId eventId) => _dispatcher?.Send(eventId, EventArgs.Empty);
}
