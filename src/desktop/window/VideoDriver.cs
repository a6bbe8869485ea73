using System.Globalization;
using SDL;
using static SDL.SDL3;

namespace Kestro.Desktop;

/// <summary>
/// Keeps SDL's video running, which shows nothing by itself. Each window has one; a host may make another first, on the same
/// thread, to have the slow part of opening a window done before it knows what the window is for.
/// </summary>
public sealed class VideoDriver : IDisposable
{
    /// <param name="headless">Draws off screen, and needs no display.</param>
    public VideoDriver(bool headless)
    {
        if (headless)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen"u8, SDL_HintPriority.SDL_HINT_OVERRIDE);
        else if (OperatingSystem.IsLinux() && IsUnset("WAYLAND_DISPLAY") && IsUnset("XDG_RUNTIME_DIR"))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11"u8); // Wayland cannot work, and its library would say so on standard error.

        if (OperatingSystem.IsLinux())
            GiveSoftwareRendererASpareThread();

        // Input fields draw the text that is being composed themselves.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition"u8);
        isRunning = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        if (headless && !isRunning)
            problem = $"Drawing off screen is not available: {SDL_GetError()}";

        // Without a display SDL may fall back on a driver that shows nothing.
        if (!headless && (!isRunning || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev"))
            problem = "There is no display to open a window on; use --headless to run without one.";
    }

    internal bool isRunning { get; private set; }

    /// <summary>Why no window can be opened, in one line; null when one can.</summary>
    internal string? problem { get; }

    /// <summary>Loads the OpenGL driver ahead of the window, which is left to report any failure.</summary>
    public unsafe void LoadOpenGL()
    {
        if (problem == null)
            SDL_GL_LoadLibrary((byte*)null);
    }

    public void Dispose()
    {
        if (isRunning)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        isRunning = false;
    }

    private static bool IsUnset(string variable) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));

    // Mesa's software renderer draws with a thread for each core that the process may use, and a thread woken while the
    // main thread still updates the next frame can wait in a busy core's queue while another core falls idle: with two cores,
    // one renderer thread then draws the frame alone. A spare thread is there to run on the core that falls idle. The
    // variable is read as the driver opens its screen, from the C library's environment, which the runtime's does not reach.
    private static void GiveSoftwareRendererASpareThread()
    {
        const string Variable = "LP_NUM_THREADS";
        if (IsUnset(Variable))
            SDL_setenv_unsafe(Variable, (Environment.ProcessorCount + 1).ToString(CultureInfo.InvariantCulture), 0);
    }
}
