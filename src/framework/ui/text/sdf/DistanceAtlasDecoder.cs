using System.Buffers.Binary;

namespace Kestro;

/// <summary>
/// The packed atlas of an <see cref="SDFFont"/> is its width, and then a byte for each texel, from the bottom row up.
/// </summary>
[NotScriptable]
public sealed class DistanceAtlasDecoder : AssetDecoder<Texture2D>
{
    public static byte[] Encode(int width, ReadOnlySpan<byte> texels)
    {
        var bytes = new byte[sizeof(int) + texels.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        texels.CopyTo(bytes.AsSpan(sizeof(int)));
        return bytes;
    }

    public override Texture2D Decode(byte[] bytes)
    {
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        var texels = bytes.AsSpan(sizeof(int));
        if (width <= 0 || texels.IsEmpty || texels.Length % width != 0)
            throw new InvalidDataException("It is no distance-field atlas.");
        var texture = new Texture2D(width, texels.Length / width, TextureFormat.Alpha);
        texture.SetRawPixels(new PixelArea(0, 0, width, texture.height), texels);
        return texture;
    }

    public override EngineObject Create(Texture2D texture, IAssetSource assets) => texture;
}
