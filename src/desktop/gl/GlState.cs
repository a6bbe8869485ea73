/*
 * Sits between the renderer and OpenGL and drops calls that would set what is already set. The
 * binding methods, the viewport and the winding go through Change, which stores the new value and
 * tells whether it differed; Set compares a render state part by part with the last one. This
 * holds only while changes go through here, so code that binds directly, as the constructors of
 * GlProgram, GlTexture and GlTarget do, must be followed by ForgetBindings.
 */
using Silk.NET.OpenGL;

namespace Kestro.Desktop;

/// <summary>Remembers what is set in the context, so that setting it again costs no call.</summary>
internal sealed class GlState(GL gl)
{
    /// <summary>
    /// Stands for a binding that is not known. It matches no name in use, so the next bind reaches
    /// OpenGL.
    /// </summary>
    private const uint Unknown = uint.MaxValue;

    private readonly uint[] textures = new uint[gl.GetInteger(GetPName.MaxCombinedTextureImageUnits)];
    private int activeUnit;
    private uint program;
    private uint vertexArray;
    private uint frameBuffer;
    private PixelArea viewport;
    private RenderState? state;
    private bool? mirrored;

    /// <summary>To be called when objects were made or deleted, which changes what is bound.</summary>
    public void ForgetBindings()
    {
        // Deleting a bound texture unbinds it, and the driver may give its name to a new one,
        // which would then wrongly seem bound. The active unit is kept, as making or deleting
        // objects does not change it.
        Array.Fill(textures, Unknown);
        program = vertexArray = frameBuffer = Unknown;
    }

    public void UseProgram(uint name)
    {
        if (Change(ref program, name))
            gl.UseProgram(name);
    }

    public void BindVertexArray(uint name)
    {
        if (Change(ref vertexArray, name))
            gl.BindVertexArray(name);
    }

    public void BindFrameBuffer(uint name)
    {
        if (Change(ref frameBuffer, name))
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, name);
    }

    public void Activate(int unit)
    {
        if (Change(ref activeUnit, unit))
            gl.ActiveTexture(TextureUnit.Texture0 + unit);
    }

    public void BindTexture(int unit, uint name)
    {
        // If the texture is already bound this returns without activating the unit, so a caller
        // that goes on to change the texture must call Activate itself.
        if (!Change(ref textures[unit], name))
            return;
        Activate(unit);
        gl.BindTexture(TextureTarget.Texture2D, name);
    }

    public void SetViewport(PixelArea area)
    {
        if (Change(ref viewport, area))
            gl.Viewport(area.x, area.y, (uint)area.width, (uint)area.height);
    }

    public void SetMirrored(bool value)
    {
        // Mirroring turns the winding of triangles round, so the front face is swapped with it and
        // culling still drops the same sides.
        if (Change(ref mirrored, value))
            gl.FrontFace(value ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
    }

    public void Set(RenderState next)
    {
        // Before the first call state is null, which equals no value, so all four parts are set.
        if (next.blend != state?.blend)
            SetBlend(next.blend);
        if (next.depth != state?.depth)
        {
            // Write keeps the test enabled but lets it pass always, because OpenGL writes no depth
            // while the test is off. On tests and writes; a mode other than these and Off tests
            // without writing.
            Switch(EnableCap.DepthTest, next.depth != DepthMode.Off);
            gl.DepthFunc(next.depth == DepthMode.Write ? DepthFunction.Always : DepthFunction.Lequal);
            gl.DepthMask(next.depth is DepthMode.On or DepthMode.Write);
        }
        if (next.cull != state?.cull)
        {
            Switch(EnableCap.CullFace, next.cull != CullMode.Off);
            gl.CullFace(next.cull == CullMode.Front ? TriangleFace.Front : TriangleFace.Back);
        }
        if (next.writesColor != state?.writesColor)
            gl.ColorMask(next.writesColor, next.writesColor, next.writesColor, next.writesColor);
        state = next;
    }

    private static bool Change<T>(ref T current, T next)
    {
        bool differs = !EqualityComparer<T>.Default.Equals(current, next);
        current = next;
        return differs;
    }

    private void SetBlend(BlendMode mode)
    {
        // The factors expect colours already multiplied by their alpha. By default 0.5 at alpha
        // 0.5 over 0.2 gives 0.5 + 0.2 × 0.5 = 0.6. Multiply with 0.25 at alpha 0.5 over 0.8 gives
        // 0.8 × 0.25 + 0.8 × 0.5 = 0.6.
        Switch(EnableCap.Blend, mode != BlendMode.Off);
        (BlendingFactor source, BlendingFactor destination) = mode switch
        {
            BlendMode.Additive => (BlendingFactor.One, BlendingFactor.One),
            BlendMode.Multiply => (BlendingFactor.DstColor, BlendingFactor.OneMinusSrcAlpha),
            BlendMode.Screen => (BlendingFactor.One, BlendingFactor.OneMinusSrcColor),
            _ => (BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha),
        };

        // Light that is added covers nothing, so it leaves the target's alpha as it is.
        if (mode == BlendMode.Additive)
            gl.BlendFuncSeparate(source, destination, BlendingFactor.Zero, BlendingFactor.One);
        else
            gl.BlendFunc(source, destination);
    }

    private void Switch(EnableCap feature, bool on)
    {
        if (on)
            gl.Enable(feature);
        else
            gl.Disable(feature);
    }
}
