namespace Kestro.Engine;

[Scriptable]
public enum TextureFilter
{
    Nearest,
    Linear,
}

[Scriptable]
public enum TextureWrap
{
    Clamp,
    Repeat,
    Mirror,
}

[Scriptable]
public enum TextureFormat
{
    Rgba,

    /// <summary>Always opaque.</summary>
    Rgb,

    /// <summary>One byte a pixel, sampled as white of that alpha.</summary>
    Alpha,
}

/// <summary>A picture that shaders sample. Its origin is the bottom left corner.</summary>
[Scriptable]
public abstract class Texture : EngineObject
{
    [NotScriptable]
    public const int LargestSide = 16384;

    public TextureFilter filter = TextureFilter.Linear;
    public TextureWrap wrap = TextureWrap.Clamp;

    [field: Authored]
    public int width { get; private set; }

    [field: Authored]
    public int height { get; private set; }

    [field: Authored]
    public TextureFormat format { get; private protected set; }

    public Vector2 texelSize => new(1f / width, 1f / height);

    /// <summary>The graphics device's copy, which it makes at the first draw.</summary>
    [NotScriptable]
    public IDisposable? deviceCopy { get; set; }

    protected override void Free() => ReleaseDeviceCopy();

    private protected void SetSize(int newWidth, int newHeight)
    {
        // A side given as 2^31 or more reaches here wrapped round to a negative number, so both say the whole range.
        string rule = $"each side is from 1 to {LargestSide}";
        if (Math.Min(newWidth, newHeight) <= 0)
            throw new ArgumentException($"A texture of {newWidth} by {newHeight} is too small: {rule}.");
        if (Math.Max(newWidth, newHeight) > LargestSide)
            throw new ArgumentException($"A texture of {newWidth} by {newHeight} is too large: {rule}.");
        (width, height) = (newWidth, newHeight);
        ReleaseDeviceCopy();
    }

    private protected void ReleaseDeviceCopy()
    {
        deviceCopy?.Dispose();
        deviceCopy = null;
    }
}
