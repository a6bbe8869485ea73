using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>Plays one clip at a time, and fades out those that it took over from.</summary>
internal sealed class ClipMixer
{
    // Each keeps a time of its own, so that a clip can fade into a fresh start of itself. The shares add up to 1.
    private readonly List<(ClipState state, double time, float share)> leaving = new(2);
    private float fadeLength;
    private float fadeTime;

    public ClipState? current { get; private set; }

    public bool isFading => leaving.Count > 0;

    private float weight => isFading ? fadeTime / fadeLength : 1;

    public void Play(ClipState state, float normalizedTime, float fadeSeconds)
    {
        if (current is null || !(fadeSeconds > 0))
        {
            leaving.Clear();
        }
        else if (weight is > 0 and var reached)
        {
            foreach (ref var old in CollectionsMarshal.AsSpan(leaving))
                old.share *= 1 - reached;
            leaving.RemoveAll(static old => old.share < 0.001f);
            leaving.Add((current, current.time, reached));
        }
        (current, fadeLength, fadeTime) = (state, fadeSeconds, 0);
        state.normalizedTime = normalizedTime;
    }

    public void Stop()
    {
        current = null;
        leaving.Clear();
    }

    public void Advance(float seconds, Queue<ClipEvent> passed)
    {
        foreach (ref var old in CollectionsMarshal.AsSpan(leaving))
            old.time = old.state.Advance(old.time, seconds, passed);
        current?.time = current.Advance(current.time, seconds, passed);
        fadeTime += Math.Abs(seconds);
        if (fadeTime >= fadeLength)
            leaving.Clear();
    }

    public void Sample(Pose pose, float layerWeight)
    {
        foreach (var (state, time, share) in leaving)
            state.Sample(pose, time, share * (1 - weight));
        current?.Sample(pose, current.time, weight);
        pose.EndLayer(layerWeight);
    }
}
