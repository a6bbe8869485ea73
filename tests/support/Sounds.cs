namespace Kestro.Tests;

/// <summary>Makes sounds, and stands in for the sound device: nothing advances but what a test pulls.</summary>
public sealed class Sounds : ISoundOutput
{
    public bool isPulling => true;

    public int openings { get; private set; }

    public void Open() => openings++;

    /// <summary>The next stereo frames of the mix.</summary>
    public static Vector2[] Pull(int frames)
    {
        var block = new Vector2[frames];
        Mixer.Mix(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector2, float>(block.AsSpan()));
        return block;
    }

    /// <summary>The mix once any change of volume has taken effect.</summary>
    public static Vector2 Level() => Pull(8)[^1];

    /// <summary>A clip that holds one level on each side.</summary>
    public static AudioClip Steady(string name, float left, float right, float seconds = 1) =>
        Clip(name, 100, 2, [.. Enumerable.Range(0, (int)(seconds * 100) * 2).Select(i => i % 2 == 0 ? left : right)]);

    public static AudioClip Clip(string name, int frequency, int channels, params float[] levels)
    {
        var waveform = new Waveform(levels.Length / channels, channels, frequency);
        levels.Select(Waveform.Quantize).ToArray().CopyTo(waveform.samples, 0);
        return new AudioClip(waveform) { name = name };
    }
}
