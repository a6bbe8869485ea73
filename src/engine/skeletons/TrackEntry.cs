namespace Kestro.Engine;

/// <summary>What an animation is laid over.</summary>
[Scriptable]
public enum TrackBlend
{
    /// <summary>The lower tracks, and while it fades in, the animation that it replaces.</summary>
    Replace,

    /// <summary>The setup pose: nothing that played before, or plays below, shows through.</summary>
    Setup,
}

/// <summary>One playing of an animation on a track. One that does not loop holds its last pose.</summary>
[Scriptable]
public sealed class TrackEntry
{
    public bool loop;
    public float timeScale = 1;

    /// <summary>The seconds played, over all loops.</summary>
    public float trackTime;

    /// <summary>The seconds over which it takes over from the animation before it.</summary>
    public float mixDuration;
    public TrackBlend blend;

    /// <summary>Runs each time the animation reaches its end, until another replaces it.</summary>
    public Action? onComplete;

    private float age;
    private TrackEntry? previous;
    private SkeletonPose? previousPose;

    internal TrackEntry(SkeletonAnimation animation, TrackEntry? replaced, SkeletonData data)
    {
        this.animation = animation;
        replaced?.ForgetFinishedMix();

        // One that was replaced before any time passed has not begun to show.
        previous = replaced is { age: 0, isMixing: true } ? replaced.previous : replaced;
        previousPose = previous == null ? null : new SkeletonPose(data);
    }

    public SkeletonAnimation animation { get; }

    /// <summary>The place in the animation that is shown.</summary>
    public float animationTime => loop && animation.duration > 0
        ? Maths.Repeat(trackTime, animation.duration)
        : Maths.Clamp(trackTime, 0, animation.duration);

    public bool isComplete => trackTime >= animation.duration;

    internal bool isMixing => previous != null && age < mixDuration && blend == TrackBlend.Replace;

    /// <returns>Whether the animation reached its end.</returns>
    internal bool Advance(float seconds)
    {
        var before = trackTime;
        var isFirstStep = age == 0;
        trackTime += seconds * timeScale;
        age += MathF.Abs(seconds);
        ForgetFinishedMix();
        previous?.Advance(seconds);

        var duration = animation.duration;
        if (duration <= 0)
            return isFirstStep;
        return loop ? MathF.Floor(trackTime / duration) > MathF.Floor(before / duration) : before < duration && isComplete;
    }

    internal void Apply(SkeletonPose pose, SkeletonPose setup)
    {
        if (blend == TrackBlend.Setup)
            pose.CopyFrom(setup);
        if (isMixing)
        {
            previousPose!.CopyFrom(pose);
            previous!.Apply(previousPose, setup);
        }

        animation.Apply(animationTime, pose);
        if (isMixing)
            pose.BlendTowards(previousPose!, 1 - age / mixDuration);
    }

    private void ForgetFinishedMix()
    {
        if (!isMixing)
            (previous, previousPose) = (null, null);
    }
}
