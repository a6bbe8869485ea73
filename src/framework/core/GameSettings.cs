using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro;

/// <summary>The packed form of a game's game.yaml, kept as JSON in the read-only data folder.</summary>
[NotScriptable]
public sealed class GameSettings
{
    public const string fileName = "game.json";

    /// <summary>The settings of the running game; the defaults until one is started.</summary>
    public static GameSettings current { get; set; } = new();

    public string id { get; set; } = "game";
    public string name { get; set; } = "Kestro";
    public string version { get; set; } = "1.0.0";

    /// <summary>The version of the shipped content, which is the app's own unless it is given.</summary>
    [AllowNull]
    public string contentVersion { get => field ?? version; set; }

    /// <summary>Makes it a debug build, in which a swipe opens the publisher suite's debugger.</summary>
    public bool debug { get; set; }

    /// <summary>The names of the game's own layers, which follow the built-in ones.</summary>
    public List<string> layers { get; set; } = [];

    public GameKeys keys { get; set; } = new();

    /// <exception cref="InvalidDataException">The file is not what <see cref="ToJson"/> writes.</exception>
    public static GameSettings Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, fileName);
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), GameSettingsJson.Default.GameSettings)
                ?? throw new JsonException("It holds no settings.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is damaged: {e.Message}", e);
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, GameSettingsJson.Default.GameSettings);
}

/// <summary>The passwords and keys that a game shares with its packer and its servers.</summary>
[NotScriptable]
public sealed class GameKeys
{
    public string script { get; set; } = "PEMVOR";
    public string macro { get; set; } = "KOBRELT47";
    public string tableStore { get; set; } = "KaboPRT";
    public string adExtra { get; set; } = "Rq7vNcXe2K";
    public string nakamaServer { get; set; } = "plinthoard";
    public uint geniusNumber { get; set; }
    public uint preHandshakeSeed { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, NewLine = "\n", RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
