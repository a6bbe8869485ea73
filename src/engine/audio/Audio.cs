namespace Kestro.Engine;

/// <summary>What holds for all sound at once.</summary>
[Scriptable]
public static class Audio
{
    /// <summary>While set, nothing sounds and nothing that is playing advances.</summary>
    public static bool paused { get; set; }
}
