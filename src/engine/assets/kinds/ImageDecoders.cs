namespace Kestro.Engine;

/// <summary>A packed texture is three bytes of settings and then a PNG or JPEG file.</summary>
[NotScriptable]
public sealed class TextureDecoder : AssetDecoder<Texture2D>
{
    public static byte[] Encode(ReadOnlySpan<byte> imageFile, TextureFilter filter, TextureWrap wrap, bool mipmaps) =>
        [(byte)filter, (byte)wrap, Convert.ToByte(mipmaps), .. imageFile];

    public override Texture2D Decode(byte[] bytes)
    {
        var texture = Texture2D.Open(bytes.AsSpan(3), mipmaps: bytes[2] != 0)
            ?? throw new InvalidDataException("It is no picture.");
        texture.filter = (TextureFilter)bytes[0];
        texture.wrap = (TextureWrap)bytes[1];
        return texture;
    }

    public override EngineObject Create(Texture2D texture, IAssetSource assets) => texture;
}

/// <summary>A packed sprite is a document of its fields.</summary>
[NotScriptable]
public sealed class SpriteDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) =>
        (Sprite)Activator.CreateInstance(typeof(Sprite), nonPublic: true)!;

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets) =>
        new ValueReader(assets).Fill(asset, document);
}
