/*
 * Serves the shader texts embedded in the engine's assembly, keyed by the name that each text
 * declares and not by its resource name. All are read together when the dictionary is initialised,
 * and Find then only looks them up. Shader.Find comes here last, after its lookups.
 */
namespace Kestro.Engine;

/// <summary>The shaders that the engine carries within itself.</summary>
[NotScriptable]
public static class BuiltInShaders
{
    public const string UI = "UI/Default";
    public const string Sprite = "Sprites/Default";
    public const string UnlitColor = "Unlit/Color";
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitTransparent = "Unlit/Transparent";
    public const string LitOpaque = "Lit/Opaque";
    public const string LitTwoSided = "Lit/TwoSided";
    public const string LitTransparent = "Lit/Transparent";
    public const string ParticlesAlpha = "Particles/Alpha";
    public const string ParticlesAdditive = "Particles/Additive";
    public const string Blit = "Hidden/Blit";
    public const string Error = "Hidden/InternalErrorShader";

    /// <summary>What every shader starts with.</summary>
    internal const string Prelude = "Include/Prelude";

    /// <summary>
    /// A text that declares no name, or the same name as another, makes ToDictionary throw, and the
    /// class then fails to initialise.
    /// </summary>
    private static readonly Dictionary<string, string> sources = typeof(BuiltInShaders).Assembly.GetManifestResourceNames()
        .Where(resource => resource.EndsWith(".shader.glsl", StringComparison.Ordinal))
        .Select(Read)
        .ToDictionary(source => ShaderParser.DeclaredName(source)!);

    /// <summary>
    /// Null for an unknown name.
    /// </summary>
    internal static string? Find(string name) => sources.GetValueOrDefault(name);

    private static string Read(string resource)
    {
        // The name comes from the assembly's own list, so the stream exists; disposing the reader
        // closes it too.
        using var reader = new StreamReader(typeof(BuiltInShaders).Assembly.GetManifestResourceStream(resource)!);
        return reader.ReadToEnd();
    }
}
