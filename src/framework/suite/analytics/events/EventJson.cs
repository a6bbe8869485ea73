using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kestro;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>
/// Writes what a parameter can hold. A value record is an object of its fields; what JSON has no form for, such as an
/// enumeration value, is its text.
/// </summary>
internal sealed class EventJson(Utf8JsonWriter json) : LenientJsonWriter(json)
{
    private const BindingFlags Open = BindingFlags.Public | BindingFlags.Instance;

    public static string Write(object? value, bool indented = false)
    {
        var text = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = indented };
        using (var writer = new Utf8JsonWriter(text, options))
            new EventJson(writer).WriteValue(value);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    /// <summary>JSON for a collection or a value record, and the plain text of anything else.</summary>
    public static string TextOf(object value) => value is ICollection or SerializableObject or Item ? Write(value) : $"{value}";

    protected override void WriteValue(object? value)
    {
        if (value is not (SerializableObject or Item))
        {
            base.WriteValue(value);
            return;
        }
        writer.WriteStartObject();
        foreach (FieldInfo field in value is SerializableObject record ? FieldsOf(record) : typeof(Item).GetFields(Open))
            WriteMember(field.Name, field.GetValue(value));
        writer.WriteEndObject();
    }

    // A record's fields are kept in a trimmed build; its type is taken here, where that can be seen.
    private static FieldInfo[] FieldsOf(SerializableObject record) => record.GetType().GetFields(Open);
}
