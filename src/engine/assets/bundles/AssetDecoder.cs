using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>
/// Reads one kind of packed asset. A bundle names the decoder of each of its assets, so a new kind needs only a subclass of
/// <see cref="AssetDecoder{TDecoded}"/> and an importer in the packer. One instance serves every load and keeps no state.
/// </summary>
[NotScriptable]
public abstract class AssetDecoder
{
    private static readonly ConcurrentDictionary<string, AssetDecoder> byName = new();

    internal static AssetDecoder Named(string name) => byName.GetOrAdd(name, static name =>
        (AssetDecoder)ContentTypes.Make(
            ContentTypes.Find(name, typeof(AssetDecoder)) ?? throw new InvalidDataException($"There is no decoder '{name}'.")));

    internal abstract object DecodeAny(byte[] bytes);

    internal abstract EngineObject CreateAny(object decoded, IAssetSource assets);

    internal abstract void FillAny(EngineObject asset, object decoded, IAssetSource assets);
}

[NotScriptable]
public abstract class AssetDecoder<TDecoded> : AssetDecoder where TDecoded : notnull
{
    /// <summary>Does the slow part of a load. It may run on any thread, so it touches nothing of the engine.</summary>
    public abstract TDecoded Decode(byte[] bytes);

    /// <summary>Makes the asset, on the main thread. The bundle names it.</summary>
    public abstract EngineObject Create(TDecoded decoded, IAssetSource assets);

    /// <summary>Completes the asset once others can find it, which lets assets refer to each other in a ring.</summary>
    public virtual void Fill(EngineObject asset, TDecoded decoded, IAssetSource assets)
    {
    }

    internal sealed override object DecodeAny(byte[] bytes) => Decode(bytes);

    internal sealed override EngineObject CreateAny(object decoded, IAssetSource assets) => Create((TDecoded)decoded, assets);

    internal sealed override void FillAny(EngineObject asset, object decoded, IAssetSource assets) =>
        Fill(asset, (TDecoded)decoded, assets);
}

/// <summary>The decoder of a kind that is authored in YAML. The packer runs it too, to find the author's mistakes.</summary>
[NotScriptable]
public abstract class DocumentDecoder : AssetDecoder<AuthoredNode>
{
    public sealed override AuthoredNode Decode(byte[] bytes) => AuthoredNode.FromBytes(bytes);
}
