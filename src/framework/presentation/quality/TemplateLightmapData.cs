namespace Kestro;

/// <summary>Adds a template's own lightmaps to the scene's when it is created, and points its renderers at them.</summary>
[Scriptable]
public sealed class TemplateLightmapData : Component
{
    public RendererInfo[]? m_RendererInfo;
    public Texture2D?[] m_Lightmaps = [];

    /// <summary>
    /// Switches "_ColorPowerEnable" on at level 0, and off at any other, in the materials of the active renderers.
    /// </summary>
    public void SetQulity(int qualityLevel)
    {
        foreach (Material material in GetComponentsInChildren<Renderer>().SelectMany(MaterialsOf))
            material.SetInt("_ColorPowerEnable", qualityLevel == 0 ? 1 : 0);
    }

    protected override void WhenCreated()
    {
        if (m_RendererInfo is not { Length: > 0 })
            return;
        List<Texture2D?> known = Lighting.current.lightmaps;
        List<Texture2D?> merged = [.. known];
        var places = new int[m_Lightmaps.Length];
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = known.LastIndexOf(m_Lightmaps[i]);
            if (places[i] >= 0)
                continue;
            places[i] = merged.Count;
            merged.Add(m_Lightmaps[i]);
        }

        foreach (RendererInfo info in m_RendererInfo)
        {
            info.renderer.lightmapIndex = places[info.lightmapIndex];
            info.renderer.lightmapScaleOffset = info.lightmapOffsetScale;
            foreach (Material material in MaterialsOf(info.renderer))
                material.shader = Shader.Find(material.shader.name) ?? material.shader;
        }
        Lighting.current.lightmaps = merged;
    }

    private static IEnumerable<Material> MaterialsOf(Renderer renderer) => renderer.sharedMaterials.OfType<Material>();

    public struct RendererInfo
    {
        public Renderer renderer;

        /// <summary>Into <see cref="m_Lightmaps"/>.</summary>
        public int lightmapIndex;

        /// <summary>The scale, then the offset.</summary>
        public Vector4 lightmapOffsetScale;
    }
}
