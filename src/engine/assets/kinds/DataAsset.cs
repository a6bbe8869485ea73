namespace Kestro.Engine;

/// <summary>The base of settings that are authored as a file, NAME.asset.yaml, and belong to no scene object.</summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs when the fields of a loaded or copied asset have been filled.</summary>
    protected internal virtual void WhenLoaded()
    {
    }

    /// <summary>What is wrong with the filled fields as a whole, if anything. It stops the packer, and fails a load.</summary>
    protected internal virtual string? FindMistake() => null;

    /// <summary>Makes the asset that a document describes, with its fields still at their defaults.</summary>
    internal static DataAsset Create(AuthoredNode document) => (DataAsset)ContentTypes.Make(ClassOf(document));

    /// <summary>The class that a data asset's document names.</summary>
    [NotScriptable]
    public static Type ClassOf(AuthoredNode document)
    {
        var named = document.Require(ValueReader.classKey);
        return ContentTypes.Require(named, named.text, typeof(DataAsset), "data asset class");
    }
}

[NotScriptable]
public class DataAssetDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) => DataAsset.Create(document);

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets)
    {
        new ValueReader(assets).Fill(asset, document, ValueReader.classKey);
        if (((DataAsset)asset).FindMistake() is { } mistake)
            throw document.Error(mistake);
    }
}
