global using EventParameters = System.ReadOnlySpan<(string name, object? value)>;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>An event of the catalogue: a family, a name, a name for Adjust, and parameters in the order of sending.</summary>
internal abstract class CatalogueEvent : OrmandGameEventBase
{
    private readonly string? adjustName;

    /// <param name="kind">The value whose name is the event's; none for an event that goes by its family's name.</param>
    protected CatalogueEvent(
        EventType family, Enum? kind, string? adjustName, EventOptions options, params EventParameters parameters)
        : base(options)
    {
        eventType = family;
        eventName = kind?.ToString();
        this.adjustName = adjustName;
        AddParams(parameters);
    }

    public override string? GetAdjustPayloadEventName() => adjustName;

    protected void AddParams(params EventParameters parameters)
    {
        foreach (var (name, value) in parameters)
            AddParam(name, value);
    }
}
