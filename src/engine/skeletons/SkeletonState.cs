namespace Kestro.Engine;

/// <summary>The animations that a skeleton plays, on numbered tracks. A higher track overrides what it has keys for.</summary>
[Scriptable]
public sealed class SkeletonState
{
    private const int TrackCount = 16;
    private static readonly SkeletonAnimation empty = new();

    public float timeScale = 1;

    private readonly SkeletonData data;
    private readonly TrackEntry?[] tracks = new TrackEntry?[TrackCount];

    internal SkeletonState(SkeletonData data) => this.data = data;

    /// <summary>The animation on a track, counted from 0, if there is one.</summary>
    public TrackEntry? GetCurrent(int track) => tracks[Checked(track)];

    public TrackEntry SetAnimation(int track, string name, bool loop) => data.animations.TryGetValue(name, out var animation)
        ? Set(track, animation, loop, data.defaultMix)
        : throw new ArgumentException($"The skeleton {data.name} has no animation \"{name}\".");

    /// <summary>Fades a track out, to the lower tracks or the setup pose.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => Set(track, empty, loop: false, mixDuration);

    /// <summary>Advances all tracks by some seconds, times <see cref="timeScale"/>.</summary>
    public void Update(float seconds)
    {
        seconds *= timeScale;
        if (seconds == 0)
            return;
        foreach (var entry in tracks)
        {
            if (entry != null && entry.Advance(seconds))
                Log.Guard(entry.onComplete);
        }
    }

    internal void Apply(SkeletonPose pose, SkeletonPose setup)
    {
        pose.CopyFrom(setup);
        foreach (var entry in tracks)
            entry?.Apply(pose, setup);
    }

    private static int Checked(int track) => track is >= 0 and < TrackCount
        ? track
        : throw new ArgumentOutOfRangeException(nameof(track), $"A skeleton has the tracks 0 to {TrackCount - 1}.");

    private TrackEntry Set(int track, SkeletonAnimation animation, bool loop, float mixDuration) =>
        tracks[Checked(track)] = new TrackEntry(animation, GetCurrent(track), data) { loop = loop, mixDuration = mixDuration };
}
