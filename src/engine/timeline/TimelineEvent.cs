using System.Reflection;

namespace Kestro.Engine;

/// <summary>The path under which an authoring tool offers a kind of <see cref="TimelineEvent"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TimelineMenuAttribute(string path) : Attribute
{
    public string path { get; } = path;
}

/// <summary>Binds the events on its object and below it to an owner of their own, in place of the timeline's.</summary>
[Scriptable]
public sealed class TimelineTrack : Component
{
    public Transform? owner;
}

/// <summary>
/// Something that happens during a span of the <see cref="Timeline"/> on its object or above it. Whichever way the timeline
/// moves, the hooks run in this order:
/// <list type="number">
/// <item><see cref="WhenTriggered"/>, as it enters the span;</item>
/// <item><see cref="WhenUpdated"/>, at each step and each paused frame within, and last for the edge by which it leaves;</item>
/// <item><see cref="WhenFinished"/> as it leaves, or else <see cref="WhenStopped"/>.</item>
/// </list>
/// An event that is disabled is passed over. A hook that throws is logged, and the timeline goes on.
/// </summary>
[Scriptable]
public abstract class TimelineEvent : Component
{
    /// <summary>For the game to tell events apart by.</summary>
    public int id = -1;

    /// <summary>In seconds from the beginning of the timeline.</summary>
    public float start;

    /// <summary>In seconds; 0 for a moment.</summary>
    public float length;

    /// <summary>Whether it also happens when a seek jumps over all of its span.</summary>
    public bool triggerOnSkip = true;

    private TimelineTrack? track;

    internal enum Cue
    {
        Trigger,
        Update,
        Finish,
        Pause,
        Resume,
        Stop,
    }

    /// <summary>The timeline that plays it; null until that has first been played or sought.</summary>
    public Timeline timeline { get; private set; } = null!;

    /// <summary>What it acts on: its track's owner, else the timeline's, else the timeline's own transform.</summary>
    public Transform owner => track?.owner ?? played.owner ?? played.transform;

    private Timeline played => timeline ?? throw new InvalidOperationException(
        $"The {GetType().Name} has no timeline until a timeline that holds it is first played or sought.");

    /// <summary>True from its trigger until it finishes or stops.</summary>
    public bool isRunning { get; private set; }

    /// <summary>What an authoring tool shows on the event. It follows from the fields, so writing it has no effect.</summary>
    public string? displayText
    {
        get => Describe();
        set { }
    }

    public string? menuPath => GetType().GetCustomAttribute<TimelineMenuAttribute>()?.path;

    internal float end => start + MathF.Max(length, 0);

    internal void Join(Timeline player)
    {
        timeline = player;
        track = GetComponentInParent<TimelineTrack>() is { } found && found.transform.IsChildOf(player.transform) ? found : null;
    }

    /// <summary>Runs a hook, if it is one that can come next.</summary>
    internal void Give(Cue cue, float timeSinceTrigger = 0)
    {
        if (cue == Cue.Trigger ? isRunning || !isActiveAndEnabled : !isRunning)
            return;
        isRunning = cue is not (Cue.Finish or Cue.Stop);
        try
        {
            switch (cue)
            {
                case Cue.Trigger: WhenTriggered(); break;
                case Cue.Update: WhenUpdated(timeSinceTrigger); break;
                case Cue.Finish: WhenFinished(); break;
                case Cue.Pause: WhenPaused(); break;
                case Cue.Resume: WhenResumed(); break;
                case Cue.Stop: WhenStopped(); break;
            }
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    protected virtual string? Describe() => TypeNames.Of(GetType());

    protected virtual void WhenTriggered() { }

    /// <param name="timeSinceTrigger">The seconds from <see cref="start"/>, which fall while the timeline goes backward.</param>
    protected virtual void WhenUpdated(float timeSinceTrigger) { }

    protected virtual void WhenFinished() { }

    protected virtual void WhenPaused() { }

    protected virtual void WhenResumed() { }

    /// <summary>The timeline was stopped within the span, or it or this event was disabled or destroyed there.</summary>
    protected virtual void WhenStopped() { }

    protected sealed override void WhenDisabled() => Give(Cue.Stop);
}
