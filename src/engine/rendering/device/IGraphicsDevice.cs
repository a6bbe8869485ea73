namespace Kestro.Engine;

/// <summary>
/// What a platform supplies so that the engine can draw. A device uploads textures and geometry when a draw first needs
/// them, and again when their version has changed. Colours on a device are premultiplied by alpha; a null target is the
/// screen; rows count from the bottom. Main thread only.
/// </summary>
[NotScriptable]
public interface IGraphicsDevice
{
    int maxTextureSize { get; }

    /// <summary>Frees what was released since the last frame.</summary>
    void BeginFrame();

    /// <summary>
    /// A scene has replaced the last: the device may let go of copies that it can make again, of pictures that the last frame
    /// did not draw.
    /// </summary>
    void LetGoOfUndrawn();

    /// <summary>Chooses where the following clears and draws go.</summary>
    void SetTarget(RenderTexture? target, PixelArea viewport);

    /// <summary>Clears the viewport's colour (when one is given), its depth, or both.</summary>
    void Clear(Color? color, bool depth);

    void Draw(in DrawCall call);

    /// <summary>Copies an area of a target to the bottom left corner of a texture.</summary>
    void Copy(RenderTexture? source, PixelArea area, RenderTexture destination);

    void ReadPixels(RenderTexture? source, PixelArea area, Span<Color32> pixels);
}

/// <summary>A rectangle of whole pixels, from its bottom left corner.</summary>
[NotScriptable]
public readonly record struct PixelArea(int x, int y, int width, int height)
{
    public bool isEmpty => width <= 0 || height <= 0;

    public bool FitsIn(int outerWidth, int outerHeight) =>
        x >= 0 && y >= 0 && width >= 0 && height >= 0 && width <= outerWidth - x && height <= outerHeight - y;

    public PixelArea Union(PixelArea other)
    {
        if (isEmpty)
            return other;
        int left = Math.Min(x, other.x);
        int bottom = Math.Min(y, other.y);
        int right = Math.Max(x + width, other.x + other.width);
        int top = Math.Max(y + height, other.y + other.height);
        return new PixelArea(left, bottom, right - left, top - bottom);
    }
}
