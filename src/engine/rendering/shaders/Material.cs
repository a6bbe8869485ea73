/*
 * Pairs a shader with a block of property values, a keyword set and an optional queue of its own.
 * Setters write only to the material's block, while the number getters go through Holder, which
 * turns to the shader's defaults for an id that the block lacks. Names become ids through
 * Shader.PropertyToId, and the main texture's scale and offset share one vector. A missing or
 * destroyed shader reads as the error shader, so the code here never meets a null one.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestro.Engine;

/// <summary>A shader with the keywords and property values to draw it with. What is not set has the shader's default.</summary>
[Scriptable]
public sealed class Material : EngineObject
{
    /// <summary>
    /// Any negative value means that the shader's queue is used.
    /// </summary>
    private int ownQueue = -1;

    /// <param name="shader">Null, as for a shader that was not found, gives a material that draws in the error colour.</param>
    public Material(Shader? shader)
    {
        // The name is read back through the property, so a null shader gives the error shader's
        // name.
        this.shader = shader;
        name = this.shader.name;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material original)
    {
        shader = original.shader;
        name = original.name;
        // Values are copied into this material's own block, so later sets on either leave the
        // other alone; the textures themselves are shared.
        CopyPropertiesFrom(original);
    }

    /// <summary>The shared material of graphics that name no other.</summary>
    public static Material defaultUI => IsAlive(field) ? field : field = new Material(Shader.Find(BuiltInShaders.UI));

    /// <summary>
    /// Liveness is checked at each read, so a material whose shader is destroyed later turns to the
    /// error shader without being told.
    /// </summary>
    [AllowNull]
    public Shader shader { get => IsAlive(field) ? field : Shader.error; set; }

    /// <summary>The place in the order of drawing; setting -1 goes back to the shader's.</summary>
    public int renderQueue { get => ownQueue < 0 ? shader.renderQueue : ownQueue; set => ownQueue = value; }

    public Color color { get => GetColor(ShaderProperties.Color); set => SetColor(ShaderProperties.Color, value); }

    public Texture? mainTexture
    {
        get => GetTexture(ShaderProperties.MainTexture);
        set => SetTexture(ShaderProperties.MainTexture, value);
    }

    /// <summary>
    /// Scale is X and Y of the tiling vector, offset is Z and W. Each setter reads the whole vector
    /// and writes it back, so that the other half survives.
    /// </summary>
    public Vector2 mainTextureScale
    {
        get => mainTiling.AsVector2();
        set => mainTiling = mainTiling with { X = value.X, Y = value.Y };
    }

    public Vector2 mainTextureOffset
    {
        get => new(mainTiling.Z, mainTiling.W);
        set => mainTiling = mainTiling with { Z = value.X, W = value.Y };
    }

    /// <summary>
    /// Can change with Shader.globalMaximumLod, which selects the passes.
    /// </summary>
    public int passCount => shader.passes.Length;

    [NotScriptable]
    public KeywordSet keywords { get; private set; } = KeywordSet.empty;

    internal static Material error => IsAlive(field) ? field : field = new Material(Shader.error);

    internal PropertyBlock properties { get; } = new();

    private Vector4 mainTiling
    {
        get => GetTiling(ShaderProperties.MainTiling);
        set => SetVector(ShaderProperties.MainTiling, value);
    }

    /// <summary>Takes the property values, keywords and queue of another material, but not its shader.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        properties.CopyFrom(other.properties);
        // Sharing the set is enough: a KeywordSet does not change its keywords, and With answers
        // another set.
        keywords = other.keywords;
        // Copies the raw field, so a -1 goes on following this material's own shader and not the
        // other's.
        ownQueue = other.ownQueue;
    }

    public void EnableKeyword(string keyword) => keywords = keywords.With(keyword, true);

    public void DisableKeyword(string keyword) => keywords = keywords.With(keyword, false);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>
    /// True also for a property that only the shader's defaults hold.
    /// </summary>
    public bool HasProperty(int id) => Holder(id).Has(id);

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));

    public float GetFloat(int id) => Holder(id).GetFloat(id);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));

    public void SetFloat(int id, float value) => properties.SetFloat(id, value);

    public void SetFloat(string name, float value) => properties.SetFloat(name, value);

    public int GetInt(int id) => Holder(id).GetInt(id);

    public int GetInt(string name) => GetInt(Shader.PropertyToId(name));

    public void SetInt(int id, int value) => properties.SetInt(id, value);

    public void SetInt(string name, int value) => properties.SetInt(name, value);

    public Color GetColor(int id) => Holder(id).GetColor(id);

    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));

    public void SetColor(int id, Color value) => properties.SetColor(id, value);

    public void SetColor(string name, Color value) => properties.SetColor(name, value);

    public Vector4 GetVector(int id) => Holder(id).GetVector(id);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));

    public void SetVector(int id, Vector4 value) => properties.SetVector(id, value);

    public void SetVector(string name, Vector4 value) => properties.SetVector(name, value);

    public Matrix4x4 GetMatrix(int id) => Holder(id).GetMatrix(id);

    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));

    public void SetMatrix(int id, Matrix4x4 value) => properties.SetMatrix(id, value);

    public void SetMatrix(string name, Matrix4x4 value) => properties.SetMatrix(name, value);

    /// <summary>
    /// Looks only in this material's block, unlike the number getters, so null comes back for a
    /// texture that was not set here.
    /// </summary>
    public Texture? GetTexture(int id) => properties.GetTexture(id);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToId(name));

    public void SetTexture(int id, Texture? value) => properties.SetTexture(id, value);

    public void SetTexture(string name, Texture? value) => properties.SetTexture(name, value);

    /// <summary>Shifts a texture property, and keeps its scale.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        // The tiling has an id of its own, derived from the texture's name. With a tiling of (2,
        // 2, 0, 0), an offset of (0.5, 0) stores (2, 2, 0.5, 0).
        int id = ShaderProperties.TilingIdOf(name);
        SetVector(id, GetTiling(id) with { Z = offset.X, W = offset.Y });
    }

    /// <summary>
    /// Needs the check, because an absent vector reads as zeros and a scale of 0 would collapse the
    /// texture coordinates; (1, 1, 0, 0) leaves them unchanged.
    /// </summary>
    private Vector4 GetTiling(int id) => HasProperty(id) ? GetVector(id) : new Vector4(1, 1, 0, 0);

    /// <summary>
    /// The choice is made for the whole property: one set here hides the shader's default entirely,
    /// even if it was set to zero.
    /// </summary>
    private PropertyBlock Holder(int id) => properties.Has(id) ? properties : shader.defaults;
}
