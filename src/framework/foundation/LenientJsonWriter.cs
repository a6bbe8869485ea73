/*
 * Turns a name and an object of any type into JSON on a writer that the caller supplies; nothing
 * here opens the outermost object or flushes. WriteMember puts the name, WriteValue picks a form
 * by runtime type, and maps and collections recurse through these same virtual methods, so an
 * override also sees nested values.
 */
using System.Collections;
using System.Text.Json;

namespace Kestro;

/// <summary>
/// Writes any value into a report: flags, finite numbers, maps and collections as themselves, and what JSON has no form for as
/// its text.
/// </summary>
[NotScriptable]
public abstract class LenientJsonWriter(Utf8JsonWriter writer)
{
    protected Utf8JsonWriter writer { get; } = writer;

    public virtual void WriteMember(string name, object? value)
    {
        writer.WritePropertyName(name);
        WriteValue(value);
    }

    protected virtual void WriteValue(object? value)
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
            // NaN and the infinities fail this guard and the next, so they reach the default case
            // and come out as text.
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            // Must stay ahead of ICollection, which IDictionary extends; otherwise a map would
            // become an array of entries.
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                    WriteMember($"{entry.Key}", entry.Value);
                writer.WriteEndObject();
                break;
            case ICollection items:
                writer.WriteStartArray();
                foreach (object? item in items)
                    WriteValue(item);
                writer.WriteEndArray();
                break;
            default:
                WriteText($"{value}");
                break;
        }
    }

    protected virtual void WriteText(string text) => writer.WriteStringValue(text);
}
