/*
 * Builds an OpenGL program from a vertex and a fragment text, then feeds it values for draw calls.
 * The constructor compiles both stages, links them and lists the active uniforms: a sampler is
 * tied to a texture unit once, and the others are kept with the value last sent. For a draw,
 * SendUniforms looks up each listed uniform in the call, and a Send overload passes it to OpenGL
 * only if it differs from the kept one. That comparison holds only while nothing else sets this
 * program's uniforms.
 */
using Silk.NET.OpenGL;
using Shader = Kestro.Engine.Shader;
using Texture = Kestro.Engine.Texture;

namespace Kestro.Desktop;

/// <summary>A shader pass compiled with one set of keywords. It remembers its uniforms' values, and sends only changes.</summary>
internal sealed unsafe class GlProgram : GlResource
{
    private const string TexelSizeSuffix = "_TexelSize";

    /// <summary>
    /// Samplers are not in here: their units are set once in FindUniforms and do not change with
    /// the draw call.
    /// </summary>
    private readonly List<Uniform> uniforms = [];

    /// <summary>
    /// Compiles and links the pass's source for the keywords, and if that works leaves the program in use; otherwise tells the
    /// pass why not.
    /// </summary>
    public GlProgram(GlContext context, ShaderPass pass, string vertex, string fragment, KeywordSet keywords) : base(context)
    {
        name = gl.CreateProgram();
        // A vertex stage that fails skips the fragment stage, so one failure is reported, and
        // isUsable stays false. The name exists by then, so Delete still has a program to delete.
        if (!Attach(pass, keywords, ShaderStage.Vertex, vertex) || !Attach(pass, keywords, ShaderStage.Fragment, fragment))
            return;
        gl.LinkProgram(name);
        isUsable = gl.GetProgram(name, ProgramPropertyARB.LinkStatus) != 0;
        if (isUsable)
            FindUniforms();
        else
            pass.ReportFailure(null, keywords, gl.GetProgramInfoLog(name));
    }

    public uint name { get; }

    public bool isUsable { get; }

    /// <summary>The property that each texture unit takes its texture from.</summary>
    public List<int> samplers { get; } = [];

    /// <summary>The program must be in use.</summary>
    public void SendUniforms(in DrawCall call)
    {
        foreach (Uniform uniform in uniforms)
        {
            // Matrices and vectors come from separate lookups in the call. A texel size is worked
            // out from the texture that the draw uses, so it follows when another texture is set.
            if (uniform.type is UniformType.FloatMat4 or UniformType.FloatMat3)
                Send(uniform, call.GetMatrix(uniform.id));
            else
                Send(uniform, uniform.isTexelSize ? TexelSize(call.GetTexture(uniform.id)) : call.GetVector(uniform.id));
        }
    }

    public override void Delete() => gl.DeleteProgram(name);

    private static Vector4 TexelSize(Texture texture) => new(texture.texelSize, texture.width, texture.height);

    private bool Attach(ShaderPass pass, KeywordSet keywords, ShaderStage stage, string text)
    {
        uint shader = gl.CreateShader(stage == ShaderStage.Vertex ? ShaderType.VertexShader : ShaderType.FragmentShader);
        fixed (byte* source = System.Text.Encoding.ASCII.GetBytes($"#version 330 core\n{text}\n\0"))
            gl.ShaderSource(shader, 1, &source, null);
        gl.CompileShader(shader);
        bool compiled = gl.GetShader(shader, ShaderParameterName.CompileStatus) != 0;
        if (compiled)
            gl.AttachShader(name, shader);
        else
            pass.ReportFailure(stage, keywords, gl.GetShaderInfoLog(shader));
        // An attached shader is only marked by this and lives until the program is deleted; one
        // that failed to compile goes at once.
        gl.DeleteShader(shader);
        return compiled;
    }

    private void FindUniforms()
    {
        // Uniform1 below writes to the program in use, so this must come before the loop. It
        // bypasses GlState, whose remembered program is then out of date until ForgetBindings.
        gl.UseProgram(name);
        int count = gl.GetProgram(name, ProgramPropertyARB.ActiveUniforms);
        for (uint i = 0; i < count; i++)
        {
            string property = gl.GetActiveUniform(name, i, out _, out UniformType type);
            int location = gl.GetUniformLocation(name, property);
            if (type == UniformType.Sampler2D)
            {
                // The count before adding is the unit: the first sampler gets 0, the second 1, and
                // samplers[1] is then the property to bind to unit 1.
                gl.Uniform1(location, samplers.Count);
                samplers.Add(Shader.PropertyToId(property));
                continue;
            }
            bool isTexelSize = property.EndsWith(TexelSizeSuffix, StringComparison.Ordinal);
            // A uniform named _MainTex_TexelSize is stored under the id of _MainTex with
            // isTexelSize set, so that SendUniforms can find the texture itself.
            int id = Shader.PropertyToId(isTexelSize ? property[..^TexelSizeSuffix.Length] : property);
            uniforms.Add(new Uniform(location, type, id, isTexelSize));
        }
    }

    private void Send(Uniform uniform, Matrix4x4 value)
    {
        if (uniform.matrix == value)
            return;
        uniform.matrix = value;

        // Rows that multiply from the right, read as columns, are the same matrix multiplying from the left.
        if (uniform.type == UniformType.FloatMat4)
        {
            gl.UniformMatrix4(uniform.location, 1, false, (float*)&value);
            return;
        }
        // A 3x3 matrix is read as nine floats in a row, but the rows of value are four floats
        // wide, so the first three of each are packed together. The fourth row, which holds the
        // translation, is left out.
        Vector3* rows = stackalloc[] { value.GetRow(0).AsVector3(), value.GetRow(1).AsVector3(), value.GetRow(2).AsVector3() };
        gl.UniformMatrix3(uniform.location, 1, false, (float*)rows);
    }

    private void Send(Uniform uniform, Vector4 value)
    {
        // All four components are compared, even for a type that sends fewer.
        if (uniform.vector == value)
            return;
        uniform.vector = value;
        switch (uniform.type)
        {
            case UniformType.Float:
                gl.Uniform1(uniform.location, value.X);
                break;
            case UniformType.FloatVec2:
                gl.Uniform2(uniform.location, value.X, value.Y);
                break;
            case UniformType.FloatVec3:
                gl.Uniform3(uniform.location, value.X, value.Y, value.Z);
                break;
            case UniformType.FloatVec4:
                gl.Uniform4(uniform.location, value.X, value.Y, value.Z, value.W);
                break;
            case UniformType.Int or UniformType.Bool:
                // The cast cuts off the fraction, so 2.9 is sent as 2.
                gl.Uniform1(uniform.location, (int)value.X);
                break;
        }
    }

    /// <summary>A uniform and what it holds, which after linking is zero.</summary>
    private sealed record Uniform(int location, UniformType type, int id, bool isTexelSize)
    {
        /// <summary>
        /// Both start as zero like the uniform itself, so a first value of zero is rightly not
        /// sent. They are changed in place, which works because the record is a class and the list
        /// holds references.
        /// </summary>
        public Vector4 vector;
        public Matrix4x4 matrix;
    }
}
