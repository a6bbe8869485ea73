/*
 * Adds frame buffers to a texture so that it can be rendered into. Without anti-aliasing,
 * drawBuffer and readBuffer are the same frame buffer around the texture; with it, drawBuffer has
 * multisampled storage of its own. Drawing goes to drawBuffer, then MarkDrawn notes whether the
 * texture is behind, and Resolve, due before the texture is read, copies the samples over.
 */
using Silk.NET.OpenGL;

namespace Kestro.Desktop;

/// <summary>
/// A texture that can be drawn into. With anti-aliasing the drawing goes to a buffer of samples, which is resolved into
/// the texture when that is next read. Making or resolving one changes the bound frame buffer.
/// </summary>
internal sealed class GlTarget : GlTexture
{
    private const FramebufferTarget Both = FramebufferTarget.Framebuffer;

    private readonly List<uint> renderBuffers = [];

    public GlTarget(GlContext context, int width, int height, TextureFormat format, bool hasDepth, int samples)
        : base(context, width, height, format, false)
    {
        (this.width, this.height) = (width, height);
        drawBuffer = readBuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(Both, readBuffer);
        gl.FramebufferTexture2D(Both, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, name, 0);
        if (samples > 1)
        {
            drawBuffer = gl.GenFramebuffer();
            gl.BindFramebuffer(Both, drawBuffer);
            Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, samples);
        }
        // Depth goes to the frame buffer bound last, which is drawBuffer in both cases. Its sample
        // count must equal the colour's, or the frame buffer is incomplete; 0 asks for plain
        // storage beside the texture.
        if (hasDepth)
            Attach(FramebufferAttachment.DepthAttachment, InternalFormat.DepthComponent24, samples > 1 ? samples : 0);
        if (gl.CheckFramebufferStatus(Both) != GLEnum.FramebufferComplete)
            Log.Error($"The graphics device cannot draw into a texture of {width}x{height}.");
    }

    public int width { get; }

    public int height { get; }

    public uint drawBuffer { get; }

    public uint readBuffer { get; }

    public bool needsResolving { get; private set; }

    /// <summary>
    /// Stays false when both buffers are one, as the drawing is then in the texture already.
    /// </summary>
    public void MarkDrawn() => needsResolving = drawBuffer != readBuffer;

    public void Resolve()
    {
        needsResolving = false;
        // Call it only while needsResolving is set, since the copy needs two different buffers.
        // Only colour is copied, and reading and drawing are left bound to different buffers.
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, drawBuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, readBuffer);
        gl.BlitFramebuffer(
            0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    public override void Delete()
    {
        gl.DeleteFramebuffer(readBuffer);
        // Without anti-aliasing both names are the same buffer, which is already deleted.
        if (drawBuffer != readBuffer)
            gl.DeleteFramebuffer(drawBuffer);
        renderBuffers.ForEach(gl.DeleteRenderbuffer);
        base.Delete();
    }

    private void Attach(FramebufferAttachment attachment, InternalFormat format, int samples)
    {
        uint buffer = gl.GenRenderbuffer();
        renderBuffers.Add(buffer);
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        // Uses width and height, so the constructor must set them before it attaches anything.
        gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, format, (uint)width, (uint)height);
        gl.FramebufferRenderbuffer(Both, attachment, RenderbufferTarget.Renderbuffer, buffer);
    }
}
