namespace Kestro;

/// <summary>Lists clips, for <see cref="AudioManager.AddClips"/> or to be looked up by name.</summary>
public sealed class AudioClipHolder : Component
{
    public AudioClip?[] audioClips = [];

    private Dictionary<string, AudioClip> map = [];

    /// <summary>Files the clips under their names. An empty slot, or a name that comes twice, is an error.</summary>
    public void Init()
    {
        map = [];
        foreach (var clip in audioClips)
            map.Add(IsAlive(clip) ? clip.name : throw new InvalidOperationException($"{this} has an empty slot."), clip);
    }

    public AudioClip? Get(string k) => map.GetValueOrDefault(k);
}

/// <summary>Keeps an audio source: the one that it is given, or else that of its own object.</summary>
public sealed class AudioSourceHolder : Component
{
    public AudioSource? audioSource;

    protected override void WhenCreated()
    {
        if (!IsAlive(audioSource))
            audioSource = GetComponent<AudioSource>();
    }
}

/// <summary>Two factors that the <see cref="AudioManager"/> multiplies into the player's volumes.</summary>
public sealed class AudioVolumeController : Component
{
    public float musicVolume = 1;
    public float effectVolume = 1;
}
