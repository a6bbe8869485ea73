/*
 * Passes a font file's bytes through undecoded and makes a Font of them.
 */
namespace Kestro.Engine;

[NotScriptable]
public sealed class FontDecoder : AssetDecoder<byte[]>
{
    public override byte[] Decode(byte[] bytes) => bytes;

    public override EngineObject Create(byte[] file, IAssetSource assets) => new Font("", file);
}
