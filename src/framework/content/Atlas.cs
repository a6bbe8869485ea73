namespace Kestro;

/// <summary>The record of one atlas of sprites.</summary>
[NotScriptable]
public sealed class Atlas : DataAsset
{
    public List<Sprite> sprites = [];
    public Texture2D? alphaTex;
    public int tmpOrder;
    public string LayerName = "";
    public Material? Mat;

    private Dictionary<string, Sprite>? map;

    /// <summary>The first sprite of that name.</summary>
    public Sprite? GetSpriteByName(string? name)
    {
        map ??= sprites.DistinctBy(sprite => sprite.name).ToDictionary(sprite => sprite.name);
        return name == null ? null : map.GetValueOrDefault(name);
    }
}
