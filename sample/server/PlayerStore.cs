using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Kestro.Engine;

namespace Kestro.SampleServer;

/// <summary>Each player's progress: one JSON document in a file of its own.</summary>
internal sealed class PlayerStore(string folder)
{
    private readonly Lock gate = new();

    /// <summary>The saved progress; an empty object for a new player.</summary>
    public string Load(string deviceId)
    {
        string path = PathOf(deviceId);
        lock (gate)
            return File.Exists(path) ? File.ReadAllText(path) : "{}";
    }

    /// <summary>Replaces the saved progress, unless the text is no JSON object or array, or is too long to send back.</summary>
    public bool Save(string deviceId, string progress)
    {
        if (Encoding.UTF8.GetByteCount(progress) > GameServer.MaxProgressSize || !IsJsonTable(progress))
            return false;
        lock (gate)
            AtomicFile.Write(PathOf(deviceId), progress);
        return true;
    }

    private static bool IsJsonTable(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind is JsonValueKind.Object or JsonValueKind.Array;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // The id comes from the client and is all that identifies a player, so it is neither used as a path nor kept.
    private string PathOf(string deviceId) =>
        Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId))) + ".json");
}
