namespace Kestro.Engine;

/// <summary>A texture that cameras and blits draw into. It lives on the device only, and starts out transparent.</summary>
[Scriptable]
public sealed class RenderTexture : Texture
{
    /// <param name="depthBits">0 for no depth buffer.</param>
    /// <param name="antiAliasing">Samples for each pixel; the device uses as many of them as it can.</param>
    public RenderTexture(int width, int height, int depthBits = 0, int antiAliasing = 1)
    {
        SetSize(width, height);
        this.depthBits = depthBits;
        this.antiAliasing = Math.Max(antiAliasing, 1);
    }

    private RenderTexture() { }

    [field: Authored]
    public int depthBits { get; private set; }

    [field: Authored]
    public int antiAliasing { get; private set; }

    /// <summary>Borrows a texture, holding whatever its last user left, until <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, int antiAliasing = 1) =>
        TemporaryTextures.Borrow(Math.Max(width, 1), Math.Max(height, 1), depthBits, Math.Max(antiAliasing, 1));

    public static void ReleaseTemporary(RenderTexture texture) => TemporaryTextures.Return(texture);

    /// <summary>Frees the device's memory. The texture stays usable, and is transparent again.</summary>
    public void Release() => ReleaseDeviceCopy();
}

/// <summary>The pool of borrowed render textures. One that nobody has wanted for a while is destroyed.</summary>
internal static class TemporaryTextures
{
    private const int IdleFrames = 30;

    private static readonly List<(RenderTexture texture, int since)> idle = [];
    private static int frame;

    public static RenderTexture Borrow(int width, int height, int depthBits, int antiAliasing)
    {
        for (int i = idle.Count - 1; i >= 0; i--)
        {
            RenderTexture texture = idle[i].texture;
            var shape = (texture.width, texture.height, texture.depthBits, texture.antiAliasing);
            if (shape != (width, height, depthBits, antiAliasing) || !EngineObject.IsAlive(texture))
                continue;
            idle.RemoveAt(i);
            (texture.filter, texture.wrap) = (TextureFilter.Linear, TextureWrap.Clamp);
            return texture;
        }
        return new RenderTexture(width, height, depthBits, antiAliasing) { name = "Temporary" };
    }

    public static void Return(RenderTexture texture)
    {
        foreach ((RenderTexture other, _) in idle)
        {
            if (other == texture)
                return;
        }
        idle.Add((texture, frame));
    }

    public static void DropIdle()
    {
        frame++;
        while (idle.Count > 0 && frame - idle[0].since > IdleFrames)
        {
            EngineObject.DestroyImmediate(idle[0].texture);
            idle.RemoveAt(0);
        }
    }
}
