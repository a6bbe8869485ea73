namespace Kestro.Engine;

/// <summary>The clocks of the frame, in seconds. They stand still within a frame.</summary>
[Scriptable]
public static class Time
{
    /// <summary>
    /// A longer frame counts as this long in game time, so that a stall does not throw things across the screen.
    /// </summary>
    public const float MaxDeltaTime = 1 / 3f;

    public const float fixedDeltaTime = 0.02f;

    private const float MaxTimeScale = 100;

    private static double fixedTime;

    /// <summary>The game time of this frame.</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    public static float time => (float)preciseTime;

    public static float unscaledTime => (float)preciseUnscaledTime;

    public static double preciseTime { get; private set; }

    /// <summary>The real time from the start of the app to the start of this frame.</summary>
    public static double preciseUnscaledTime { get; private set; }

    /// <summary>How fast game time runs, from the next frame on: 0 stops it.</summary>
    public static float timeScale
    {
        get;
        set => field = value > 0 ? MathF.Min(value, MaxTimeScale) : 0;
    } = 1;

    /// <summary>The number of this frame; the first is 1.</summary>
    public static int frameCount { get; private set; }

    internal static void Advance(float seconds)
    {
        frameCount++;
        unscaledDeltaTime = seconds;
        deltaTime = MathF.Min(seconds, MaxDeltaTime) * timeScale;
        preciseUnscaledTime += seconds;
        preciseTime += deltaTime;
    }

    internal static bool TakeFixedStep()
    {
        if (fixedTime + fixedDeltaTime > preciseTime)
            return false;
        fixedTime += fixedDeltaTime;
        return true;
    }
}
