using System.Text;

namespace Kestro.Engine;

/// <summary>A file that was packed as it is.</summary>
[Scriptable]
public sealed class TextAsset(byte[] content) : EngineObject
{
    /// <summary>A copy of the file's bytes, which the caller may change.</summary>
    public byte[] bytes => [.. content];

    /// <summary>The file read as UTF-8, without a byte order mark.</summary>
    public string text => Encoding.UTF8.GetString(content).TrimStart('\uFEFF');
}

[NotScriptable]
public sealed class TextDecoder : AssetDecoder<byte[]>
{
    public override byte[] Decode(byte[] bytes) => bytes;

    public override EngineObject Create(byte[] bytes, IAssetSource assets) => new TextAsset(bytes);
}
