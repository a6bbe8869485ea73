namespace Kestro.Engine;

/// <summary>
/// Plays clips by name, one at a time. A clip that does not loop stops at its end and leaves the object as it is.
/// </summary>
[Scriptable]
public sealed class SimpleAnimation : ClipPlayer
{
    private readonly Dictionary<AnimationClip, ClipState> states = [];
    private readonly ClipMixer mixer = new();

    /// <summary>The default clip.</summary>
    public AnimationClip? clip;

    /// <summary>The further clips that can be played by name.</summary>
    public List<AnimationClip?> clips = [];

    /// <summary>Whether the default clip plays each time this is enabled.</summary>
    public bool playAutomatically = true;

    public bool isPlaying => mixer.current is not null;

    /// <summary>The state of the default clip; null without one.</summary>
    public ClipState? defaultState => StateOf(clip);

    private Pose pose => field ??= new Pose(transform, returnsToRest: false);

    /// <summary>
    /// The state of a clip; null when there is none of that name. A model's "knight/walk" is also found as "walk".
    /// </summary>
    public ClipState? GetState(string name)
    {
        if (IsNamed(clip, name))
            return defaultState;
        foreach (AnimationClip? other in clips)
        {
            if (IsNamed(other, name))
                return StateOf(other);
        }
        return null;
    }

    public bool IsPlaying(string name) => isPlaying && mixer.current == GetState(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Begin(defaultState, 0);

    /// <summary>Plays a clip from its start; false when there is none of that name.</summary>
    public bool Play(string name) => Begin(GetState(name), 0);

    public bool CrossFade(string name, float seconds) => Begin(GetState(name), seconds);

    public void Stop() => mixer.Stop();

    private protected override void Advance(float seconds)
    {
        if (mixer.current is not { } state)
            return;
        mixer.Advance(seconds, passedEvents);
        mixer.Sample(pose, 1);
        pose.Apply();

        float travel = seconds * state.speed;
        bool isAtEnd = (travel > 0 && state.time >= state.length) || (travel < 0 && state.time <= 0);
        if (isAtEnd && !state.loop && !mixer.isFading)
            Stop();
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (playAutomatically && !isPlaying)
            Play();
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (!sceneObject.activeInHierarchy)
            Stop();
    }

    private static bool IsNamed(AnimationClip? clip, string name) =>
        clip is not null && (clip.name == name || clip.name.AsSpan(clip.name.LastIndexOf('/') + 1).SequenceEqual(name));

    private bool Begin(ClipState? state, float fadeSeconds)
    {
        if (state is not null)
            mixer.Play(state, state.speed < 0 ? 1 : 0, fadeSeconds);
        return state is not null;
    }

    private ClipState? StateOf(AnimationClip? played)
    {
        if (played is null)
            return null;
        if (!states.TryGetValue(played, out ClipState? state))
            states[played] = state = new ClipState(played.name, played, pose);
        return state;
    }
}
