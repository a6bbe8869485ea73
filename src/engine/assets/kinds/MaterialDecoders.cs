using System.Text;

namespace Kestro.Engine;

[NotScriptable]
public sealed class ShaderDecoder : AssetDecoder<string>
{
    public override string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public override EngineObject Create(string source, IAssetSource assets) => Shader.Load(source);

    /// <summary>Alone among the assets, a shader goes by the name that it declares.</summary>
    public override void Fill(EngineObject asset, string source, IAssetSource assets) =>
        asset.name = Shader.DeclaredName(source) ?? asset.name;
}

/// <summary>Reads NAME.material.yaml: a shader, and optionally keywords, a queue and properties.</summary>
[NotScriptable]
public sealed class MaterialDecoder : DocumentDecoder
{
    public override EngineObject Create(AuthoredNode document, IAssetSource assets)
    {
        document.AllowKeys("shader", "keywords", "queue", "properties");
        var values = new ValueReader(assets);
        var material = new Material(values.Read<Shader?>(document.Require("shader")));
        foreach (var keyword in document["keywords"]?.items ?? [])
            material.EnableKeyword(keyword.text);
        if (document["queue"] is { } queue)
            material.renderQueue = values.Read<int>(queue);
        foreach (var property in document["properties"]?.entries ?? [])
            Set(material, property, values);
        return material;
    }

    /// <summary>The way that a value is written tells its type.</summary>
    private static void Set(Material material, AuthoredNode node, ValueReader values)
    {
        // Three numbers may be a colour, which is then opaque.
        bool threeParts = node is { shape: AuthoredShape.List, items.Count: 3 };
        if (node.isNothing || node.shape == AuthoredShape.List)
            material.SetVector(node.key, (Vector4)values.Read(node, typeof(Vector4), threeParts ? Vector4.UnitW : default)!);
        else if (node.text.StartsWith('#'))
            material.SetColor(node.key, values.Read<Color>(node));
        else if (float.TryParse(node.text, out float number))
            material.SetFloat(node.key, number);
        else
            material.SetTexture(node.key, values.Read<Texture?>(node));
    }
}
