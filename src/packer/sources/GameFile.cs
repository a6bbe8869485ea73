/*
 * Reads game.yaml into the game's settings and checks it on the way. The constructor does the work
 * in order: names and versions, then the check that compares the two versions, then layers and
 * keys. The lists for the manifest are read from the document when they are asked for. Mistakes
 * are reported as errors at the node in question.
 */
using System.Text.RegularExpressions;

namespace Kestro.Packer;

/// <summary>What game.yaml says: the settings that ship with the game, and the lists that go into its manifest.</summary>
internal sealed partial class GameFile
{
    public const string fileName = PackStamp.settingsFile;

    private readonly AuthoredNode document;

    public GameFile(string game)
    {
        string path = Path.Combine(game, fileName);
        // A missing file counts as an empty one, so the fallbacks below apply.
        document = Yaml.Parse(File.Exists(path) ? File.ReadAllText(path) : "", fileName);
        document.AllowKeys(
            "id", "name", "version", "contentVersion", "debug", "layers", "remotes", "keys", "mediators", "configs");

        string folderName = new DirectoryInfo(game).Name;
        // Only an id that is written in the file is refused for its form. A folder name that does
        // not fit, such as one with a space, is passed through EncodeHexString instead.
        settings.id = Checked("id", IdPattern(), "an id is made of letters, digits, '.', '_' and '-'")
            ?? (IdPattern().IsMatch(folderName) ? folderName : MurexALG.EncodeHexString(folderName));
        settings.name = document["name"]?.text ?? document["id"]?.text ?? folderName;
        const string versionRule = "a version is three numbers, such as 1.4.27";
        settings.version = Checked("version", VersionPattern(), versionRule) ?? settings.version;
        settings.contentVersion = Checked("contentVersion", VersionPattern(), versionRule);
        // Needs both versions, so it comes after they are set.
        CheckContentFitsApp();
        settings.debug = document["debug"] is { } debug && ValueReader.plain.Read<bool>(debug);
        ReadLayers();
        ReadKeys();
    }

    public GameSettings settings { get; } = new();

    public IReadOnlyList<AuthoredNode> remotes => document["remotes"]?.items ?? [];

    public IEnumerable<string> mediators => Texts("mediators");

    public IEnumerable<string> configs => Texts("configs");

    /// <summary>
    /// The built-in layers come first and the union drops repeats. If the game lists Enemies and
    /// UI, Enemies gets number 2 and UI keeps 1.
    /// </summary>
    private string[] allLayers => [.. new[] { Layers.NameOf(Layers.Default), Layers.NameOf(Layers.UI) }.Union(settings.layers)];

    /// <summary>The number that a layer will have when the game runs; negative when there is no such layer.</summary>
    public int Layer(string name) => Array.IndexOf(allLayers, name);

    private IEnumerable<string> Texts(string key) => document[key]?.items.Select(item => item.text) ?? [];

    /// <summary>
    /// Null means that the key is absent, which lets the caller choose a fallback; a value of the
    /// wrong form throws.
    /// </summary>
    private string? Checked(string key, Regex pattern, string rule) =>
        document[key] is not { } node ? null : pattern.IsMatch(node.text) ? node.text : throw node.Error(rule);

    private void CheckContentFitsApp()
    {
        var (content, app) = (settings.contentVersion, settings.version);
        if (Begin.IsStale(content, app))
        {
            // For the app 1.4.27 the head is "1.4." and the last part "27", so the message asks
            // for 1.4.N with N from 27 up.
            string head = app[..(app.LastIndexOf('.') + 1)], last = app[head.Length..];
            throw document.Require("contentVersion")
                .Error($"contentVersion {content} never fits the app {app}: it is to be {head}N, with N from {last} up");
        }
    }

    private void ReadLayers()
    {
        settings.layers = [.. Texts("layers")];
        // Counted after the union, so a built-in layer that the game lists again is not counted
        // twice.
        if (allLayers.Length > Layers.Count)
            throw document.Require("layers").Error($"a game has at most {Layers.Count} layers, the built-in ones among them");
    }

    private void ReadKeys()
    {
        // The property names of GameKeys are the keys that the file may use, in the same case.
        // Renaming a property therefore changes what game.yaml must say.
        var known = typeof(GameKeys).GetProperties().ToDictionary(property => property.Name);
        foreach (var entry in document["keys"]?.entries ?? [])
        {
            var property = known.GetValueOrDefault(entry.key) ?? throw entry.Unknown("key", entry.key, known.Keys);
            if (entry.isNothing || entry.text.Length == 0)
                throw entry.Error($"the key '{entry.key}' cannot be empty");
            property.SetValue(settings.keys, ValueReader.plain.Read(entry, property.PropertyType, null));
        }
    }

    // The id names the game's writable folder, so it must not be able to name another.
    [GeneratedRegex(@"^[\w-][\w.-]*\z")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Nine digits at most keep each number within an int, and \z, unlike $, refuses a line break
    /// at the end.
    /// </summary>
    [GeneratedRegex(@"^[0-9]{1,9}\.[0-9]{1,9}\.[0-9]{1,9}\z")]
    private static partial Regex VersionPattern();
}
