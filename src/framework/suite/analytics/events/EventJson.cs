using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>
/// Writes what a parameter can hold. A value record is an object of its fields; what JSON has no form for, such as an
/// enumeration value, is its text.
/// </summary>
internal static class EventJson
{
    public static string Write(object? value, bool indented = false)
    {
        var text = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = indented };
        using (var writer = new Utf8JsonWriter(text, options))
            Write(writer, value);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    /// <summary>JSON for a collection or a value record, and the plain text of anything else.</summary>
    public static string TextOf(object value) => value is ICollection or SerializableObject or Item ? Write(value) : $"{value}";

    private static void Write(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                writer.WriteNumberValue(Convert.ToDecimal(value));
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                    WriteMember(writer, $"{entry.Key}", entry.Value);
                writer.WriteEndObject();
                break;
            case ICollection items:
                writer.WriteStartArray();
                foreach (object? item in items)
                    Write(writer, item);
                writer.WriteEndArray();
                break;
            case SerializableObject or Item:
                writer.WriteStartObject();
                foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    WriteMember(writer, field.Name, field.GetValue(value));
                writer.WriteEndObject();
                break;
            default:
                writer.WriteStringValue($"{value}");
                break;
        }
    }

    private static void WriteMember(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WritePropertyName(name);
        Write(writer, value);
    }
}
