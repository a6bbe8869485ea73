using System.Globalization;

namespace Kestro;

/// <summary>The JSON object in which scripts and the native layer describe an event: "cmd" names it.</summary>
/// <param name="name">None when there is no "cmd".</param>
/// <param name="members">All the others, with every number a double.</param>
internal sealed record JsonCommand(string? name, Dictionary<string, object?> members)
{
    /// <summary>The name as the services want it that separate its parts with colons.</summary>
    public string colonName => name?.Replace('_', ':') ?? throw NoName();

    /// <exception cref="FormatException">The text is no JSON object, or its "cmd" is no text.</exception>
    public static JsonCommand Parse(string? json)
    {
        var members = ReadParameters(json);
        string? name = members.Remove("cmd", out object? cmd) ? cmd as string ?? throw NoName() : null;
        return new JsonCommand(name, members);
    }

    /// <summary>A JSON object's members, with every number a double.</summary>
    public static Dictionary<string, object?> ReadParameters(string? json) => WithDoubles(ReadObject(json));

    /// <summary>A JSON object's members, with whole numbers exact. The error omits the text, which may hold a token.</summary>
    public static Dictionary<string, object?> ReadObject(string? json) =>
        PlainJson.Read(json ?? "") as Dictionary<string, object?> ?? throw new FormatException("The text is not a JSON object.");

    /// <summary>A member's value for a service that takes only texts.</summary>
    public static string TextOf(KeyValuePair<string, object?> member) => member.Value switch
    {
        null => throw new FormatException($"The member \"{member.Key}\" is null."),
        IConvertible plain => plain.ToString(CultureInfo.InvariantCulture),
        var nested => PlainJson.Write(nested),
    };

    private static FormatException NoName() => new("The event's \"cmd\" is not a text.");

    private static Dictionary<string, object?> WithDoubles(Dictionary<string, object?> map) =>
        map.ToDictionary(member => member.Key, member => WithDoubles(member.Value));

    private static object? WithDoubles(object? value) => value switch
    {
        long whole => (double)whole,
        ulong whole => (double)whole,
        List<object?> list => list.ConvertAll(WithDoubles),
        Dictionary<string, object?> map => WithDoubles(map),
        _ => value,
    };
}
