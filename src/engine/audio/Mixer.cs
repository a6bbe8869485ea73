namespace Kestro.Engine;

/// <summary>
/// Adds up all that is playing. The sound device calls it on a thread of its own, so a slow frame leaves no gap.
/// </summary>
[NotScriptable]
public static class Mixer
{
    public const int Frequency = 48000;
    public const int Channels = 2;

    /// <summary>Guards the voices, and what a source knows of its own.</summary>
    internal static readonly Lock gate = new();

    private static readonly List<Voice> voices = [];

    /// <summary>Fills a block with the next frames, left before right. What is too loud is cut off at -1 and 1.</summary>
    public static void Mix(Span<float> block)
    {
        block.Clear();
        Play((double)block.Length / Channels / Frequency, block);
        foreach (ref float level in block)
            level = Math.Clamp(level, -1, 1);
    }

    /// <summary>Lets the frame's time pass for the voices, unless a device does that.</summary>
    internal static void AdvanceFrame()
    {
        if (Audio.output is not { isPulling: true })
            Play(Time.unscaledDeltaTime, []);
    }

    internal static void Add(Voice voice)
    {
        Audio.output?.Open();
        lock (gate)
        {
            voices.Add(voice);
            voice.source.VoiceStarted(voice);
        }
    }

    internal static void Remove(AudioSource source, Voice? only = null)
    {
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                if (voices[i].source == source && (only == null || voices[i] == only))
                    End(i);
            }
        }
    }

    private static void Play(double seconds, Span<float> block)
    {
        if (Audio.paused || Application.isPaused)
            return;
        lock (gate)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].Play(seconds, block))
                    End(i);
            }
        }
    }

    private static void End(int index)
    {
        voices[index].source.VoiceEnded(voices[index]);
        voices.RemoveAt(index);
    }
}
