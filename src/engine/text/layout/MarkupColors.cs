/*
 * Turns the value of a color tag into a colour by swapping a known name for its hex text and
 * leaving all parsing, and the verdict on bad values, to Color.
 */
namespace Kestro.Engine;

/// <summary>The values of the color tag: #rgb, #rgba, #rrggbb, #rrggbbaa, or a name.</summary>
internal static class MarkupColors
{
    /// <summary>
    /// Looked up by span, so a slice of the text needs no string of its own. The comparer must
    /// support span lookups, or GetAlternateLookup throws.
    /// </summary>
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> Named =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            ["aqua"] = "#00ffff",
            ["black"] = "#000000",
            ["blue"] = "#0000ff",
            ["brown"] = "#a52a2a",
            ["cyan"] = "#00ffff",
            ["fuchsia"] = "#ff00ff",
            ["gray"] = "#808080",
            ["green"] = "#008000",
            ["grey"] = "#808080",
            ["lime"] = "#00ff00",
            ["magenta"] = "#ff00ff",
            ["maroon"] = "#800000",
            ["navy"] = "#000080",
            ["olive"] = "#808000",
            ["orange"] = "#ffa500",
            ["purple"] = "#800080",
            ["red"] = "#ff0000",
            ["silver"] = "#c0c0c0",
            ["teal"] = "#008080",
            ["white"] = "#ffffff",
            ["yellow"] = "#ffff00",
        }.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// "Red" is parsed as "#ff0000"; "#f00" is no name and goes on unchanged.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color) =>
        Color.TryParse(Named.TryGetValue(text, out string? hex) ? hex : text, out color);
}
