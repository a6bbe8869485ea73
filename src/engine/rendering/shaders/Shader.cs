namespace Kestro.Engine;

/// <summary>
/// A <c>*.shader.glsl</c> file (see docs/shaders.md). It is read when it is first used and compiled when it is first drawn.
/// One that fails at either is logged once and draws in the error colour.
/// </summary>
[Scriptable]
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> byName = [];

    private ShaderDefinition? parsed;
    private bool hasFailed;

    private Shader(string name, string source)
    {
        this.name = name;
        this.source = source;
    }

    /// <summary>
    /// Asked, last first, for the source of a shader that is not loaded, given the name that it declares; each answers
    /// null for one that it lacks. The engine's own shaders come after them.
    /// </summary>
    [NotScriptable]
    public static List<Func<string, string?>> lookups { get; } = [Bundle.ShaderSource];

    /// <summary>Values for the uniforms that neither a material nor its shader's properties give.</summary>
    public static PropertyBlock globals { get; } = new();

    /// <summary>Each shader draws the passes of its highest level of detail that is not above this one.</summary>
    public static int globalMaximumLod { get; set; } = int.MaxValue;

    /// <summary>What a missing or failed shader is drawn with.</summary>
    public static Shader error =>
        IsAlive(field) ? field : field = new Shader(BuiltInShaders.Error, BuiltInShaders.Find(BuiltInShaders.Error)!);

    /// <summary>False for the error shader, and once a shader has failed to parse or compile.</summary>
    public bool isSupported => definition != error.definition && !hasFailed;

    public int renderQueue => definition.renderQueue;

    [NotScriptable]
    public ReadOnlySpan<ShaderPass> passes => definition.PassesFor(globalMaximumLod);

    internal string source { get; }

    internal PropertyBlock defaults => definition.defaults;

    private ShaderDefinition definition
    {
        get
        {
            if (parsed is null && !hasFailed)
                Parse();
            return parsed ?? error.definition;
        }
    }

    public static int PropertyToId(string name) => ShaderProperties.IdOf(name);

    /// <summary>The shader that declares a name, or null.</summary>
    public static Shader? Find(string name)
    {
        lock (byName)
        {
            if (byName.TryGetValue(name, out Shader? loaded) && IsAlive(loaded))
                return loaded;
        }
        string? source = null;
        for (int i = lookups.Count - 1; i >= 0 && source is null; i--)
            source = lookups[i](name);
        source ??= BuiltInShaders.Find(name);
        return source is null ? null : Load(source, name);
    }

    /// <summary>
    /// Makes a shader from a file's text. From now on <see cref="Find"/> gives it for the name that it declares.
    /// </summary>
    /// <param name="fallbackName">The name of a shader that declares none.</param>
    [NotScriptable]
    public static Shader Load(string source, string fallbackName = "Unnamed")
    {
        var shader = new Shader(DeclaredName(source) ?? fallbackName, source);
        lock (byName)
            byName[shader.name] = shader;
        return shader;
    }

    /// <summary>The name on a file's <c>#shader</c> line, or null.</summary>
    [NotScriptable]
    public static string? DeclaredName(string source) => ShaderParser.DeclaredName(source);

    /// <summary>Logs why the shader cannot be drawn, unless a reason was logged before.</summary>
    internal void Fail(string reason)
    {
        if (!hasFailed)
            Log.Error($"Shader '{name}' does not compile: {reason}");
        hasFailed = true;
    }

    protected override void Free() => parsed?.ReleasePrograms();

    private void Parse()
    {
        try
        {
            parsed = ShaderParser.Parse(this);
        }
        catch (FormatException problem)
        {
            Fail(problem.Message);
        }
    }
}

/// <summary>What a shader file says.</summary>
internal sealed class ShaderDefinition(int queue, PropertyBlock defaultValues, IEnumerable<ShaderPass> passes)
{
    private readonly ShaderPass[][] levels =
        [.. passes.GroupBy(pass => pass.lod).OrderByDescending(level => level.Key).Select(level => level.ToArray())];

    public int renderQueue => queue;

    public PropertyBlock defaults => defaultValues;

    public ShaderPass[] PassesFor(int maximumLod)
    {
        foreach (ShaderPass[] level in levels)
        {
            if (level[0].lod <= maximumLod)
                return level;
        }
        return levels[^1];
    }

    public void ReleasePrograms()
    {
        foreach (ShaderPass pass in levels.SelectMany(level => level))
            pass.ReleasePrograms();
    }
}
