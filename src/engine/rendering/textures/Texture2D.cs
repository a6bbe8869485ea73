using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>Takes a strip of pixels, bottom row first, whose lowest row is <paramref name="y"/> counted from the bottom.</summary>
public delegate void PixelStrip(int y, int rows, Span<Color32> pixels);

/// <summary>
/// A texture whose pixels are kept in memory, bottom row first and with straight alpha. Any thread may make and fill one
/// that is not yet being drawn; what changed goes to the device at the next draw. One that came from a file keeps only the file
/// once the device has it (a packed one from the start), until its pixels are asked for.
/// </summary>
[Scriptable]
public sealed class Texture2D : Texture
{
    [Authored]
    private byte[]? decoded;

    /// <summary>The picture file that the pixels came from, for as long as they are unchanged.</summary>
    [Authored]
    private byte[]? source;
    private PixelArea changed;

    /// <summary>The pixels decoded from <see cref="source"/>, outside the managed heap, until the device or a reader takes them.</summary>
    private NativePixels? pending;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba, bool mipmaps = false)
    {
        this.format = format;
        this.mipmaps = mipmaps;
        Reset(width, height);
    }

    private Texture2D() { }

    public static Texture2D white => IsAlive(field) ? field : field = Solid("White", new Color32(255, 255, 255, 255));

    public static Texture2D black => IsAlive(field) ? field : field = Solid("Black", new Color32(0, 0, 0, 255));

    public static Texture2D clear => IsAlive(field) ? field : field = Solid("Clear", default);

    [field: Authored]
    public bool mipmaps { get; private set; }

    [NotScriptable]
    public int bytesPerPixel => format == TextureFormat.Alpha ? 1 : 4;

    /// <summary>The pixels as they are stored: one byte each for <see cref="TextureFormat.Alpha"/>, else four.</summary>
    [NotScriptable]
    public ReadOnlySpan<byte> rawPixels => data;

    /// <summary>Whether the pixels are kept only in their file, from which they can be decoded again.</summary>
    [NotScriptable]
    public bool isInFileOnly => decoded is null && pending is null && source is not null;

    private byte[] data => decoded ??= PendingBytes() ?? ImageCodec.Decode(source, out _, out _) ?? [];

    private PixelArea whole => new(0, 0, width, height);

    /// <summary>Makes a texture from a PNG or JPEG file's bytes; null if they hold no picture.</summary>
    [NotScriptable]
    public static Texture2D? Decode(ReadOnlySpan<byte> file, TextureFormat format = TextureFormat.Rgba, bool mipmaps = false)
    {
        var texture = new Texture2D(1, 1, format, mipmaps);
        return texture.Load(file) ? texture : null;
    }

    /// <summary>
    /// Makes a texture from a file that is known to be sound, reading only its size: the pixels are decoded when they are first
    /// needed, by the device a strip at a time, so that a screen's pictures are never all in memory at once.
    /// </summary>
    internal static Texture2D? Open(ReadOnlySpan<byte> file, bool mipmaps)
    {
        if (!ImageCodec.ReadSize(file, out int width, out int height))
            return null;
        var texture = new Texture2D { format = TextureFormat.Rgba, mipmaps = mipmaps };
        texture.SetSize(width, height);
        (texture.source, texture.changed) = (file.ToArray(), texture.whole);
        return texture;
    }

    /// <summary>Takes the size and pixels of a PNG or JPEG file; false, and unchanged, if the bytes hold no picture.</summary>
    public bool LoadImage(byte[] file) => Load(file);

    public byte[] EncodeToPng() => ImageCodec.EncodePng(GetPixels(), width, height);

    /// <summary>Changes the size and wipes the pixels.</summary>
    public void Reset(int width, int height)
    {
        SetSize(width, height);
        TakePending()?.Dispose();
        (decoded, source) = (new byte[checked(width * height * bytesPerPixel)], null);
        if (format == TextureFormat.Rgb)
            MemoryMarshal.Cast<byte, Color32>(data.AsSpan()).Fill(new Color32(0, 0, 0, 255));
    }

    /// <summary>Changes the size and keeps the pixels where they are, counted from the bottom left corner.</summary>
    public void Resize(int width, int height)
    {
        (byte[] old, int oldRow, int rows) = (data, this.width * bytesPerPixel, Math.Min(height, this.height));
        Reset(width, height);
        int row = width * bytesPerPixel;
        for (int y = 0; y < rows; y++)
            old.AsSpan(y * oldRow, Math.Min(row, oldRow)).CopyTo(data.AsSpan(y * row));
    }

    /// <summary>The colour of a pixel, or of the nearest one for a place outside the texture.</summary>
    public Color GetPixel(int x, int y) => Read(Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1));

    public void SetPixel(int x, int y, Color color) => SetPixels(new PixelArea(x, y, 1, 1), [(Color32)color]);

    public Color32[] GetPixels()
    {
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = Read(i);
        return pixels;
    }

    [NotScriptable]
    public void SetPixels(ReadOnlySpan<Color32> pixels) => SetPixels(whole, pixels);

    [NotScriptable]
    public void SetPixels(PixelArea area, ReadOnlySpan<Color32> pixels)
    {
        MarkChanged(area, pixels.Length);
        for (int y = 0; y < area.height; y++)
            WriteRow((area.y + y) * width + area.x, pixels.Slice(y * area.width, area.width));
    }

    /// <summary>Fills an area with bytes laid out as in <see cref="rawPixels"/>.</summary>
    [NotScriptable]
    public void SetRawPixels(PixelArea area, ReadOnlySpan<byte> bytes)
    {
        if (format != TextureFormat.Alpha)
        {
            SetPixels(area, MemoryMarshal.Cast<byte, Color32>(bytes));
            return;
        }
        MarkChanged(area, bytes.Length);
        for (int y = 0; y < area.height; y++)
            bytes.Slice(y * area.width, area.width).CopyTo(data.AsSpan((area.y + y) * width + area.x));
    }

    /// <summary>Copies an area of a target (null: the screen) to a place in this texture.</summary>
    [NotScriptable]
    public void ReadPixels(RenderTexture? source, PixelArea area, int x = 0, int y = 0) =>
        SetPixels(area with { x = x, y = y }, Graphics.ReadPixels(source, area));

    /// <summary>For the graphics device: the area that was written since it last asked.</summary>
    [NotScriptable]
    public PixelArea TakeChanges()
    {
        PixelArea area = changed;
        changed = default;
        return area;
    }

    /// <summary>
    /// For the graphics device, as it first uploads a picture that came from a file: its pixels, which the device disposes of,
    /// and from then on the texture keeps only the file. Null when the pixels are in <see cref="rawPixels"/> or only in the file.
    /// </summary>
    [NotScriptable]
    public NativePixels? TakeDecodedFile() => TakePending();

    /// <summary>
    /// For the graphics device, before it makes room for the picture: pixels uploaded from a file count towards the next
    /// collection as dropped ones do, since the time to upload them is the measure of it. It comes before the device takes the
    /// room that the picture needs, so that the garbage that loading the screen left is given back first, and the two are never
    /// held at once.
    /// </summary>
    [NotScriptable]
    public void CountUpload()
    {
        if (pending is null && !isInFileOnly)
            return;
        DroppedPixels.Add(pending?.length ?? width * height * bytesPerPixel);
        DroppedPixels.ReturnBeforeUpload();
    }

    /// <summary>
    /// For the graphics device: when the pixels are not in memory but in their file, decodes them a strip at a time into
    /// <paramref name="strip"/> and hands each over, without keeping them. False, with nothing handed over, when they are in
    /// memory or the file holds no picture; the device then reads <see cref="rawPixels"/>.
    /// </summary>
    [NotScriptable]
    public bool DecodeInStrips(Span<byte> strip, PixelStrip take) =>
        isInFileOnly && source is { } file && ImageCodec.DecodeInStrips(file, strip, take);

    /// <summary>For the graphics device, once it holds the whole picture: lets go of pixels that can be decoded again.</summary>
    [NotScriptable]
    public void DropPixels()
    {
        if (source is null || decoded is null)
            return;
        DroppedPixels.Add(decoded.Length);
        decoded = null;
    }

    protected override void Free()
    {
        TakePending()?.Dispose();
        base.Free();
    }

    private static Texture2D Solid(string name, Color32 color)
    {
        var texture = new Texture2D(1, 1) { name = name };
        texture.SetPixels([color]);
        return texture;
    }

    private NativePixels? TakePending()
    {
        NativePixels? taken = pending;
        pending = null;
        return taken;
    }

    private byte[]? PendingBytes()
    {
        using NativePixels? taken = TakePending();
        return taken?.bytes.ToArray();
    }

    private bool Load(ReadOnlySpan<byte> file)
    {
        if (format == TextureFormat.Rgba)
        {
            // Outside the managed heap, since the device can give that memory back as it uploads.
            if (ImageCodec.DecodeOutside(file, out int pictureWidth, out int pictureHeight) is not { } outside)
                return false;
            SetSize(pictureWidth, pictureHeight);
            TakePending()?.Dispose();
            (decoded, source, changed, pending) = (null, file.ToArray(), whole, outside);
            return true;
        }

        if (ImageCodec.Decode(file, out int newWidth, out int newHeight) is not { } pixels)
            return false;
        Reset(newWidth, newHeight);
        SetPixels(MemoryMarshal.Cast<byte, Color32>(pixels.AsSpan()));
        return true;
    }

    private Color32 Read(int index) => format == TextureFormat.Alpha
        ? new Color32(255, 255, 255, data[index])
        : MemoryMarshal.Read<Color32>(data.AsSpan(index * 4));

    private void WriteRow(int start, ReadOnlySpan<Color32> row)
    {
        if (format != TextureFormat.Alpha)
            MemoryMarshal.AsBytes(row).CopyTo(data.AsSpan(start * 4));
        if (format == TextureFormat.Rgba)
            return;
        for (int x = 0; x < row.Length; x++)
        {
            if (format == TextureFormat.Alpha)
                data[start + x] = row[x].a;
            else
                data[(start + x) * 4 + 3] = 255;
        }
    }

    private void MarkChanged(PixelArea area, int pixelCount)
    {
        if (!area.FitsIn(width, height))
            throw new ArgumentOutOfRangeException(nameof(area), "The area lies outside the texture.");
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelCount, area.width * area.height);
        (decoded, source) = (data, null);
        if (!area.isEmpty)
            changed = changed.Union(area);
    }
}
