namespace Kestro;

/// <summary>The lightmap that a renderer had when it was collected.</summary>
public sealed class LightMapCollectData
{
    public Renderer? render;

    /// <summary>The scale, then the offset.</summary>
    public Vector4 st = new(1, 1, 0, 0);

    public Texture2D? tex;
}

/// <summary>
/// Gives renderers that have lost their link to the scene's lightmaps their own, and tints them normal or dark.
/// </summary>
[Scriptable]
public sealed class LightMapCollect : Component
{
    private const string TintProperty = "_MainColor";

    public List<LightMapCollectData> data = [];
    public Color NormalColor = new(1, 1, 1, 1);
    public Color DarkColor = new(0.5f, 0.5f, 0.5f, 1);

    private IEnumerable<LightMapCollectData> unlinked =>
        data.Where(record => IsAlive(record.render) && record.render.lightmapIndex < 0);

    /// <summary>Records the lightmaps of the renderers below, inactive ones included.</summary>
    public void Collect() => data =
    [
        .. GetComponentsInChildren<Renderer>(includeInactive: true)
            .Where(renderer => renderer.lightmapIndex >= 0)
            .Select(renderer => new LightMapCollectData
            {
                render = renderer,
                st = renderer.lightmapScaleOffset,
                tex = Lighting.current.LightmapAt(renderer.lightmapIndex),
            }),
    ];

    public void SetDarkMode(bool dark)
    {
        var block = new PropertyBlock();
        foreach (LightMapCollectData record in unlinked)
        {
            record.render!.GetPropertyBlock(block);
            block.SetColor(TintProperty, dark ? DarkColor : NormalColor);
            record.render.SetPropertyBlock(block);
        }
    }

    protected override void WhenStarted()
    {
        var block = new PropertyBlock();
        block.SetColor(TintProperty, NormalColor);
        foreach (LightMapCollectData record in unlinked)
        {
            block.SetTexture(Lighting.LightmapProperty, record.tex);
            block.SetVector(Lighting.LightmapTilingProperty, record.st);
            record.render!.SetPropertyBlock(block);
            foreach (Material? material in record.render.sharedMaterials)
                material?.EnableKeyword(Lighting.LightmapKeyword);
        }
    }
}
