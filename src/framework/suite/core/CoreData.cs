using OrmandData;
using Utility.Dispatcher;

namespace ZevoriZevedod.Suite.Core;

/// <summary>What the suite itself keeps from one run to the next.</summary>
public sealed class CoreData(int sequenceId) : IOrmandData
{
    private Dispatcher? _dispatcher;

    public CoreData() : this(0)
    {
    }

    /// <summary>How many analytics events have been fired since the app was installed.</summary>
    public int SequenceId { get; private set; } = sequenceId;

    public void Initialize(Dispatcher dispatcher)
    {
        _dispatcher = dispatcher;
        dispatcher.Subscribe(EventId.AnalyticsEventFired, OnAnalyticsEventFired);
    }

    public void Dispose() => _dispatcher?.Unsubscribe(EventId.AnalyticsEventFired, OnAnalyticsEventFired);

    private void OnAnalyticsEventFired(EventArgs args) => SequenceId++;
}
