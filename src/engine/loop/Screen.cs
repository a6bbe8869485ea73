namespace Kestro.Engine;

/// <summary>The surface that the app draws on, in pixels from its bottom-left corner.</summary>
[Scriptable]
public static class Screen
{
    public static int width { get; private set; } = 540;

    public static int height { get; private set; } = 960;

    public static Vector2 size => new(width, height);

    /// <summary>The pixels in one unit of the desktop's own measure: 2 on a typical high-density display.</summary>
    public static float density { get; private set; } = 1;

    [NotScriptable]
    public static void Resize(int newWidth, int newHeight, float newDensity = 1) =>
        (width, height, density) = (Math.Max(newWidth, 1), Math.Max(newHeight, 1), newDensity);
}
