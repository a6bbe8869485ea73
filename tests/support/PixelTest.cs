using Kestro.Desktop;

namespace Kestro.Tests;

/// <summary>An engine that draws with real OpenGL, off screen. Pixels count from the bottom left corner.</summary>
public abstract class PixelTest : EngineTest
{
    private readonly OffScreenGraphics graphics;

    protected PixelTest(int width = 200, int height = 200, bool start = true) : base(start) =>
        graphics = new OffScreenGraphics(width, height);

    protected GlDevice device => graphics.window.device;

    /// <summary>A pixel of the last frame, or of a render texture.</summary>
    internal static Color32 Pixel(int x, int y, RenderTexture? source = null) =>
        Graphics.ReadPixels(source, new PixelArea(x, y, 1, 1))[0];

    /// <param name="tolerance">How far, out of 255, each channel may be off.</param>
    internal static void AssertPixel(int x, int y, Color32 expected, int tolerance = 3, RenderTexture? source = null)
    {
        Color32 actual = Pixel(x, y, source);
        Assert.True(IsNear(expected, actual, tolerance), $"Expected {expected} at ({x}, {y}), but got {actual}.");
    }

    protected static bool IsNear(Color32 a, Color32 b, int tolerance = 3) =>
        new[] { a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a }.All(difference => Math.Abs(difference) <= tolerance);

    /// <summary>How many pixels in an area of the last frame meet a condition.</summary>
    protected static int CountPixels(PixelArea area, Func<Color32, bool> condition) =>
        Graphics.ReadPixels(null, area).Count(condition);

    /// <summary>Writes the last frame as NAME.png into the folder that KESTRO_SCREENSHOTS names, if it is set.</summary>
    internal static void SaveScreenshot(string name)
    {
        if (Environment.GetEnvironmentVariable("KESTRO_SCREENSHOTS") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), Graphics.Capture().EncodeToPng());
    }

    protected override void TearDown() => graphics.Dispose();
}

/// <summary>Gives the engine a real device until it is disposed, on the same thread. For fixtures with another base.</summary>
public sealed class OffScreenGraphics : IDisposable
{
    // Tests share no static state of ours, but they do share the one native SDL in the process.
    private readonly Mutex sdl = new(false, $"kestro-tests-sdl-{Environment.ProcessId}");

    public OffScreenGraphics(int width, int height)
    {
        try
        {
            sdl.WaitOne();
        }
        catch (AbandonedMutexException)
        {
            // Another test failed while it was being set up. The lock is ours all the same.
        }
        window = new DesktopWindow("Test", width, height, headless: true);
        window.UpdateScreen();
        Graphics.device = window.device;
    }

    public DesktopWindow window { get; }

    public void Dispose()
    {
        Graphics.device = new NullGraphicsDevice();
        window.Dispose();
        sdl.ReleaseMutex();
        sdl.Dispose();
    }
}
