namespace Kestro;

/// <summary>Plays music and effects by name, at the volumes that the player has set. A name that it lacks is ignored.</summary>
[Scriptable]
public sealed partial class AudioManager : Component
{
    private const string MusicVolumeKey = "mGlobalVolume";
    private const string EffectVolumeKey = "mGlobalEffectVolume";

    /// <summary>The manager that was created last.</summary>
    public static AudioManager? instance;

    /// <summary>A prefix that is tried first when a clip is looked up.</summary>
    public static string? preName = "";

    /// <summary>Must be assigned before any volume is needed.</summary>
    public AudioVolumeController? avController;

    private readonly Dictionary<int, AudioSource> effectAudioSources = [];
    private readonly Dictionary<string, AudioClip> clipMap = [];
    private float mGlobalVolume = 1;
    private float mGlobalEffectVolume = 1;
    private float mRateVolume = 1;
    private AudioSource effectOneShotAudioSource = null!;
    private AudioSource effectLoopAudioSource = null!;

    /// <summary>The level of the last effect that started on any channel.</summary>
    private int effectLevel = 1;

    /// <summary>Writes the player's stored setting for music, and reads it times the other factors.</summary>
    public float soundVolume
    {
        get => mGlobalVolume * controller.musicVolume * mRateVolume;
        set
        {
            if (value == mGlobalVolume)
                return;
            mGlobalVolume = value;
            ApplyMusicVolume();
        }
    }

    /// <summary>Writes the player's stored setting for effects, and reads it times the other factors.</summary>
    public float effectVolume
    {
        get => mGlobalEffectVolume * controller.effectVolume * mRateVolume;
        set
        {
            if (value == mGlobalEffectVolume)
                return;
            mGlobalEffectVolume = value;
            ApplyEffectVolume();
        }
    }

    /// <summary>A factor for both volumes, which is not stored. 0 pauses all sound.</summary>
    public float rateVolume
    {
        get => mRateVolume;
        set
        {
            if (value != mRateVolume)
            {
                mRateVolume = value;
                ApplyEffectVolume();
                ApplyMusicVolume();
            }
            Audio.paused = value == 0;
        }
    }

    private AudioVolumeController controller =>
        avController ?? throw new InvalidOperationException($"{this} has no avController.");

    /// <summary>Takes in the clips of the object's <see cref="AudioClipHolder"/>. The first clip of a name stays.</summary>
    public void AddClips(SceneObject o)
    {
        foreach (var clip in o.GetComponent<AudioClipHolder>()?.audioClips ?? [])
        {
            if (IsAlive(clip) && Find(clip.name) == null)
                clipMap[clip.name] = clip;
        }
    }

    public AudioClip? GetAudioClip(string? n) => n == null ? null : Find(preName + n) ?? Find(n);

    /// <summary>Plays an effect once, over any others.</summary>
    public void PlayEffect(string? n, float v)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        Tune(effectOneShotAudioSource, v);
        effectOneShotAudioSource.PlayOneShot(clip);
    }

    public void StopEffect() => effectOneShotAudioSource.Stop();

    /// <summary>Replaces the one looping effect.</summary>
    public void PlayEffectLoop(string? n, float v)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        effectLoopAudioSource.loop = true;
        Replace(effectLoopAudioSource, clip, v);
    }

    public void StopEffectLoop() => effectLoopAudioSource.Stop();

    /// <summary>
    /// Replaces what plays on a channel. A busy channel refuses a level below that last started on any channel.
    /// </summary>
    public void PlayEffectStopPrev(string? n, float v, int ch, int effectLevel)
    {
        if (GetAudioClip(n) is not { } clip)
            return;
        if (!effectAudioSources.TryGetValue(ch, out var source))
            effectAudioSources[ch] = source = AddSource();
        if (source.isPlaying && effectLevel < this.effectLevel)
            return;
        this.effectLevel = effectLevel;
        Replace(source, clip, v);
    }

    protected override void WhenCreated()
    {
        instance = this;
        mGlobalVolume = StoredSettings.GetFloat(MusicVolumeKey, 1);
        mGlobalEffectVolume = StoredSettings.GetFloat(EffectVolumeKey, 1);
        effectOneShotAudioSource = AddSource();
        effectLoopAudioSource = AddSource();
        currMusicAudioSource = AddSource();
        fadeMusicAudioSource = AddSource();
    }

    protected override void WhenDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private AudioSource AddSource()
    {
        // Or else the last effects, and a track that has faded out, would sound again each time the object is activated.
        var source = sceneObject.AddComponent<AudioSource>();
        source.playWhenEnabled = false;
        return source;
    }

    private AudioClip? Find(string clipName) => clipMap.TryGetValue(clipName, out var clip) && IsAlive(clip) ? clip : null;

    private void Tune(AudioSource source, float factor)
    {
        source.pitch = 1;
        source.volume = effectVolume * factor;
    }

    private void Replace(AudioSource source, AudioClip clip, float factor)
    {
        source.Stop();
        Tune(source, factor);
        source.clip = clip;
        source.Play();
    }

    private void ApplyEffectVolume()
    {
        StoredSettings.SetFloat(EffectVolumeKey, mGlobalEffectVolume);
        effectLoopAudioSource.volume = effectVolume;
    }

    private void ApplyMusicVolume()
    {
        StoredSettings.SetFloat(MusicVolumeKey, mGlobalVolume);
        StopAllRoutines();

        // With the cross-fade gone, nothing else would end the old track. A paused track stays unheard, or a later pause would
        // find the music paused already and leave it playing; the restart fades it in to the new volume.
        fadeMusicAudioSource.Stop();
        currMusicAudioSource.volume = bgPause ? 0 : soundVolume;
    }
}
