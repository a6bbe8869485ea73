using System.Diagnostics;

namespace Kestro.Desktop;

/// <summary>How the host is to run the app.</summary>
public sealed record HostOptions
{
    public string title { get; init; } = "Kestro";
    public int width { get; init; } = 540;
    public int height { get; init; } = 960;

    /// <summary>Draws off screen, with no display and no sound device.</summary>
    public bool headless { get; init; }

    /// <summary>Quits after this many frames.</summary>
    public int? frames { get; init; }

    /// <summary>Each frame is 1/60 s of game time and none waits; random numbers repeat.</summary>
    public bool fixedStep { get; init; }

    /// <summary>Real time, but no waiting for the display.</summary>
    public bool uncapped { get; init; }

    /// <summary>Where to write the last frame as a PNG.</summary>
    public string? screenshotFile { get; init; }

    /// <summary>Where to write figures about the second half of the run.</summary>
    public string? statsFile { get; init; }
}

/// <summary>Gives the engine a window, input, sound and a clock, and steps it until the app quits.</summary>
public sealed class DesktopHost : IDisposable
{
    private const float FixedStep = 1 / 60f;

    private readonly HostOptions options;
    private readonly DesktopWindow window;
    private readonly SdlInput input;
    private readonly SdlSoundOutput? sound;
    private readonly FramePacer? pacer;
    private readonly FrameStats? stats;
    private long lastFrameStart;

    /// <summary>Opens the window. Start the engine after this, on the same thread, and then call <see cref="Run"/>.</summary>
    /// <exception cref="WindowException">There is no display, or no OpenGL.</exception>
    public unsafe DesktopHost(HostOptions options)
    {
        this.options = options;
        window = new DesktopWindow(options.title, options.width, options.height, options.headless);
        window.UpdateScreen();
        Graphics.device = window.device;
        Input.device = input = new SdlInput(window.handle);
        Audio.output = sound = options.headless ? null : new SdlSoundOutput();

        pacer = options.fixedStep || options.uncapped ? null : new FramePacer();
        window.SetVerticalSync(pacer != null);
        stats = options.statsFile == null ? null : new FrameStats();
        if (options.fixedStep)
            Chance.Seed(0);
    }

    private bool isOver => Application.isQuitting || Time.frameCount >= options.frames;

    /// <summary>Runs frames until the app quits, and then shuts the engine down.</summary>
    public void Run()
    {
        try
        {
            while (!isOver)
            {
                input.Pump();
                if (Application.isPaused)
                    Rest();
                else
                    RunFrame();
            }

            window.device.ShowFrame();

            // The frame limit is a quit like any other, so those who save when asked are asked, though none can object.
            if (!Application.isQuitting)
            {
                Application.Quit();
                Application.ConsiderQuitting();
            }

            stats?.Write(options.statsFile!);
        }
        finally
        {
            GameLoop.Shutdown();
        }
    }

    public void Dispose()
    {
        sound?.Dispose();
        window.Dispose();
    }

    private void RunFrame()
    {
        stats?.BeginFrame();
        GameLoop.Step(TakeElapsedTime());
        if (isOver)
            SaveScreenshot();

        // Where no wait follows, the renderer draws this frame while the next one is updated, which shows it as it begins to draw.
        window.device.EndFrame();
        if (pacer != null)
            window.device.ShowFrame();
        stats?.EndFrame();
        pacer?.WaitForNextFrame();
    }

    private void Rest()
    {
        window.device.ShowFrame();
        Application.ConsiderQuitting();
        if (!isOver)
        {
            FramePacer.WaitForEvent();
            return;
        }

        // The last frame has been shown, and so can no longer be read.
        Graphics.DrawFrame();
        SaveScreenshot();
    }

    private float TakeElapsedTime()
    {
        var before = lastFrameStart;
        lastFrameStart = Stopwatch.GetTimestamp();
        return options.fixedStep || before == 0
            ? FixedStep
            : (float)Stopwatch.GetElapsedTime(before, lastFrameStart).TotalSeconds;
    }

    private void SaveScreenshot()
    {
        if (options.screenshotFile != null)
            AtomicFile.Write(options.screenshotFile, Graphics.Capture().EncodeToPng());
    }
}
