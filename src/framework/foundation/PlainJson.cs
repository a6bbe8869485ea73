/*
 * Converts between JSON text and plain .NET values by walking the tree recursively in each
 * direction. Read repairs the text, parses it into a temporary document and copies everything out
 * before that is disposed. Write streams containers and strings through a Utf8JsonWriter and
 * formats other values with Literal. Bad input makes Read return null, whereas Write throws.
 */
using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kestro;

/// <summary>Reads and writes JSON as maps, lists, texts, numbers, flags and null.</summary>
internal static partial class PlainJson
{
    /// <summary>
    /// Shared by both directions: the reader refuses deeper text, and Write throws at the 257th
    /// nested container.
    /// </summary>
    public const int maxDepth = 256;

    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>An escape: a whole surrogate pair, half of one, or any other.</summary>
    [GeneratedRegex(@"\\(?:ud[89ab]..\\ud[c-f]..|(?<half>ud[89a-f][0-9a-f]{2})|.)", RegexOptions.IgnoreCase)]
    private static partial Regex escape { get; }

    /// <summary>The value with which the text begins; null when it begins with none.</summary>
    public static object? Read(string json)
    {
        try
        {
            // The reader does not skip a byte order mark, so it has to go before parsing.
            byte[] bytes = Encoding.UTF8.GetBytes(WithoutHalfCharacters(json.TrimStart('\uFEFF')));
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = maxDepth });
            // Parses one value and stops, so what follows a complete object or array is not
            // examined.
            using var document = JsonDocument.ParseValue(ref reader);
            return Read(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed, empty and too deeply nested text end here, and the caller sees the same
            // result as for a literal null.
            return null;
        }
    }

    /// <exception cref="InvalidDataException">The value holds what JSON cannot, or itself, or is nested too deeply.</exception>
    public static string Write(object? value)
    {
        // Holds the complete text only once the writer is disposed, which flushes it; hence the
        // read after the using block.
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text, writerOptions))
            Write(writer, value);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    // A server that cuts a player's name short may cut an emoji in two. That is well-formed JSON, but the reader refuses it.
    private static string WithoutHalfCharacters(string json) => json.Contains(@"\ud", StringComparison.OrdinalIgnoreCase)
        ? escape.Replace(json, static match => match.Groups["half"].Success ? @"\ufffd" : match.Value)
        : json;

    /// <summary>
    /// Numbers take the first type that fits: 5 becomes a long, 9223372036854775808 a ulong, and
    /// 1.5 a double. So does 1.0, because the integer parsers refuse a fraction.
    /// </summary>
    private static object? Read(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ReadObject(element),
        JsonValueKind.Array => ReadArray(element),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number when element.TryGetInt64(out long whole) => whole,
        JsonValueKind.Number when element.TryGetUInt64(out ulong whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.True or JsonValueKind.False => element.GetBoolean(),
        _ => null,
    };

    private static List<object?> ReadArray(JsonElement element)
    {
        List<object?> list = [];
        foreach (JsonElement item in element.EnumerateArray())
            list.Add(Read(item));
        return list;
    }

    private static Dictionary<string, object?> ReadObject(JsonElement element)
    {
        Dictionary<string, object?> map = [];
        // Assigning by index lets the last of several equal names win, where Add would throw.
        foreach (JsonProperty member in element.EnumerateObject())
            map[member.Name] = Read(member.Value);
        return map;
    }

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            // Comes first so that a container is refused before it is opened. A list that holds
            // itself recurses until 256 containers are open and then throws here, instead of
            // exhausting the stack.
            case IList or IDictionary when writer.CurrentDepth >= maxDepth:
                throw new InvalidDataException("The value contains itself or is nested too deeply.");
            // A type that is both list and map is left for the next case and written as an object.
            case IList list and not IDictionary:
                writer.WriteStartArray();
                foreach (object? item in list)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    // Keys that are not strings use their literal form, so the integer 1 becomes
                    // the name "1"; a key that Literal refuses throws.
                    writer.WritePropertyName(entry.Key as string ?? Literal(entry.Key));
                    Write(writer, entry.Value);
                }
                writer.WriteEndObject();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            default:
                writer.WriteRawValue(Literal(value), skipInputValidation: true);
                break;
        }
    }

    /// <summary>
    /// Formats a float as a float, since widening it to double first would add digits. NaN, the
    /// infinities and unlisted types, such as char or enums, throw.
    /// </summary>
    private static string Literal(object? value) => value switch
    {
        null => "null",
        bool flag => flag ? "true" : "false",
        sbyte or byte or short or ushort or int or uint or long or ulong or decimal => $"{value}",
        float number when float.IsFinite(number) => $"{number:R}",
        double number when double.IsFinite(number) => $"{number:R}",
        _ => throw new InvalidDataException($"JSON cannot hold {value}."),
    };
}
