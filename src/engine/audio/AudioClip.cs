namespace Kestro.Engine;

/// <summary>Sound as 16-bit samples. A frame is one sample for each channel, of which there are one or two.</summary>
[NotScriptable]
public sealed class Waveform
{
    /// <summary>Bounds what a damaged header can make a load allocate: about 50 minutes of stereo at 44.1 kHz.</summary>
    private const long MaxSamples = 1 << 28;

    /// <summary>Makes silence of the given length, for the caller to fill.</summary>
    /// <exception cref="InvalidDataException">No sound of this shape can be played.</exception>
    public Waveform(long frames, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"a sound must be mono or stereo, but this has {channels} channels");
        if (frequency <= 0)
            throw new InvalidDataException("the sound has no sample rate");
        if (frames < 0 || frames > MaxSamples / channels)
            throw new InvalidDataException("the sound is too long");
        (this.frames, this.channels, this.frequency) = ((int)frames, channels, frequency);
        samples = new short[frames * channels];
    }

    public short[] samples { get; }

    public int frames { get; }

    public int channels { get; }

    /// <summary>Frames a second.</summary>
    public int frequency { get; }

    /// <summary>The sample for a level from -1 to 1.</summary>
    public static short Quantize(float level) => short.CreateSaturating(MathF.Round(level * -short.MinValue));
}

/// <summary>A sound that an <see cref="AudioSource"/> can play. Destroying it ends every playing of it.</summary>
[Scriptable]
public sealed class AudioClip : EngineObject
{
    [NotScriptable]
    public AudioClip(Waveform waveform)
    {
        this.waveform = waveform;
        length = (float)waveform.frames / waveform.frequency;
    }

    /// <summary>In seconds.</summary>
    public float length { get; }

    /// <summary>Null once the clip is destroyed.</summary>
    internal Waveform? waveform { get; private set; }

    protected override void Free() => waveform = null;
}
