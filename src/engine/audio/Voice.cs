namespace Kestro.Engine;

/// <summary>One playing of a clip. It is only touched under <see cref="Mixer.gate"/>.</summary>
/// <param name="shotVolume">The volume of a one-shot; null for the source's own clip, which follows its volume and loop.</param>
internal sealed class Voice(AudioSource source, AudioClip clip, float? shotVolume)
{
    private const float MaxPitch = 16;
    private const float FullScale = -short.MinValue;

    /// <summary>The volume at the end of the last block; null before the first.</summary>
    private float? lastVolume;

    public AudioSource source { get; } = source;

    /// <summary>Where in the clip it is, in seconds.</summary>
    public double time { get; set; }

    public bool isOneShot => shotVolume != null;

    private bool loops => !isOneShot && source.loop;

    /// <summary>Plays for a while. False when the voice has ended.</summary>
    /// <param name="block">The stereo frames to add that span to; empty when nobody hears it.</param>
    public bool Play(double seconds, Span<float> block)
    {
        if (clip.waveform is not { frames: > 0 } wave)
            return false;
        if (source.isPaused)
            return true;

        double span = seconds * Limit(source.pitch, MaxPitch);
        bool wraps = loops;
        if (!block.IsEmpty)
            AddTo(block, wave, span, wraps);

        double length = (double)wave.frames / wave.frequency;
        time = wraps ? (time + span) % length : time + span;
        return time < length;
    }

    private static float Limit(float value, float max) => value > 0 ? MathF.Min(value, max) : 0;

    private void AddTo(Span<float> block, Waveform wave, double span, bool wraps)
    {
        // A jump in volume would click, so it is spread over the block.
        float target = Limit(shotVolume ?? source.volume, 1);
        float volume = lastVolume ?? target;
        lastVolume = target;
        if (volume == 0 && target == 0)
            return;

        int frames = block.Length / Mixer.Channels;
        float volumeStep = (target - volume) / frames;
        double step = span * wave.frequency / frames;
        double position = time * wave.frequency;
        for (int at = 0; at < block.Length; at += Mixer.Channels)
        {
            if (position >= wave.frames)
            {
                if (!wraps)
                    return;
                position %= wave.frames;
            }

            int before = (int)position;
            int after = before + 1 < wave.frames ? before + 1 : wraps ? 0 : before;
            var level = Vector2.Lerp(FrameAt(wave, before), FrameAt(wave, after), (float)(position - before));
            volume += volumeStep;
            block[at] += level.X * volume;
            block[at + 1] += level.Y * volume;
            position += step;
        }
    }

    /// <summary>The left and right levels, which in a mono sound are the same sample.</summary>
    private static Vector2 FrameAt(Waveform wave, int frame) =>
        new Vector2(wave.samples[frame * wave.channels], wave.samples[(frame + 1) * wave.channels - 1]) / FullScale;
}
