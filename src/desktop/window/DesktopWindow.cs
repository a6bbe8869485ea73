using SDL;
using static SDL.SDL3;

namespace Kestro.Desktop;

/// <summary>The window or its OpenGL context could not be made. The message is one line, fit for the user.</summary>
public sealed class WindowException(string message) : Exception(message);

/// <summary>
/// A resizable window with an OpenGL context, current on the thread that made it, and the device that draws there.
/// </summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private readonly SDL_GLContextState* context;
    private readonly VideoDriver video;

    /// <param name="width">In the desktop's units, of which each is several pixels on a high-density display.</param>
    /// <param name="headless">Draws off screen, and needs no display.</param>
    /// <exception cref="WindowException">There is no display, or no OpenGL 3.3.</exception>
    public DesktopWindow(string title, int width, int height, bool headless = false)
    {
        isHeadless = headless;
        video = new VideoDriver(headless);
        if (video.problem != null)
            throw Failure(video.problem);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        handle = SDL_CreateWindow(title, width, height, Flags);
        if (handle is null)
            throw Failure($"A window with OpenGL 3.3 could not be opened: {SDL_GetError()}");
        context = SDL_GL_CreateContext(handle);
        if (context is null)
            throw Failure($"OpenGL 3.3 is not available: {SDL_GetError()}");
        device = new GlDevice(name => SDL_GL_GetProcAddress(name), headless ? null : () => SDL_GL_SwapWindow(handle));
    }

    public GlDevice device { get; }

    public bool isHeadless { get; }

    public string title { get => SDL_GetWindowTitle(handle) ?? ""; set => SDL_SetWindowTitle(handle, value); }

    /// <summary>The size of what is drawn on, in pixels.</summary>
    public (int width, int height) pixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(handle, &width, &height);
            return (width, height);
        }
    }

    /// <summary>The pixels in one of the desktop's units, in which pointer positions come.</summary>
    public float density => SDL_GetWindowPixelDensity(handle);

    internal SDL_Window* handle { get; private set; }

    /// <summary>Makes <see cref="Screen"/> as large as the window is now.</summary>
    public void UpdateScreen()
    {
        (int width, int height) = pixelSize;
        Screen.Resize(width, height, density);
    }

    /// <summary>Makes showing a frame wait for the display or not, and answers whether it now does.</summary>
    public bool SetVerticalSync(bool on) => !isHeadless && SDL_GL_SetSwapInterval(on ? 1 : 0) && on;

    public void Dispose()
    {
        if (!video.isRunning)
            return;
        if (context is not null)
            SDL_GL_DestroyContext(context);
        if (handle is not null)
            SDL_DestroyWindow(handle);
        handle = null;
        video.Dispose();
    }

    private WindowException Failure(string message)
    {
        Dispose();
        return new WindowException(message);
    }
}
