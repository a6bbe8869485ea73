namespace Kestro.Engine;

/// <summary>A sound device, which asks <see cref="Mixer.Mix"/> for samples as it needs them.</summary>
[NotScriptable]
public interface ISoundOutput
{
    /// <summary>While this is false, the frames advance the sounds instead, unheard.</summary>
    bool isPulling { get; }

    /// <summary>Called whenever a sound starts, so that a game without sound never opens the device.</summary>
    void Open();
}

/// <summary>What holds for all sound at once.</summary>
[Scriptable]
public static class Audio
{
    /// <summary>While set, nothing sounds and nothing that is playing advances.</summary>
    public static bool paused { get; set; }

    /// <summary>Without one, sounds still play and end on time.</summary>
    [NotScriptable]
    public static ISoundOutput? output { get; set; }
}
