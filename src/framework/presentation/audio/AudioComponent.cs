namespace Kestro;

[Scriptable]
public enum AudioCategory
{
    None, MaleNormal, FemaleNormal, MaleLight, FemaleLight, MaleHeavy, FemaleHeavy, MaleSuperHeavy, FemaleSuperHeavy,
}

[Scriptable]
public enum VolumeLevel { Battle, Voice, UI, Music, VoiceSpecial }

/// <summary>
/// A sound on an object of its own. Each time it is enabled it draws one of its clips and plays it; at the end it puts the object
/// away and reports. The volumes of the <see cref="AudioManager"/> do not apply to it.
/// </summary>
[Scriptable]
public sealed class AudioComponent : Component
{
    /// <summary>One clip that can be drawn.</summary>
    public sealed class ClipProperty
    {
        public AudioClip? clip;
        public AudioCategory category;
        public int weight = 1;

        /// <summary>The sum of the weights up to this one; 0 when it cannot be drawn.</summary>
        [NotAuthored] public int accWeight;
    }

    private const string MuteKey = "AudioComponent_mGlobalMute";

    private static readonly float[] volumes = [0.8f, 0.8f, 0.8f, 0.8f, 0.8f];
    private static bool mGlobalMute;

    public AudioSource? audioSource;
    public ClipProperty[]? clips;
    public bool autoPlay = true;
    public float delaySecond;
    public bool loop;

    /// <summary>How long a looping clip plays; 0 for until it is stopped.</summary>
    public float playSecond;
    public bool autoDestroy;
    public bool autoDeactive = true;

    /// <summary>Only clips of this category, or of none, are drawn. Change it with <see cref="SetCategory"/>.</summary>
    public AudioCategory category;

    /// <summary>Set when any clip has a category.</summary>
    public bool useCategory;

    /// <summary>What <see cref="finishCallback"/> is given.</summary>
    public int id;
    public float volume = 1;
    [ScriptWriteOnly] public Action<int>? finishCallback;

    // Kept for the scripts, like the values of the volume levels: none of these changes the sound.
    public static float globalVolume = 1;
    public double enableTime;
    public VolumeLevel volumeLevel;
    public float volumeAdjust = 1;

    private float elapseTime_;
    private bool played_;
    private bool pause_;
    private int totalWeight_;
    private bool hasEnded;

    /// <summary>Keeps all emitters from starting to sound. It is stored, and read again whenever an emitter is created.</summary>
    public static bool globalMute
    {
        get => mGlobalMute;
        set
        {
            mGlobalMute = value;
            StoredSettings.SetInt(MuteKey, value ? 1 : 0);
        }
    }

    public static float GetVolumeLevelValue(VolumeLevel level) => volumes[Level(level)];

    public static void SetVolumeLevelValue(VolumeLevel level, float value) => volumes[Level(level)] = value;

    private static int Level(VolumeLevel level) => Indexes.Check((int)level, volumes.Length, "volume level", nameof(level));

    public void SetCategory(AudioCategory cat)
    {
        if (cat == category)
            return;
        category = cat;
        ComputeWeights();
    }

    public void Play()
    {
        if (clips == null || !IsAlive(audioSource))
            return;
        played_ = true;
        hasEnded = false;

        if (clips.Length > 0)
        {
            if (Draw(clips) is not { } clip)
                return;
            audioSource.clip = clip;
            audioSource.loop = loop;
            audioSource.volume = volume;
        }

        if (!mGlobalMute)
            audioSource.Play();
    }

    public void Pause(bool paused)
    {
        if (paused == pause_)
            return;
        pause_ = paused;
        if (paused)
            audioSource?.Pause();
        else
            audioSource?.Resume();
    }

    /// <summary>Ends the sound, puts the object away, and reports the end unless it has been reported already.</summary>
    public void Stop()
    {
        bool isNews = !hasEnded;
        hasEnded = true;
        audioSource?.Stop();
        if (autoDestroy)
            Destroy(sceneObject);
        else if (autoDeactive)
            sceneObject.SetActive(false);

        if (isNews)
            finishCallback?.Invoke(id);
    }

    protected override void WhenCreated()
    {
        mGlobalMute = StoredSettings.GetInt(MuteKey) == 1;
        if (!IsAlive(audioSource))
            audioSource = sceneObject.AddComponent<AudioSource>();
        audioSource.playWhenEnabled = false;
        ComputeWeights();
    }

    protected override void WhenEnabled()
    {
        if (IsAlive(audioSource))
            audioSource.enabled = true;
        played_ = false;
        hasEnded = false;
        elapseTime_ = 0;
        volumeAdjust = 1;
        if (autoPlay && delaySecond == 0)
            Play();
    }

    protected override void Update()
    {
        if (pause_)
            return;

        bool isTimeUp = loop && playSecond != 0 && elapseTime_ >= playSecond;
        if (played_ && !hasEnded && (isTimeUp || audioSource is not { isPlaying: true }))
            Stop();
        if (autoPlay && !played_ && delaySecond <= elapseTime_)
        {
            Play();
            elapseTime_ = 0;
        }
        elapseTime_ += Time.deltaTime;
    }

    private AudioClip? Draw(ClipProperty[] entries)
    {
        int lot = totalWeight_ > 0 ? Chance.Between(0, totalWeight_) : 0;
        foreach (var entry in entries)
        {
            if (lot < entry.accWeight && IsAlive(entry.clip))
                return entry.clip;
        }
        return null;
    }

    private void ComputeWeights()
    {
        totalWeight_ = 0;
        foreach (var entry in clips ?? [])
        {
            entry.accWeight = 0;
            if (!IsAlive(entry.clip))
            {
                entry.weight = 0;
                continue;
            }

            useCategory |= entry.category != AudioCategory.None;
            if (entry.category == AudioCategory.None || entry.category == category)
            {
                totalWeight_ += entry.weight;
                entry.accWeight = totalWeight_;
            }
        }
    }
}
