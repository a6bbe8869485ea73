namespace Kestro.Engine;

/// <summary>
/// A device that draws nothing and reads back black, for tests of logic. <see cref="Graphics"/> still counts draws.
/// </summary>
[NotScriptable]
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public int maxTextureSize => 8192;

    /// <summary>Raised for each draw, so that a test can see what was drawn and in which order.</summary>
    public event Action<DrawCall>? drawn;

    public void BeginFrame() { }

    public void LetGoOfUndrawn() { }

    public void SetTarget(RenderTexture? target, PixelArea viewport) { }

    public void Clear(Color? color, bool depth) { }

    public void Draw(in DrawCall call) => drawn?.Invoke(call);

    public void Copy(RenderTexture? source, PixelArea area, RenderTexture destination) { }

    public void ReadPixels(RenderTexture? source, PixelArea area, Span<Color32> pixels) => pixels.Fill(new Color32(0, 0, 0, 255));
}
