/*
 * Draws a sprite as one quad, which is rebuilt only when the sprite, colour or flips differ from
 * those it was built with. The same flip mirrors the bounds and the quad about the local origin,
 * where the pivot lies. An empty material slot falls back to one of two static materials, chosen
 * by whether the sprite has a separate alpha texture.
 */
namespace Kestro.Engine;

/// <summary>Draws a sprite in the world, about its pivot and at its own size in units.</summary>
[Scriptable]
public sealed class SpriteRenderer : Renderer
{
    private static Material? plainMaterial;
    private static Material? alphaSplitMaterial;

    public Color color = new(1, 1, 1, 1);
    public bool flipX;
    public bool flipY;

    private readonly Geometry quad = new();
    /// <summary>
    /// Holds a null sprite at first, so the first draw of a live sprite builds the quad.
    /// </summary>
    private (Sprite? sprite, Color color, Vector2 flip) built;

    [field: Authored]
    public Sprite? sprite { get => IsAlive(field) ? field : null; set; }

    protected override Bounds localBounds =>
        sprite?.bounds is { } box ? new Bounds(box.center * new Vector3(flip, 1), box.size) : default;

    protected override Material defaultMaterial =>
        sprite?.alphaTexture is null ? Shared(ref plainMaterial, null) : Shared(ref alphaSplitMaterial, "_ALPHASPLIT");

    private Vector2 flip => new(flipX ? -1 : 1, flipY ? -1 : 1);

    protected override void Draw(int slot, Material? material)
    {
        if (sprite is not { } shown)
            return;
        if (built != (shown, color, flip))
            Build(shown);
        // Set at each draw and not in Build, since SetPropertyBlock may have replaced the
        // overrides in between.
        if (shown.alphaTexture is not null)
            EditOverrides().SetTexture(ShaderProperties.AlphaTexture, shown.alphaTexture);
        Graphics.Draw(quad, quad.all, transform.worldMatrix, material, shown.texture, overrides);
    }

    protected override void WhenDestroyed() => quad.Dispose();

    private static Material Shared(ref Material? material, string? keyword)
    {
        if (IsAlive(material))
            return material;
        material = new Material(Shader.Find(BuiltInShaders.Sprite));
        if (keyword is not null)
            material.EnableKeyword(keyword);
        return material;
    }

    private void Build(Sprite shown)
    {
        built = (shown, color, flip);
        // In pixels from the pivot: size 100 by 50, pivot (0.5, 0) and no padding give (-50, 0) to
        // (50, 50). At 100 pixels per unit, flipX then makes x run from 0.5 to -0.5, which mirrors
        // the picture.
        Vector2 min = shown.padding.AsVector2() - shown.pivot * shown.size;
        Vector2 max = min + new Vector2(shown.textureRect.width, shown.textureRect.height);
        quad.Clear();
        quad.AddQuad(min * flip / shown.pixelsPerUnit, max * flip / shown.pixelsPerUnit, shown.outerUv, color);
    }
}
