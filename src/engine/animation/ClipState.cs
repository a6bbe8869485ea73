namespace Kestro.Engine;

/// <summary>One clip as one player plays it.</summary>
[Scriptable]
public sealed class ClipState
{
    /// <summary>A step of very many laps reports the events of only so many.</summary>
    private const int MaxLapsAStep = 16;

    private readonly ClipTrack[] tracks;
    private readonly int[] binding;

    /// <summary>How fast it plays: 0 holds it, and below 0 it runs backward, without its events.</summary>
    public float speed = 1;

    public bool loop;

    internal ClipState(string name, AnimationClip? clip, Pose pose)
    {
        (this.name, this.clip) = (name, clip);
        tracks = clip?.tracks ?? [];
        binding = pose.Bind(clip);
        loop = clip?.loop ?? false;
    }

    public string name { get; }

    public AnimationClip? clip { get; }

    public float length => clip?.length ?? 0;

    /// <summary>The seconds played, which go on growing past the end and through every lap.</summary>
    public double time { get; set; }

    /// <summary>The time in lengths of the clip. What has no length is always at its end.</summary>
    public float normalizedTime
    {
        get => length > 0 ? (float)(time / length) : 1;
        set => time = (double)value * length;
    }

    internal void Sample(Pose pose, double at, float weight)
    {
        double inClip = loop && length > 0 ? at - Math.Floor(at / length) * length : Math.Clamp(at, 0, length);
        pose.Add(tracks, binding, (float)inClip, weight);
    }

    /// <summary>The time after a step from another. The events passed on the way are queued.</summary>
    internal double Advance(double from, float seconds, Queue<ClipEvent> passed)
    {
        double to = from + (double)seconds * speed;
        if (clip is not { events.Length: > 0 } || !(to > from))
            return to;

        bool laps = loop && length > 0;
        double lastLap = laps ? Math.Floor(to / length) : 0;
        double firstLap = laps ? Math.Max(Math.Floor(from / length), lastLap - MaxLapsAStep) : 0;

        // Counted apart from the lap's own number, which at an absurd speed is too large to be raised by one.
        for (int done = 0; done <= Math.Min(lastLap - firstLap, MaxLapsAStep); done++)
        {
            foreach (ClipEvent clipEvent in clip.events)
            {
                double at = (firstLap + done) * length + clipEvent.time;

                // An event at the very start has no earlier moment to be reached from.
                if ((at > from || (at == 0 && from == 0)) && at <= to)
                    passed.Enqueue(clipEvent);
            }
        }
        return to;
    }
}
