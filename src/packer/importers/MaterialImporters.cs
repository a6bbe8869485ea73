/*
 * Packs shaders and the materials that use them. A shader's text goes into the bundle as it
 * stands, with links to the shaders that its #include lines name. A material is packed by its base
 * importer and then checked: the names of its properties and keywords must occur in the text that
 * WholeText puts together from its shader and what that includes. Both importers find includes
 * through the same pattern.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Kestro.Packer;

/// <summary>
/// Packs a shader under its file's name and under the name that it declares, by which code and other shaders ask for it.
/// </summary>
internal sealed partial class ShaderImporter : Importer
{
    public override string[] suffixes => [".shader.glsl"];

    public override IEnumerable<(string name, Type type)> Declare(Source source) =>
        Names(source).Select(name => (name, typeof(Shader)));

    public override void Import(Source source, BundleBuilder bundle)
    {
        string text = source.file.ReadText();
        // An include that the bundle cannot find gets no link and raises no error here.
        AssetLink[] links = [.. Includes(text, source.path).Select(name => bundle.FindShader(name)?.link).OfType<AssetLink>()];
        foreach (string name in Names(source))
            bundle.Add<ShaderDecoder>(name, typeof(Shader), Encoding.UTF8.GetBytes(text), links);
    }

    /// <summary>The text of the shader of that name, followed by that of all it includes.</summary>
    public static string WholeText(AuthoredNode shader, BundleBuilder bundle)
    {
        var whole = new StringBuilder(BuiltInShaders.Find(BuiltInShaders.Prelude));
        // Names already read are passed over, so two shaders that include each other still bring
        // the loop to an end, and a shared include is appended once.
        var seen = new HashSet<string>();
        var waiting = new Stack<AuthoredNode>([shader]);
        while (waiting.TryPop(out var name))
        {
            if (!seen.Add(name.text))
                continue;
            var file = bundle.FindShader(name)?.source.file;
            // The bundle is asked first, so a game's shader takes the place of a built-in one of
            // the same name.
            string text = file?.ReadText() ?? BuiltInShaders.Find(name.text)!;
            whole.Append('\n').Append(text);
            foreach (var included in Includes(text, file?.path ?? name.text))
                waiting.Push(included);
        }
        return whole.ToString();
    }

    private static IEnumerable<string> Names(Source source) =>
        new[] { source.name, Shader.DeclaredName(source.file.ReadText()) ?? source.name }.Distinct();

    /// <summary>
    /// The line number is one more than the line breaks before the match: an include on the third
    /// line has two before it and gives 3.
    /// </summary>
    private static IEnumerable<AuthoredNode> Includes(string text, string path) =>
        IncludeLine().Matches(text).Select(match =>
            new AuthoredNode(AuthoredShape.Text, path, text.AsSpan(0, match.Index).Count('\n') + 1, match.Groups[1].Value));

    [GeneratedRegex("^[ \t]*#include[ \t]+\"([^\"\n]*)\"", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}

internal sealed partial class MaterialImporter : DocumentImporter<Material, MaterialDecoder>
{
    public override string[] suffixes => [".material.yaml"];

    public override void Import(Source source, BundleBuilder bundle)
    {
        base.Import(source, bundle);

        // A name that the shader never mentions can only be misspelt.
        var document = source.file.ReadYaml();
        string shader = ShaderImporter.WholeText(document.Require("shader"), bundle);
        // Whole words are compared, so _Main does not pass on the strength of _MainTex.
        var words = Word().Matches(shader).Select(word => word.Value).ToHashSet();
        if (document["properties"]?.entries.FirstOrDefault(entry => !words.Contains(entry.key)) is { } property)
            throw property.Unknown("property", property.key, words);
        if (document["keywords"]?.items.FirstOrDefault(item => !words.Contains(item.text)) is { } keyword)
            throw keyword.Unknown("keyword", keyword.text, words);
    }

    [GeneratedRegex(@"\w+")]
    private static partial Regex Word();
}
