namespace Kestro;

/// <summary>Keeps content to its design height on a screen that is taller than the design.</summary>
internal static class TallScreen
{
    private const float DesignWidth = 750;

    /// <summary>The screen's height over its width.</summary>
    public static float ratio => (float)Screen.height / Screen.width;

    /// <summary>Stretches an area over its parent, less equal bands above and below that leave it the design height.</summary>
    public static void Letterbox(RectTransform area, float canvasHeight, float leastTop = 0)
    {
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.pivot = new Vector2(0.5f);
        area.localPosition = Vector3.Zero;
        area.localScale = Vector3.One;

        var scale = MathF.Min(Screen.width / DesignWidth, Screen.height / canvasHeight);
        var band = (Screen.height / scale - canvasHeight) / 2;
        area.offsetMin = new Vector2(0, band);
        area.offsetMax = new Vector2(0, -MathF.Max(band, leastTop));
    }

    /// <summary>The value for this screen between two (width, height, value) samples, which hold beyond their shapes.</summary>
    public static float Interpolate(Vector3 first, Vector3 second)
    {
        var (from, to) = (Maths.Divide(first.Y, first.X), Maths.Divide(second.Y, second.X));
        return Maths.Lerp(first.Z, second.Z, Maths.InverseLerp(from, to, Maths.Clamp(ratio, from, to)));
    }
}
