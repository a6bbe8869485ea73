namespace Kestro;

/// <summary>
/// An event of a combat timeline. Its <c>actionEvent</c>, where it has one, makes the record that an authoring tool completes
/// with a name and times and puts into an <see cref="ActionClip"/>.
/// </summary>
public abstract class ActEvent : TimelineEvent
{
    private const string Missing = "!Missing!";

    protected static string NameOf(EngineObject? asset) => IsAlive(asset) ? asset.name : Missing;

    /// <summary>An instance with no parent; null without a template.</summary>
    protected static SceneObject? Spawn(SceneObject? template)
    {
        // A template that a script has loaded by name as well is switched off, and so would its copy be.
        SceneObject? copy = IsAlive(template) ? Instantiate(template) : null;
        copy?.SetActive(true);
        return copy;
    }

    protected override string? Describe() => Missing;

    /// <summary>Undoes what the trigger did, whether the span was played to its end or not.</summary>
    protected virtual void CleanUp() { }

    protected sealed override void WhenFinished() => CleanUp();

    protected sealed override void WhenStopped() => CleanUp();
}
