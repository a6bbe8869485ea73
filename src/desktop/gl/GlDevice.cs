using Silk.NET.OpenGL;
using Shader = Kestro.Engine.Shader;
using Texture = Kestro.Engine.Texture;

namespace Kestro.Desktop;

/// <summary>The graphics device for OpenGL 3.3 core. Its context must be current on the main thread.</summary>
public sealed unsafe class GlDevice : IGraphicsDevice
{
    private static readonly RenderState writesAll = new(BlendMode.Off, DepthMode.On, CullMode.Off, true);

    private readonly GL gl;
    private readonly GlContext context;
    private readonly GlState state;
    private readonly SharedPrograms programs;
    private readonly int maxSamples;
    private readonly Action? showScreen;
    private readonly IdleTextures idleTextures = new();

    /// <summary>Whether a draw call has been made: the first has the software renderer compile its pipeline.</summary>
    private bool hasDrawn;
    private GlTarget? ownScreen;
    private RenderTexture? target;
    private PixelArea viewport;

    /// <param name="findFunction">Gives the address of an OpenGL function by its name.</param>
    /// <param name="showScreen">
    /// Shows what was drawn on the window's frame buffer. Without it the device keeps the screen in a buffer of its own, as
    /// large as <see cref="Screen"/>, and showing a frame only waits until it is drawn.
    /// </param>
    public GlDevice(Func<string, nint> findFunction, Action? showScreen)
    {
        this.showScreen = showScreen;
        gl = GL.GetApi(findFunction);
        context = new GlContext(gl);
        programs = new SharedPrograms(context);
        state = new GlState(gl);
        maxTextureSize = gl.GetInteger(GetPName.MaxTextureSize);
        maxSamples = gl.GetInteger(GLEnum.MaxSamples);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        gl.Disable(EnableCap.Dither);
        GlGeometry.ZeroMissingDetails(gl);
    }

    public int maxTextureSize { get; }

    /// <summary>The textures, geometries and programs that the device holds.</summary>
    internal int liveResources => context.liveResources;

    public void BeginFrame()
    {
        idleTextures.BeginFrame();
        if (context.released.IsEmpty)
            return;
        context.DeleteReleased();
        state.ForgetBindings();
    }

    public void LetGoOfUndrawn() => idleTextures.LetGoOfUndrawn();

    /// <summary>Whether a frame was ended and has not been shown yet.</summary>
    internal bool isFrameWaiting { get; private set; }

    /// <summary>
    /// Sets the renderer to work on the frame and returns at once, so that the next frame can be updated meanwhile. The frame
    /// is shown by <see cref="ShowFrame"/>, or else just before the screen is next cleared or drawn on. Until then its pixels
    /// can be read back.
    /// </summary>
    public void EndFrame()
    {
        gl.Flush();
        isFrameWaiting = true;
    }

    /// <summary>Shows the frame that was ended, if it is not shown yet, and waits as long as that takes.</summary>
    public void ShowFrame()
    {
        if (!isFrameWaiting)
            return;
        isFrameWaiting = false;
        if (showScreen is null)
            gl.Finish();
        else
            showScreen();
    }

    public void SetTarget(RenderTexture? target, PixelArea viewport) => (this.target, this.viewport) = (target, viewport);

    public void Clear(Color? color, bool depth)
    {
        BindTarget(TargetOf(target));
        bool isPartial = viewport != Graphics.AreaOf(target);
        if (isPartial)
        {
            gl.Enable(EnableCap.ScissorTest);
            gl.Scissor(viewport.x, viewport.y, (uint)viewport.width, (uint)viewport.height);
        }
        ClearBound(color, depth);
        if (isPartial)
            gl.Disable(EnableCap.ScissorTest);
    }

    public void Draw(in DrawCall call)
    {
        // Whatever may make an object, and so disturb the bindings, comes before the bindings that it would disturb.
        GlTarget? surface = TargetOf(target);
        ShaderPass pass = call.pass;
        GlProgram program = ProgramOf(pass, call.keywords);
        if (!program.isUsable)
        {
            pass = Shader.error.passes[0];
            program = ProgramOf(pass, KeywordSet.empty);
        }
        for (int unit = 0; unit < program.samplers.Count; unit++)
            Bind(unit, call.GetTexture(program.samplers[unit]));
        Bind(call.geometry);
        BindTarget(surface);
        state.Set(call.usesDepth ? pass.state : pass.state with { depth = DepthMode.Off });
        if (pass.state.cull != CullMode.Off)
            state.SetMirrored(call.isMirrored);
        state.UseProgram(program.name);
        program.SendUniforms(call);
        var offset = (void*)((nint)call.range.start * sizeof(int));
        if (!hasDrawn)
        {
            hasDrawn = true;
            ProgramPages.GiveBack();
        }
        gl.DrawElements(PrimitiveType.Triangles, (uint)call.range.count, DrawElementsType.UnsignedInt, offset);
    }

    public void Copy(RenderTexture? source, PixelArea area, RenderTexture destination)
    {
        GlTarget to = TargetOf(destination)!;
        BindForReading(source);
        state.Set(writesAll);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to.drawBuffer);
        gl.BlitFramebuffer(
            area.x, area.y, area.x + area.width, area.y + area.height, 0, 0, area.width, area.height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        to.MarkDrawn();
        state.ForgetBindings();
    }

    public void ReadPixels(RenderTexture? source, PixelArea area, Span<Color32> pixels)
    {
        pixels = pixels[..(area.width * area.height)];
        BindForReading(source);
        fixed (Color32* first = pixels)
            gl.ReadPixels(area.x, area.y, (uint)area.width, (uint)area.height, PixelFormat.Rgba, PixelType.UnsignedByte, first);
        if (source is not null)
            return;

        // A window may come with an alpha channel although none was asked for.
        foreach (ref Color32 pixel in pixels)
            pixel.a = 255;
    }

    private void ClearBound(Color? color, bool depth)
    {
        state.Set(writesAll);
        if (color is { } fill)
            gl.ClearColor(fill.r, fill.g, fill.b, fill.a);
        gl.Clear((color is null ? 0 : ClearBufferMask.ColorBufferBit) | (depth ? ClearBufferMask.DepthBufferBit : 0));
    }

    private void BindTarget(GlTarget? surface)
    {
        if (target is null)
            ShowFrame();
        state.BindFrameBuffer(surface?.drawBuffer ?? 0);
        state.SetViewport(viewport);
        surface?.MarkDrawn();
    }

    private void BindForReading(RenderTexture? source) => state.BindFrameBuffer(Resolved(TargetOf(source))?.readBuffer ?? 0);

    private GlTarget? Resolved(GlTarget? surface)
    {
        if (surface is { needsResolving: true })
        {
            state.Set(writesAll);
            surface.Resolve();
            state.ForgetBindings();
        }
        return surface;
    }

    /// <summary>Null stands for the window's own frame buffer.</summary>
    private GlTarget? TargetOf(RenderTexture? texture)
    {
        if (texture is not null)
        {
            int samples = Math.Min(texture.antiAliasing, maxSamples);
            texture.deviceCopy ??= MakeTarget(texture.width, texture.height, TextureFormat.Rgba, texture.depthBits > 0, samples);
            return (GlTarget)texture.deviceCopy;
        }
        if (showScreen is null && (ownScreen?.width != Screen.width || ownScreen.height != Screen.height))
        {
            ownScreen?.Dispose();
            ownScreen = MakeTarget(Screen.width, Screen.height, TextureFormat.Rgb, true, 1);
        }
        return ownScreen;
    }

    private GlTarget MakeTarget(int width, int height, TextureFormat format, bool hasDepth, int samples)
    {
        var surface = new GlTarget(context, width, height, format, hasDepth, samples);
        ClearBound(default(Color), true);
        surface.MarkDrawn();
        state.ForgetBindings();
        return surface;
    }

    private GlProgram ProgramOf(ShaderPass pass, KeywordSet keywords)
    {
        if (!pass.programs.TryGetValue(keywords, out IDisposable? handle))
        {
            KeywordSet relevant = pass.Relevant(keywords);
            if (relevant != keywords)
                ProgramOf(pass, relevant);
            handle = pass.programs[keywords] = relevant == keywords ? programs.Take(pass, keywords) : pass.programs[relevant];
            state.ForgetBindings();
        }
        return ((SharedPrograms.Handle)handle).program;
    }

    private void Bind(int unit, Texture texture)
    {
        if (texture.deviceCopy is null)
        {
            state.Activate(unit);
            texture.deviceCopy = texture is Texture2D picture ? MakeTexture(picture) : TargetOf((RenderTexture)texture);
        }
        var copy = (GlTexture)texture.deviceCopy!;
        copy.lastDrawn = idleTextures.frame;
        Resolved(copy as GlTarget);
        state.BindTexture(unit, copy.name);
        if (texture is Texture2D edited && edited.TakeChanges() is { isEmpty: false } changes)
        {
            state.Activate(unit);
            copy.Upload(edited, changes);
        }
        if (!copy.SamplesAs(texture))
        {
            state.Activate(unit);
            copy.SampleAs(texture);
        }
    }

    private GlTexture MakeTexture(Texture2D texture)
    {
        if (Math.Max(texture.width, texture.height) > maxTextureSize)
            Log.Error($"Texture '{texture.name}' is larger than the graphics device's {maxTextureSize} pixels a side.");
        if (texture.isInFileOnly)
        {
            // Deleted now, and not as the next frame begins, since the device takes the new room now.
            idleTextures.MakeRoom(GlTexture.BytesOf(texture));
            context.DeleteReleased();
        }
        texture.CountUpload();
        var copy = new GlTexture(context, texture);
        if (texture.isInFileOnly)
            idleTextures.Hold(copy);
        state.ForgetBindings();
        return copy;
    }

    private void Bind(Geometry geometry)
    {
        if (geometry.deviceCopy is not GlGeometry copy)
        {
            geometry.deviceCopy = copy = new GlGeometry(context);
            state.ForgetBindings();
        }
        state.BindVertexArray(copy.vertexArray);
        copy.Update(geometry);
    }
}
