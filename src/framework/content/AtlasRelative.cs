namespace Kestro;

/// <summary>Tells which atlas, and so which bundle, holds a sprite.</summary>
[NotScriptable]
public sealed class AtlasRelative : DataAsset
{
    public const string assetName = "atlas_relative";

    public static AtlasRelative? instance;

    public List<string> sprites = [];

    /// <summary>The atlas of the sprite at the same position.</summary>
    public List<string> atlasName = [];

    private readonly Dictionary<string, string> map = [];

    public static void Init()
    {
        instance = Loader.BlockLoadAsset<AtlasRelative>(assetName);
        if (instance == null)
        {
            ExceptionHandler.HandleWorseException("Can not read atlas_relative, app can not run any more!");
            return;
        }
        foreach (var (sprite, atlas) in instance.sprites.Zip(instance.atlasName))
        {
            if (sprite != null && !instance.map.TryAdd(sprite, atlas))
                Log.Error(sprite + " contains");
        }
    }

    public string? GetAtlasName(string? name) => name == null ? null : map.GetValueOrDefault(name);
}
