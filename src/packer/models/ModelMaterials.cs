/*
 * Packs the materials and textures that a Model has listed, under the names that it gave them.
 * Each material becomes a YAML document with a shader, keywords and properties, and links to the
 * texture and shader that it needs. Textures keep their encoded bytes, to which the sampler's
 * settings are added.
 */
using Gltf = SharpGLTF.Schema2;

namespace Kestro.Packer;

/// <summary>
/// Turns glTF materials into those of the engine's shaders. Their base colour, its texture and their alpha mode are kept.
/// </summary>
internal static class ModelMaterials
{
    public static Gltf.MaterialChannel? BaseColorOf(Gltf.Material? material) => material?.FindChannel("BaseColor");

    /// <summary>glTF gives colours in linear light, and the engine takes them as they are displayed.</summary>
    public static Color Displayed(Vector4 linear)
    {
        // This is the sRGB curve: 0.5 becomes about 0.735, and small values lie on a straight
        // line, so 0.002 becomes about 0.026. Values from 1 up pass unchanged, and alpha is not
        // encoded at all.
        static float Encode(float value) =>
            value >= 1 ? value : value <= 0.0031308f ? value * 12.92f : 1.055f * MathF.Pow(value, 1 / 2.4f) - 0.055f;
        return new Color(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);
    }

    public static void AddAll(Model model, BundleBuilder bundle)
    {
        foreach (var (material, name) in model.materials.Values)
            Add(material, name, model, bundle);
        foreach (var (texture, name) in model.textures)
            bundle.Add<TextureDecoder>(name, typeof(Texture2D), Pack(texture, name, model));
    }

    private static void Add(Gltf.Material? material, string name, Model model, BundleBuilder bundle)
    {
        // Primitives without a material come here with null and get plain white.
        Color color = Displayed(BaseColorOf(material)?.Color ?? Vector4.One);
        List<(string, object)> properties = [("_Color", new[] { color.r, color.g, color.b, color.a })];
        List<AssetLink> links = [];
        if (BaseColorOf(material)?.Texture is { } texture)
        {
            // The lookup succeeds because Model names a material's base texture when it lists the
            // material.
            properties.Add(("_MainTex", model.textures[texture]));
            links.Add(bundle.LinkTo<Texture2D>(model.textures[texture]));
        }

        bool isCutOut = material?.Alpha == Gltf.AlphaMode.MASK;
        if (isCutOut)
            properties.Add(("_Cutoff", material!.AlphaCutoff));
        string[] keywords = isCutOut ? ["_ALPHATEST"] : [];
        var document = Yaml.Map(
            ("shader", ShaderOf(material)), ("keywords", keywords), ("properties", Yaml.Map([.. properties])));
        // A link is added only if the bundle finds a shader of that name; otherwise the document
        // has the name alone.
        if (bundle.FindShader(document.Require("shader")) is { } replacement)
            links.Add(replacement.link);
        bundle.Add<MaterialDecoder>(name, typeof(Material), document.ToBytes(), [.. links]);
    }

    /// <summary>
    /// The order of the cases decides. Unlit materials that are not opaque, cut-out ones included,
    /// count as transparent, and blending goes before two-sidedness. A null material matches none
    /// of the patterns and ends up lit and opaque.
    /// </summary>
    private static string ShaderOf(Gltf.Material? material) => material switch
    {
        { Unlit: true, Alpha: Gltf.AlphaMode.OPAQUE } => BuiltInShaders.UnlitTexture,
        { Unlit: true } => BuiltInShaders.UnlitTransparent,
        { Alpha: Gltf.AlphaMode.BLEND } => BuiltInShaders.LitTransparent,
        { DoubleSided: true } => BuiltInShaders.LitTwoSided,
        _ => BuiltInShaders.LitOpaque,
    };

    private static byte[] Pack(Gltf.Texture texture, string name, Model model)
    {
        ReadOnlySpan<byte> file = texture.PrimaryImage is { } image ? image.Content.Content.Span : default;
        if (Texture2D.Decode(file) is null)
            throw model.file.Error($"the texture '{name}' is not a picture that can be read");

        Gltf.TextureSampler? sampler = texture.Sampler;
        var filter = sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST ? TextureFilter.Nearest : TextureFilter.Linear;
        var wrap = sampler?.WrapS switch
        {
            Gltf.TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
            Gltf.TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
            _ => TextureWrap.Repeat,
        };
        // Mipmaps are left out only for the two filters that use none. A texture without a sampler
        // has them, and is linear and repeating.
        bool mipmaps = sampler?.MinFilter is not (Gltf.TextureMipMapFilter.NEAREST or Gltf.TextureMipMapFilter.LINEAR);
        return TextureDecoder.Encode(file, filter, wrap, mipmaps);
    }
}
