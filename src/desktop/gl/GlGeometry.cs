/*
 * Holds a geometry's vertices, indices and optional details in OpenGL buffers, tied together by
 * one vertex array. GlDevice makes an instance when a geometry is first drawn, binds its vertex
 * array before each draw and then calls Update. Update compares version numbers and refills only
 * the buffers whose data changed, switching the detail attributes on or off when the geometry
 * gains or loses details.
 */
using Silk.NET.OpenGL;

namespace Kestro.Desktop;

/// <summary>
/// The buffers of a <see cref="Geometry"/>. The attributes' places are those that the shaders' prelude declares.
/// </summary>
internal sealed unsafe class GlGeometry : GlResource
{
    private const uint FirstDetail = 3;

    /// <summary>
    /// Floats per detail attribute, for attributes 3 to 8 in order; sizes and order must match the
    /// layout of VertexDetail.
    /// </summary>
    private static readonly int[] detailSizes = [2, 4, 4, 4, 3, 4];

    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private uint detailBuffer;
    private bool hasDetails;
    /// <summary>
    /// Null until the first Update, and null differs from any number, so that call uploads even
    /// version 0.
    /// </summary>
    private int? vertexVersion;
    private int? indexVersion;

    /// <summary>Leaves the new vertex array bound.</summary>
    public GlGeometry(GlContext context) : base(context)
    {
        vertexArray = gl.GenVertexArray();
        vertexBuffer = gl.GenBuffer();
        indexBuffer = gl.GenBuffer();
        gl.BindVertexArray(vertexArray);
        // The vertex array records this index buffer binding, so it must be bound first.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indexBuffer);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertexBuffer);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, (uint)sizeof(Vertex), (void*)0);
        gl.VertexAttribPointer(1, 4, VertexAttribPointerType.UnsignedByte, true, (uint)sizeof(Vertex), (void*)12);
        gl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, (uint)sizeof(Vertex), (void*)16);
        for (uint attribute = 0; attribute < FirstDetail; attribute++)
            gl.EnableVertexAttribArray(attribute);
    }

    public uint vertexArray { get; }

    /// <summary>Makes shaders read zeros, and not (0, 0, 0, 1), from geometry that has no details.</summary>
    public static void ZeroMissingDetails(GL gl)
    {
        // These values belong to the context, not to a vertex array, and apply wherever an
        // attribute's array is disabled.
        for (uint i = 0; i < detailSizes.Length; i++)
            gl.VertexAttrib4(FirstDetail + i, 0f, 0f, 0f, 0f);
    }

    /// <summary>Uploads what has changed. The vertex array must be bound.</summary>
    public void Update(Geometry geometry)
    {
        if (indexVersion != geometry.indexVersion)
            Fill(BufferTargetARB.ElementArrayBuffer, indexBuffer, geometry.indices);
        // Details have no version of their own: a change to them is noticed only along with a new
        // vertexVersion.
        if (vertexVersion != geometry.vertexVersion)
        {
            Fill(BufferTargetARB.ArrayBuffer, vertexBuffer, geometry.vertices);
            if (hasDetails != geometry.hasDetails)
                SwitchDetails(geometry.hasDetails);
            if (hasDetails)
                Fill(BufferTargetARB.ArrayBuffer, detailBuffer, geometry.details);
        }
        (vertexVersion, indexVersion) = (geometry.vertexVersion, geometry.indexVersion);
    }

    public override void Delete()
    {
        gl.DeleteVertexArray(vertexArray);
        // Without details detailBuffer is still 0, which OpenGL ignores here.
        gl.DeleteBuffers([vertexBuffer, indexBuffer, detailBuffer]);
    }

    // Giving the buffer new storage, in place of writing into the old, never waits for draws that still read it.
    private void Fill<T>(BufferTargetARB target, uint buffer, ReadOnlySpan<T> data) where T : unmanaged
    {
        gl.BindBuffer(target, buffer);
        fixed (T* first = data)
            gl.BufferData(target, (nuint)(data.Length * sizeof(T)), first, BufferUsageARB.DynamicDraw);
    }

    private void SwitchDetails(bool on)
    {
        hasDetails = on;
        if (detailBuffer == 0)
            detailBuffer = gl.GenBuffer();
        // VertexAttribPointer records the buffer bound at the time, so this must precede the loop.
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, detailBuffer);
        uint attribute = FirstDetail;
        float* offset = null;
        foreach (int size in detailSizes)
        {
            gl.VertexAttribPointer(attribute, size, VertexAttribPointerType.Float, false, (uint)sizeof(VertexDetail), offset);
            if (on)
                gl.EnableVertexAttribArray(attribute);
            else
                gl.DisableVertexAttribArray(attribute);
            attribute++;
            // Pointer arithmetic counts in floats, so the byte offsets run 0, 8, 24, 40, 56, 68.
            offset += size;
        }
    }
}
