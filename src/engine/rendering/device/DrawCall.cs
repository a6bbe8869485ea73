namespace Kestro.Engine;

/// <summary>Where drawing goes and how it is seen.</summary>
/// <param name="target">Null for the screen.</param>
/// <param name="usesDepth">False where nothing is tested against depth, whatever the shader says: overlays and blits.</param>
[NotScriptable]
public readonly record struct RenderView(
    RenderTexture? target, PixelArea viewport, Matrix4x4 view, Matrix4x4 projection, Vector3 eye, bool usesDepth)
{
    public Matrix4x4 viewProjection { get; } = view * projection;

    /// <summary>A view of a whole target in which a unit is a pixel and z does not matter.</summary>
    public static RenderView InPixels(RenderTexture? target)
    {
        PixelArea area = Graphics.AreaOf(target);
        Matrix4x4 projection = Matrix4x4.CreateScale(2f / area.width, 2f / area.height, 0);
        projection.Translation = new Vector3(-1, -1, 0);
        return new RenderView(target, area, Matrix4x4.Identity, projection, Vector3.Zero, false);
    }
}

/// <summary>
/// One range of triangles drawn with one shader pass, and the value of every uniform that the pass may ask for.
/// </summary>
/// <param name="mainTexture">Replaces the material's main texture when given.</param>
[NotScriptable]
public readonly record struct DrawCall(
    Geometry geometry, IndexRange range, Matrix4x4 model, Material material, ShaderPass pass,
    Texture? mainTexture, PropertyBlock? overrides)
{
    public bool usesDepth => Graphics.view.usesDepth;

    /// <summary>The material's keywords, and the lightmap's when the renderer brings one.</summary>
    public KeywordSet keywords =>
        overrides?.Has(Lighting.lightmapId) == true ? material.keywords.With(Lighting.LightmapKeyword, true) : material.keywords;

    /// <summary>Whether the model matrix turns the triangles inside out.</summary>
    public bool isMirrored => model.GetDeterminant() < 0;

    public Matrix4x4 GetMatrix(int id) => id switch
    {
        ShaderProperties.ModelViewProjection => model * Graphics.view.viewProjection,
        ShaderProperties.Model => model,
        ShaderProperties.View => Graphics.view.view,
        ShaderProperties.Projection => Graphics.view.projection,
        _ => Holder(id)?.GetMatrix(id) ?? Matrix4x4.Identity,
    };

    public Vector4 GetVector(int id) => id switch
    {
        ShaderProperties.CameraPosition => new Vector4(Graphics.view.eye, 1),
        ShaderProperties.Time => new Vector4(Time.time, Time.unscaledTime, 0, 0),
        ShaderProperties.TargetSize => SizeOf(Graphics.AreaOf(Graphics.view.target)),
        _ => Holder(id)?.GetVector(id) ?? default,
    };

    public Texture GetTexture(int id)
    {
        Texture? texture = id == ShaderProperties.MainTexture ? mainTexture : null;
        texture ??= Holder(id)?.GetTexture(id);
        if (!EngineObject.IsAlive(texture))
            texture = material.shader.defaults.GetTexture(id);
        return EngineObject.IsAlive(texture) ? texture : Texture2D.white;
    }

    private static Vector4 SizeOf(PixelArea area) => new(area.width, area.height, 1f / area.width, 1f / area.height);

    private PropertyBlock? Holder(int id)
    {
        if (overrides is not null && overrides.Has(id))
            return overrides;
        if (material.properties.Has(id))
            return material.properties;
        if (material.shader.defaults.Has(id))
            return material.shader.defaults;
        return Shader.globals.Has(id) ? Shader.globals : null;
    }
}
