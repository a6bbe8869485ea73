namespace Kestro.Engine;

/// <summary>The light of a scene that comes from no <see cref="Light"/>: the ambient colour and the baked lightmaps.</summary>
[Scriptable]
public sealed class Lighting
{
    /// <summary>The keyword that is on for a renderer with a lightmap.</summary>
    public const string LightmapKeyword = "LIGHTMAP_ON";

    /// <summary>The shader properties of a renderer's lightmap, and of its scale and offset for texture channel 1.</summary>
    public const string LightmapProperty = "_Lightmap", LightmapTilingProperty = "_Lightmap_ST";

    internal static readonly int lightmapId = Shader.PropertyToId(LightmapProperty);
    internal static readonly int lightmapTilingId = Shader.PropertyToId(LightmapTilingProperty);

    private static readonly int directionId = Shader.PropertyToId("_LightDirection");
    private static readonly int colorId = Shader.PropertyToId("_LightColor");
    private static readonly int ambientId = Shader.PropertyToId("_AmbientColor");

    public Color ambient = new(0.35f, 0.35f, 0.35f, 1);

    /// <summary>What <see cref="Renderer.lightmapIndex"/> counts into.</summary>
    public List<Texture2D?> lightmaps = [];

    /// <summary>That of the active scene. Loading a scene replaces it.</summary>
    public static Lighting current { get; internal set; } = new();

    /// <summary>The lightmap at an index; null when there is none.</summary>
    public Texture2D? LightmapAt(int index) => index >= 0 && index < lightmaps.Count ? lightmaps[index] : null;

    internal static void SetShaderGlobals()
    {
        Light? light = Light.brightest;
        Shader.globals.SetVector(directionId, (-light?.transform.forward ?? Vector3.UnitY).AsVector4());
        Shader.globals.SetVector(colorId, (light?.radiance ?? Vector3.Zero).AsVector4());
        Shader.globals.SetColor(ambientId, current.ambient);
    }
}
