using System.Text.RegularExpressions;

namespace Kestro.Tests;

/// <summary>A Markdown file of the repository, read for its examples and links. docs/README.md tells the conventions.</summary>
/// <param name="path">From the root of the repository.</param>
public sealed partial class Guide(string path)
{
    private static readonly string[] languagesOfGames = ["lua", "yaml", "glsl"];

    private readonly string text = File.ReadAllText(Path.Combine(GameTest.RepositoryRoot(), path));

    /// <summary>The guides in docs/, and the README.</summary>
    public static IEnumerable<string> paths => Directory.EnumerateFiles(Path.Combine(GameTest.RepositoryRoot(), "docs"), "*.md")
        .Select(file => "docs/" + Path.GetFileName(file)).Order().Append("README.md");

    /// <summary>The files of the game that the examples make together.</summary>
    public IEnumerable<(string path, string code)> files => Block().Matches(text)
        .Where(block => languagesOfGames.Contains(block.Groups["language"].Value) || block.Groups["file"].Success)
        .Select(block => (FileOf(block), block.Groups["code"].Value));

    /// <summary>The further files that the examples say they need.</summary>
    public IEnumerable<string> needs => InExamples(Needs()).SelectMany(list => list.Split(", ")).Distinct();

    /// <summary>The lines that the examples say they print.</summary>
    public IEnumerable<string> printed => InExamples(Printed());

    /// <summary>The targets of links and images within the repository, from the guide's folder.</summary>
    public IEnumerable<string> links => Captures(Link(), prose).Where(target => !target.Contains("://"));

    /// <summary>What a link may have after its "#".</summary>
    public IEnumerable<string> anchors => Captures(Heading(), prose)
        .Select(heading => Regex.Replace(heading.ToLowerInvariant(), @"[^\w -]", "").Replace(' ', '-'));

    private string prose => Block().Replace(text, "");

    private static IEnumerable<string> Captures(Regex pattern, string text) =>
        pattern.Matches(text).Select(match => match.Groups[1].Value);

    private IEnumerable<string> InExamples(Regex pattern) => files.SelectMany(file => Captures(pattern, file.code));

    private string FileOf(Match block)
    {
        Group file = block.Groups["file"];
        Assert.True(file.Success, $"{path}:{text.AsSpan(0, block.Index).Count('\n') + 1}: the example names no file of a game.");
        return file.Value;
    }

    // The file is named by a comment in the first line, or after the language where that has no comments.
    [GeneratedRegex("""
        ^[ ]*```(?<language>\w*) (?:[ ](?<file>\S+))? \n
        (?<code> (?:(?:\#|--|//)[ ](?<file>game\.yaml|(?:scripts/\S+\.lua|(?:content|resources|data)/\S+\w))[\s:;])? .*?)
        ^[ ]*```
        """, RegexOptions.Singleline | RegexOptions.Multiline | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex Block();

    [GeneratedRegex(@"^(?:#|--) needs (.+)", RegexOptions.Multiline)]
    private static partial Regex Needs();

    [GeneratedRegex("--> (.+)")]
    private static partial Regex Printed();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();

    [GeneratedRegex("^#+ (.+)", RegexOptions.Multiline)]
    private static partial Regex Heading();
}
