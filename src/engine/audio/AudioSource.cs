namespace Kestro.Engine;

/// <summary>
/// Plays a clip, and any number of one-shots beside it. Sound has no place in the world, and runs on real time, whatever
/// <see cref="Time.timeScale"/> is. Disabling the source stops it.
/// </summary>
[Scriptable]
public sealed class AudioSource : Component
{
    /// <summary>From 0 to 1.</summary>
    public float volume = 1;

    /// <summary>The speed: 2 is twice as fast and an octave higher. At 0 or less it stands still.</summary>
    public float pitch = 1;
    public bool loop;
    public bool playWhenEnabled = true;

    private Voice? clipVoice;
    private int voices;

    /// <summary>Where the next <see cref="Play"/> starts.</summary>
    private float startTime;

    /// <summary>Changing it stops the clip that is playing.</summary>
    [field: Authored]
    public AudioClip? clip
    {
        get;
        set
        {
            if (field == value)
                return;
            StopClip();
            startTime = 0;
            field = value;
        }
    }

    /// <summary>
    /// The clip or a one-shot has yet to end, and the source is not paused. <see cref="Audio.paused"/> does not count.
    /// </summary>
    public bool isPlaying => Volatile.Read(ref voices) > 0 && !isPaused;

    public bool isPaused { get; private set; }

    /// <summary>The position in the clip, in seconds. While the clip is not playing, it is where it will start.</summary>
    public float time
    {
        get
        {
            lock (Mixer.gate)
                return (float?)clipVoice?.time ?? startTime;
        }
        set
        {
            float position = value > 0 ? MathF.Min(value, clip?.length ?? 0) : 0;
            lock (Mixer.gate)
            {
                if (clipVoice == null)
                    startTime = position;
                else
                    clipVoice.time = position;
            }
        }
    }

    /// <summary>Starts the clip, or starts it over, and ends a pause.</summary>
    public void Play()
    {
        StopClip();
        isPaused = false;
        if (CanPlay(clip))
            Mixer.Add(new Voice(this, clip!, null) { time = startTime });
        startTime = 0;
    }

    /// <summary>
    /// Plays a clip once, at the source's present volume times a scale. Later changes of volume do not reach it.
    /// </summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1)
    {
        if (CanPlay(shot))
            Mixer.Add(new Voice(this, shot!, volume * volumeScale));
    }

    /// <summary>Ends the clip and all the one-shots.</summary>
    public void Stop()
    {
        Mixer.Remove(this);
        isPaused = false;
        startTime = 0;
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    internal void VoiceStarted(Voice voice)
    {
        voices++;
        if (!voice.isOneShot)
            clipVoice = voice;
    }

    internal void VoiceEnded(Voice voice)
    {
        voices--;
        if (voice == clipVoice)
            clipVoice = null;
    }

    protected override void WhenEnabled()
    {
        if (playWhenEnabled && clipVoice == null)
            Play();
    }

    protected override void WhenDisabled() => Stop();

    // An earlier component of the object may play while this one's own turn to be enabled has yet to come.
    private bool CanPlay(AudioClip? sound) =>
        IsAlive(sound) && enabled && !isDying && sceneObject.activeInHierarchy && !Application.isQuitting;

    private void StopClip()
    {
        if (clipVoice is { } playing)
            Mixer.Remove(this, playing);
    }
}
