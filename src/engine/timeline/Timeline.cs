using Cue = Kestro.Engine.TimelineEvent.Cue;

namespace Kestro.Engine;

/// <summary>
/// Plays the <see cref="TimelineEvent"/>s on its object and below it: forward, backward or scrubbed. However long a step is,
/// events begin and end in the order of their times, and one that ends does so before one that begins at the same time.
/// </summary>
[Scriptable]
public sealed class Timeline : Component
{
    /// <summary>What the events act on, unless their track says otherwise.</summary>
    public Transform? owner;

    /// <summary>Below 0 it plays backward.</summary>
    public float speed = 1;

    /// <summary>Whether it ignores <see cref="Time.timeScale"/>, as it must to get past an event that sets that to 0.</summary>
    public bool useUnscaledTime;

    /// <summary>Called when playing reaches the end or, backward, the beginning.</summary>
    [ScriptWriteOnly] public Action? onFinished;

    private readonly List<TimelineEvent> events = [];
    private readonly List<Edge> edges = [];
    private State state;
    private int edgesPassed;
    private bool isSeeking;

    /// <summary>Counts the moves and stops, so that a move ends when one of its hooks has begun another.</summary>
    private int moves;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The seconds up to the end of the last event, or more if it is set so.</summary>
    [field: Authored]
    public float length
    {
        get
        {
            if (edges.Count == 0)
                CollectEvents();
            return MathF.Max(field, edges.Count > 0 ? edges[^1].time : 0);
        }
        set;
    }

    public float time { get; private set; }

    /// <summary>False also for the hooks that a seek runs.</summary>
    public bool isPlaying => state == State.Playing && !isSeeking;

    public bool isPaused => state == State.Paused;

    /// <summary>The way in which it moves, or last moved.</summary>
    public bool isPlayingForward { get; private set; } = true;

    /// <summary>Goes on after a pause or a seek; or else starts from the beginning or, backward, from the end.</summary>
    public void Play()
    {
        State before = state;
        state = State.Playing;
        if (before == State.Paused)
        {
            GiveAll(Cue.Resume);
        }
        else if (before == State.Stopped)
        {
            CollectEvents();
            (time, edgesPassed) = speed >= 0 ? (0, 0) : (length, edges.Count);
            MoveTo(time, forward: speed >= 0);
        }
    }

    public void Pause()
    {
        if (state != State.Playing)
            return;
        state = State.Paused;
        GiveAll(Cue.Pause);
    }

    /// <summary>Stops the events that are running, and goes back to the beginning without undoing any.</summary>
    public void Stop()
    {
        (state, time, edgesPassed) = (State.Stopped, 0, 0);
        moves++;
        GiveAll(Cue.Stop);
    }

    /// <summary>Scrubs to a time, through the events on the way. Unless it is playing, it then stays paused there.</summary>
    public void Seek(float seconds)
    {
        if (float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"It cannot seek {seconds} seconds: the time is a number.");
        if (state == State.Stopped && edgesPassed == 0)
            CollectEvents();
        if (state == State.Stopped)
            state = State.Paused;

        float target = Maths.Clamp(seconds, 0, length);
        isSeeking = true;
        MoveTo(target, forward: target >= time);
        isSeeking = false;
    }

    protected override void Update()
    {
        // A paused timeline updates its events too, so that they can hold what would otherwise run on by itself.
        if (state == State.Paused)
            UpdateRunningEvents();
        if (state != State.Playing)
            return;

        bool forward = speed >= 0;
        float target = time + (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        bool arrives = forward ? target >= length : target <= 0;

        // Going backward, the edges at 0 are passed only by a time before it.
        if (MoveTo(arrives && !forward ? float.NegativeInfinity : target, forward) && arrives && state == State.Playing)
        {
            state = State.Stopped;
            onFinished?.Invoke();
        }
    }

    protected override void WhenDisabled() => Stop();

    private void CollectEvents()
    {
        events.Clear();
        edges.Clear();
        using var found = new Scratch<TimelineEvent>();
        sceneObject.GetComponentsInChildren(found.items, includeInactive: true);
        foreach (TimelineEvent each in found.items)
        {
            if (each.GetComponentInParent<Timeline>() != this)
                continue;
            each.Join(this);

            // At one time spans end first. Then events begin in the order of the tree, and a moment ends as soon as it began.
            int rank = events.Count * 2;
            edges.Add(new Edge(each.start, rank, each, isStart: true));
            edges.Add(new Edge(each.end, each.end > each.start ? int.MinValue + rank : rank + 1, each, isStart: false));
            events.Add(each);
        }
        edges.Sort();
    }

    /// <summary>False when a hook stopped the timeline or moved it elsewhere.</summary>
    private bool MoveTo(float target, bool forward)
    {
        int move = ++moves;
        (time, isPlayingForward) = (Maths.Clamp(target, 0, length), forward);
        while (move == moves && NextEdge(target, forward) is { } edge)
        {
            edgesPassed += forward ? 1 : -1;
            TimelineEvent subject = edge.subject;
            if (edge.isStart != forward)
            {
                subject.Give(Cue.Update, forward ? MathF.Max(subject.length, 0) : 0);
                subject.Give(Cue.Finish);
            }
            else if (!isSeeking || subject.triggerOnSkip || (target >= subject.start && target < subject.end))
            {
                subject.Give(Cue.Trigger);
            }
        }

        if (move == moves)
            UpdateRunningEvents();
        return move == moves;
    }

    private Edge? NextEdge(float target, bool forward)
    {
        int next = forward ? edgesPassed : edgesPassed - 1;
        return next >= 0 && next < edges.Count && edges[next].time <= target == forward ? edges[next] : null;
    }

    private void UpdateRunningEvents()
    {
        for (int i = 0; i < events.Count; i++)
            events[i].Give(Cue.Update, time - events[i].start);
    }

    private void GiveAll(Cue cue)
    {
        for (int i = 0; i < events.Count; i++)
            events[i].Give(cue);
    }

    /// <summary>The start or the end of an event's span.</summary>
    private readonly record struct Edge(float time, int rank, TimelineEvent subject, bool isStart) : IComparable<Edge>
    {
        public int CompareTo(Edge other) => (time, rank).CompareTo((other.time, other.rank));
    }
}
