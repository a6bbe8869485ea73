using System.Text.Json;
using Kestro;

namespace ZevoriZevedod.Suite;

/// <summary>A JSON object whose members are all texts or null, kept in their order.</summary>
internal static class TextTable
{
    public static string Write(OrderedDictionary<string, string?> table) => PlainJson.Write(table);

    /// <summary>No text, an empty one and JSON's null are all an empty table.</summary>
    /// <exception cref="InvalidDataException">The text is anything else but such an object.</exception>
    public static OrderedDictionary<string, string?> Read(string? json)
    {
        OrderedDictionary<string, string?> table = [];
        if (json?.Trim() is null or "" or "null")
            return table;

        try
        {
            using var document = JsonDocument.Parse(json);
            foreach (var member in document.RootElement.EnumerateObject())
                table[member.Name] = member.Value.GetString();
            return table;
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException($"The text is no JSON object of texts: {failure.Message}", failure);
        }
    }
}
