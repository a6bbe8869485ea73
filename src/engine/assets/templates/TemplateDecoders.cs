namespace Kestro.Engine;

/// <summary>Loads a template: a tree of scene objects that is in no scene and runs no hooks, kept to be instantiated.</summary>
[NotScriptable]
public sealed class TemplateDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) =>
        TemplateReader.CreateRoot(document, assets);

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets) =>
        new TemplateReader(assets).Read((SceneObject)asset, document);
}

/// <summary>The objects of a scene as they were authored; each load of the scene copies them.</summary>
[NotScriptable]
public sealed class SceneAsset : EngineObject
{
    /// <summary>A detached object whose children are the scene's roots.</summary>
    internal SceneObject holder { get; } = SceneObject.Detached("");

    internal Lighting lighting { get; } = new();

    internal void Populate()
    {
        Lighting.current = (Lighting)Copier.CopyRecord(lighting);
        Copier.CopyTree(holder).ReleaseChildrenInto(Scenes.active);
    }

    protected override void Free() => DestroyImmediate(holder);
}

[NotScriptable]
public sealed class SceneDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets) => new SceneAsset();

    public override void Fill(EngineObject asset, AuthoredNode document, IAssetSource assets)
    {
        document.AllowKeys(TemplateReader.childrenKey, "lighting");
        var scene = (SceneAsset)asset;
        if (document["lighting"] is { } lighting)
            new ValueReader(assets).Fill(scene.lighting, lighting);

        var objects = new AuthoredNode(AuthoredShape.Map, document.file, document.line);
        if (document[TemplateReader.childrenKey] is { } children)
            objects.Add(children);
        new TemplateReader(assets).Read(scene.holder, objects);
    }
}
