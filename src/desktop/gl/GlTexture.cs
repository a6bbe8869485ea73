using System.Buffers;
using Silk.NET.OpenGL;
using Texture = Kestro.Engine.Texture;

namespace Kestro.Desktop;

/// <summary>A texture on the device. Making one leaves it bound to the active unit, and its methods expect it there.</summary>
internal unsafe class GlTexture : GlResource
{
    private const TextureTarget Kind = TextureTarget.Texture2D;
    private const int StripBytes = 256 << 10;

    private readonly bool mipmaps;
    private readonly Texture2D? picture;
    private (TextureFilter, TextureWrap)? sampling;

    public GlTexture(GlContext context, Texture2D texture)
        : this(context, texture.width, texture.height, texture.format, texture.mipmaps)
    {
        picture = texture;
        bytes = BytesOf(texture);
        texture.TakeChanges();
        if (texture.TakeDecodedFile() is { } decoded)
        {
            using (decoded)
                UploadAndRelease(decoded, texture.width, texture.height);
            return;
        }
        if (!UploadDecoding(texture))
            Upload(texture, new PixelArea(0, 0, texture.width, texture.height));
        texture.DropPixels();
    }

    protected GlTexture(GlContext context, int width, int height, TextureFormat format, bool mipmaps) : base(context)
    {
        this.mipmaps = mipmaps;
        name = gl.GenTexture();
        gl.BindTexture(Kind, name);
        // Until told otherwise the driver expects levels below the first, and may set aside room for them or move the
        // texture once it sees that the first level is all.
        if (!mipmaps)
            gl.TexParameter(Kind, TextureParameterName.TextureMaxLevel, 0);
        InternalFormat storage = format switch
        {
            TextureFormat.Alpha => InternalFormat.R8,
            TextureFormat.Rgb => InternalFormat.Rgb8,
            _ => InternalFormat.Rgba8,
        };
        gl.TexImage2D(Kind, 0, storage, (uint)width, (uint)height, 0, LayoutOf(format), PixelType.UnsignedByte, null);
        if (format == TextureFormat.Alpha)
        {
            // Premultiplied white has its alpha in every channel.
            int* channels = stackalloc int[] { (int)GLEnum.Red, (int)GLEnum.Red, (int)GLEnum.Red, (int)GLEnum.Red };
            gl.TexParameter(Kind, TextureParameterName.TextureSwizzleRgba, channels);
        }
    }

    public uint name { get; }

    /// <summary>About what the device holds of a copy of a picture.</summary>
    public static long BytesOf(Texture2D texture) =>
        (long)texture.width * texture.height * texture.bytesPerPixel * (texture.mipmaps ? 4 : 3) / 3;

    /// <summary>About what the device holds of it.</summary>
    public long bytes { get; }

    /// <summary>The last frame that drew with it, counted by <see cref="IdleTextures"/>.</summary>
    public int lastDrawn { get; set; }

    /// <summary>Deletes it, and leaves its picture to be uploaded again when it is next drawn.</summary>
    public void LetGo()
    {
        if (picture?.deviceCopy == this)
            picture.deviceCopy = null;
        Dispose();
    }

    public bool SamplesAs(Texture texture) => sampling == (texture.filter, texture.wrap);

    public void SampleAs(Texture texture)
    {
        sampling = (texture.filter, texture.wrap);
        bool linear = texture.filter == TextureFilter.Linear;
        GLEnum enlarging = linear ? GLEnum.Linear : GLEnum.Nearest;
        GLEnum betweenLevels = linear ? GLEnum.LinearMipmapLinear : GLEnum.NearestMipmapNearest;
        GLEnum wrap = texture.wrap switch
        {
            TextureWrap.Repeat => GLEnum.Repeat,
            TextureWrap.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.ClampToEdge,
        };
        gl.TexParameter(Kind, TextureParameterName.TextureMagFilter, (int)enlarging);
        gl.TexParameter(Kind, TextureParameterName.TextureMinFilter, (int)(mipmaps ? betweenLevels : enlarging));
        gl.TexParameter(Kind, TextureParameterName.TextureWrapS, (int)wrap);
        gl.TexParameter(Kind, TextureParameterName.TextureWrapT, (int)wrap);
    }

    /// <summary>Goes strip by strip, so that a large picture needs no second copy of itself in memory.</summary>
    public void Upload(Texture2D texture, PixelArea area)
    {
        int rows = Math.Max(1, StripBytes / (area.width * texture.bytesPerPixel));
        for (int y = 0; y < area.height; y += rows)
            UploadStrip(texture, area with { y = area.y + y, height = Math.Min(rows, area.height - y) });
        if (mipmaps)
            gl.GenerateMipmap(Kind);
    }

    public override void Delete() => gl.DeleteTexture(name);

    /// <summary>
    /// Uploads a whole picture strip by strip, and gives back the memory of each strip once it is uploaded, so that the
    /// picture is never held twice over. The pixels are premultiplied where they lie.
    /// </summary>
    private void UploadAndRelease(NativePixels pixels, int width, int height)
    {
        int row = width * sizeof(Color32);
        int rows = Math.Max(1, StripBytes / row);
        for (int y = 0; y < height; y += rows)
        {
            int count = Math.Min(rows, height - y);
            byte* strip = pixels.first + (nint)y * row;
            Premultiplication.Apply(new Span<Color32>(strip, width * count));
            gl.TexSubImage2D(Kind, 0, 0, y, (uint)width, (uint)count, PixelFormat.Rgba, PixelType.UnsignedByte, strip);
            pixels.GiveBack(strip + (nint)count * row);
        }
        if (mipmaps)
            gl.GenerateMipmap(Kind);
    }

    /// <summary>Uploads a picture as it is decoded from its file, so that it is never in memory whole on our side.</summary>
    private bool UploadDecoding(Texture2D texture)
    {
        byte[] staging = ArrayPool<byte>.Shared.Rent(Math.Max(StripBytes, texture.width * texture.bytesPerPixel));
        bool uploaded = texture.DecodeInStrips(staging, (y, rows, pixels) =>
        {
            Premultiplication.Apply(pixels);
            fixed (Color32* first = pixels)
                gl.TexSubImage2D(Kind, 0, 0, y, (uint)texture.width, (uint)rows, PixelFormat.Rgba, PixelType.UnsignedByte, first);
        });
        ArrayPool<byte>.Shared.Return(staging);
        if (uploaded && mipmaps)
            gl.GenerateMipmap(Kind);
        return uploaded;
    }

    private static PixelFormat LayoutOf(TextureFormat format) =>
        format == TextureFormat.Alpha ? PixelFormat.Red : PixelFormat.Rgba;

    private void UploadStrip(Texture2D texture, PixelArea area)
    {
        int pixel = texture.bytesPerPixel;
        int row = area.width * pixel;
        byte[] staging = ArrayPool<byte>.Shared.Rent(row * area.height);
        for (int y = 0; y < area.height; y++)
            texture.rawPixels.Slice(((area.y + y) * texture.width + area.x) * pixel, row).CopyTo(staging.AsSpan(y * row));
        fixed (byte* bytes = staging)
        {
            if (texture.format == TextureFormat.Rgba)
                Premultiplication.Apply(new Span<Color32>(bytes, area.width * area.height));
            PixelFormat layout = LayoutOf(texture.format);
            gl.TexSubImage2D(Kind, 0, area.x, area.y, (uint)area.width, (uint)area.height, layout, PixelType.UnsignedByte, bytes);
        }
        ArrayPool<byte>.Shared.Return(staging);
    }
}
