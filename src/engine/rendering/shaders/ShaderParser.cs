/*
 * Reads a shader's text line by line and builds a ShaderDefinition from it. Parse reads the
 * prelude and then the shader through the same Read, so both act on one set of fields: the queue,
 * the defaults, the sections, the current stage and the current place. Lines that TryDirective
 * recognises change those fields, and other lines are stored by Emit with their origin, number and
 * stage. Until a #pass appears everything lands in the shared section, and Finish later puts the
 * shared lines before those of each pass. An instance serves one parse, since nothing resets its
 * fields.
 */
using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// Splits a shader file into its directives and the GLSL of each pass. A fault is a <see cref="FormatException"/>.
/// </summary>
internal sealed class ShaderParser(Shader shader)
{
    private static readonly Dictionary<string, int> queues = new(StringComparer.OrdinalIgnoreCase)
    {
        ["background"] = RenderQueue.Background,
        ["opaque"] = RenderQueue.Opaque,
        ["cutout"] = RenderQueue.Cutout,
        ["transparent"] = RenderQueue.Transparent,
        ["overlay"] = RenderQueue.Overlay,
    };

    /// <summary>
    /// The GLSL type to declare, and how many numbers a default must have if one is given.
    /// </summary>
    private static readonly Dictionary<string, (string glsl, int parts)> numericTypes = new()
    {
        ["float"] = ("float", 1),
        ["int"] = ("int", 1),
        ["color"] = ("vec4", 4),
        ["vector"] = ("vec4", 4),
    };

    private readonly PropertyBlock defaults = new();
    /// <summary>
    /// Names on the include chain now being read. Each is removed once read, unlike those in
    /// Section.includes, which stay.
    /// </summary>
    private readonly HashSet<string> beingIncluded = [];
    private readonly Section shared = new();
    private readonly List<Section> passes = [];
    private int queue = RenderQueue.Opaque;
    private ShaderStage? stage;
    /// <summary>
    /// The line being read, counted from 1, which Emit stores and Fault reports. After reading ends
    /// it stays at the last line, so faults from Finish name that one.
    /// </summary>
    private (string origin, int number) place;

    /// <summary>
    /// Adding a pass redirects later lines, state and lod to it, which leaves the shared section
    /// unchanged from then on.
    /// </summary>
    private Section section => passes.Count > 0 ? passes[^1] : shared;

    public static ShaderDefinition Parse(Shader shader) => new ShaderParser(shader).Parse();

    public static string? DeclaredName(string source)
    {
        foreach (ReadOnlySpan<char> line in source.AsSpan().EnumerateLines())
        {
            if (line.TrimStart().StartsWith("#shader ", StringComparison.Ordinal))
                return Quoted(line.ToString());
        }
        return null;
    }

    public static string Place(Shader shader, string origin, int number) =>
        origin == shader.name ? $"line {number}" : $"line {number} of '{origin}'";

    /// <summary>
    /// Needs both quotes: `#include "Fog"` splits into three pieces and gives Fog, while a single
    /// quote mark gives two pieces and null.
    /// </summary>
    private static string? Quoted(string line) => line.Split('"') is [_, var name, _, ..] ? name : null;

    private ShaderDefinition Parse()
    {
        Read(BuiltInShaders.Prelude, BuiltInShaders.Find(BuiltInShaders.Prelude)!);
        Read(shader.name, shader.source);
        // With no #pass, one pass takes the shared state. Its own lines stay empty because Finish
        // prepends the shared ones, and copying them here would double them.
        if (passes.Count == 0)
            passes.Add(new Section { state = shared.state, lod = shared.lod });
        return new ShaderDefinition(queue, defaults, passes.ConvertAll(Finish));
    }

    private ShaderPass Finish(Section pass)
    {
        List<ShaderLine> lines = [.. shared.lines, .. pass.lines];
        // Looks for stored lines, not the directive, so a #fragment with no line after it still
        // faults. A fragment section before the first #pass counts for every pass.
        if (!lines.Exists(line => line.stage == ShaderStage.Fragment))
            throw Fault("a pass has no #fragment section");
        if (!lines.Exists(line => line.stage == ShaderStage.Vertex))
            lines.Add(new ShaderLine("void main() { standardVertex(); }", shader.name, 1, ShaderStage.Vertex));
        return new ShaderPass(shader, pass.state, pass.lod, [.. lines]);
    }

    private void Read(string origin, string source)
    {
        int number = 0;
        foreach (string line in source.Split('\n'))
        {
            place = (origin, ++number);
            // The comment is cut off only for the directive test. A line such as #define or #if is
            // no directive here and is emitted whole, for the GLSL compiler. TrimEnd also drops
            // the carriage return that splitting on '\n' leaves.
            if (!line.AsSpan().TrimStart().StartsWith('#') || !TryDirective(line.Split("//")[0]))
                Emit(line.TrimEnd());
        }
    }

    private bool TryDirective(string line)
    {
        string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string[] arguments = words[1..];
        switch (words[0])
        {
            case "#shader":
                break;
            case "#include":
                Include(Quoted(line) ?? throw Fault("#include takes a name in double quotes"));
                break;
            case "#property":
                DeclareProperty(arguments);
                break;
            case "#queue":
                queue = Queue(arguments);
                break;
            case "#lod":
                section.lod = (int)Number(Single(arguments));
                break;
            case "#blend":
                section.state = section.state with { blend = Choice<BlendMode>(arguments) };
                break;
            case "#depth":
                section.state = section.state with { depth = Choice<DepthMode>(arguments) };
                break;
            case "#cull":
                section.state = section.state with { cull = Choice<CullMode>(arguments) };
                break;
            case "#color":
                section.state = section.state with { writesColor = Choice<Switch>(arguments) == Switch.On };
                break;
            case "#pass":
                // Copies the shared state and lod, so directives above the first #pass act as
                // defaults that each pass can override. Clearing the stage makes the lines that
                // follow belong to both stages until #vertex or #fragment.
                passes.Add(new Section { state = shared.state, lod = shared.lod });
                stage = null;
                break;
            case "#vertex" or "#fragment":
                stage = words[0] == "#vertex" ? ShaderStage.Vertex : ShaderStage.Fragment;
                break;
            default:
                return false;
        }
        return true;
    }

    private void Emit(string text) => section.lines.Add(new ShaderLine(text, place.origin, place.number, stage));

    private void Include(string name)
    {
        // Catches loops through other files too: if A includes B and B includes A, the second Add
        // of a name still on the chain returns false. Without this the recursion would not be
        // stopped here.
        if (name == shader.name || !beingIncluded.Add(name))
            throw Fault($"'{name}' includes itself");
        Shader library = Shader.Find(name) ?? throw Fault($"there is no shader '{name}' to include");
        ShaderStage? stageBefore = stage;
        // Reads a library once per section, and not again in a pass when the shared section has
        // it, since its declarations would then appear twice in the pass.
        if (!shared.includes.Contains(name) && section.includes.Add(name))
            Read(name, library.source);
        // A #vertex or #fragment inside the library must not change the stage of the lines after
        // the #include.
        stage = stageBefore;
        beingIncluded.Remove(name);
    }

    private void DeclareProperty(string[] arguments)
    {
        if (arguments is not [var type, var name, .. var values])
            throw Fault("#property takes a type, a name and a default");
        if (type == "texture")
        {
            DeclareTexture(name, values.Length == 0 ? "white" : Single(values));
            return;
        }
        if (!numericTypes.TryGetValue(type, out (string glsl, int parts) kind))
            throw Fault($"'{type}' is not texture or one of {string.Join(", ", numericTypes.Keys)}");
        // No numbers at all is allowed and leaves the default zero; a color with three numbers
        // faults.
        if (values.Length != 0 && values.Length != kind.parts)
            throw Fault($"the default of a {type} has {kind.parts} number(s)");
        Vector4 value = default;
        for (int i = 0; i < values.Length; i++)
            value[i] = Number(values[i]);
        defaults.SetVector(name, value);
        Emit($"uniform {kind.glsl} {name};");
    }

    private void DeclareTexture(string name, string standIn)
    {
        defaults.SetTexture(name, standIn switch
        {
            "white" => Texture2D.white,
            "black" => Texture2D.black,
            "clear" => Texture2D.clear,
            _ => throw Fault($"'{standIn}' is not one of white, black, clear"),
        });
        defaults.SetVector(name + "_ST", new Vector4(1, 1, 0, 0));
        // One emitted line for all three uniforms, carrying the number of the #property line.
        Emit($"uniform sampler2D {name}; uniform vec4 {name}_ST; uniform vec4 {name}_TexelSize;");
    }

    private int Queue(string[] arguments)
    {
        // The offset's words are joined before parsing, so `transparent + 10` gives "+10" and adds
        // 10. The name must stand apart: `transparent+10` is one word, matches no queue and faults
        // as a number.
        if (arguments is [var name, .. var offset] && queues.TryGetValue(name, out int named))
            return named + (offset.Length == 0 ? 0 : (int)Number(string.Concat(offset)));
        return (int)Number(Single(arguments));
    }

    private T Choice<T>(string[] arguments) where T : struct, Enum
    {
        string word = Single(arguments);
        // Enum.TryParse also accepts numbers, even ones that name no member, so a word must begin
        // with a letter. Words are never empty, as the split removes empty entries.
        if (char.IsLetter(word[0]) && Enum.TryParse(word, true, out T choice))
            return choice;
        throw Fault($"'{word}' is not one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
    }

    private string Single(string[] arguments) => arguments is [var only] ? only : throw Fault("one value is expected");

    /// <summary>
    /// Invariant culture keeps "0.5" readable whatever the system's decimal separator. Callers that
    /// need an int cut off the fraction.
    /// </summary>
    private float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out float value) ? value : throw Fault($"'{word}' is not a number");

    private FormatException Fault(string problem) => new($"{Place(shader, place.origin, place.number)}: {problem}");

    private enum Switch
    {
        On,
        Off,
    }

    /// <summary>One pass, or what comes before the first and is shared by all.</summary>
    private sealed class Section
    {
        public readonly List<ShaderLine> lines = [];
        public readonly HashSet<string> includes = [];
        public RenderState state = new(BlendMode.Off, DepthMode.On, CullMode.Back, true);
        public int lod;
    }
}
