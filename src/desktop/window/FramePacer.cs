using static SDL.SDL3;

namespace Kestro.Desktop;

/// <summary>
/// Sleeps between frames to hold the frame rate, on displays that are faster than it or that never make a frame wait.
/// </summary>
internal sealed class FramePacer
{
    private const int DefaultFrameRate = 60;
    private const ulong NanosecondsPerSecond = 1_000_000_000;

    private ulong due;

    public static unsafe void WaitForEvent() => SDL_WaitEventTimeout(null, 250);

    public void WaitForNextFrame()
    {
        var rate = Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        var now = SDL_GetTicksNS();

        // Counting from when the last frame was due makes up for oversleeping; a frame that ran late is not made up for.
        due = Math.Max(due + NanosecondsPerSecond / (ulong)rate, now);
        SDL_DelayNS(due - now);
    }
}
