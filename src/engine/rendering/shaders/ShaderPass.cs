using System.Text.RegularExpressions;

namespace Kestro.Engine;

/// <summary>How a premultiplied colour joins what is already in the target.</summary>
[NotScriptable]
public enum BlendMode
{
    Off,
    Alpha,
    Additive,
    Multiply,
    Screen,
}

[NotScriptable]
public enum DepthMode
{
    /// <summary>Hidden by nearer things, and hides farther ones.</summary>
    On,

    /// <summary>Hidden by nearer things only.</summary>
    Test,

    /// <summary>Hides farther things only.</summary>
    Write,
    Off,
}

[NotScriptable]
public enum CullMode
{
    Back,
    Front,
    Off,
}

[NotScriptable]
public readonly record struct RenderState(BlendMode blend, DepthMode depth, CullMode cull, bool writesColor);

[NotScriptable]
public enum ShaderStage
{
    Vertex,
    Fragment,
}

/// <summary>A line of GLSL, where it was written, and the stage that it belongs to (null: both).</summary>
internal readonly record struct ShaderLine(string text, string origin, int number, ShaderStage? stage);

/// <summary>One pair of vertex and fragment programs, with the state that they draw in.</summary>
[NotScriptable]
public sealed partial class ShaderPass
{
    private readonly Shader shader;
    private readonly ShaderLine[] lines;

    internal ShaderPass(Shader shader, RenderState state, int lod, ShaderLine[] lines)
    {
        this.shader = shader;
        this.state = state;
        this.lod = lod;
        this.lines = lines;
    }

    public RenderState state { get; }

    /// <summary>The graphics device's compiled programs, by the keywords of the materials that were drawn.</summary>
    public Dictionary<KeywordSet, IDisposable> programs { get; } = [];

    internal int lod { get; }

    /// <summary>Those of the keywords that the source mentions; the others make no difference to the program.</summary>
    public KeywordSet Relevant(KeywordSet keywords) => KeywordSet.Of(keywords.names.Where(
        keyword => Identifier().IsMatch(keyword) && lines.Any(line => line.text.Contains(keyword, StringComparison.Ordinal))));

    /// <summary>The GLSL of a stage, to follow a first line that gives the device's version.</summary>
    public string Source(ShaderStage stage, KeywordSet keywords) =>
        string.Join('\n', Lines(stage, keywords).Select(line => line.text));

    /// <summary>
    /// Logs a compiler's complaint, with the line of the compiled text turned into the line that the author wrote.
    /// </summary>
    /// <param name="stage">Null when the stages compiled but did not link.</param>
    public void ReportFailure(ShaderStage? stage, KeywordSet keywords, string log)
    {
        string[] complaints = log.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string complaint = complaints.FirstOrDefault(line => line.Contains("error", StringComparison.OrdinalIgnoreCase)) ?? log;
        Match place = CompilerPlace().Match(complaint);
        if (stage is { } failed && place.Success)
        {
            ShaderLine[] compiled = [.. Lines(failed, keywords)];
            ShaderLine line = compiled[Math.Clamp(int.Parse(place.Groups[1].Value) - 2, 0, compiled.Length - 1)];
            complaint = $"{ShaderParser.Place(shader, line.origin, line.number)}: {complaint[(place.Index + place.Length)..]}";
        }
        shader.Fail(complaint);
    }

    internal void ReleasePrograms()
    {
        foreach (IDisposable program in programs.Values)
            program.Dispose();
        programs.Clear();
    }

    // Drivers write "0:12(5): ", "0:12: " or "0(12) : ".
    [GeneratedRegex(@"\b0[:(](\d{1,9})(?:\(\d+\)|\))? ?: *")]
    private static partial Regex CompilerPlace();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*\z")]
    private static partial Regex Identifier();

    private IEnumerable<ShaderLine> Lines(ShaderStage stage, KeywordSet keywords) => keywords.names
        .Prepend(stage == ShaderStage.Vertex ? "VERTEX" : "FRAGMENT")
        .Select(keyword => new ShaderLine($"#define {keyword} 1", shader.name, 1, stage))
        .Concat(lines.Where(line => line.stage is null || line.stage == stage));
}
