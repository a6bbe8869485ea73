using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kestro.Desktop;

/// <summary>
/// Where the desktop puts what a phone would send to a service: outbox/NAME.jsonl in the writable folder, a JSON object
/// a line. A full file becomes NAME.old.jsonl, in place of the one before it. Any thread may write.
/// </summary>
internal sealed class Outbox(string service)
{
    public const int maxBytes = 1 << 20;
    private const int maxTextLength = 16 << 10;

    private static readonly JsonWriterOptions options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly Lock gate = new();

    private bool hasFailed;

    /// <summary>Records one call. Members whose value is null are left out.</summary>
    public void Write(string call, params ReadOnlySpan<(string name, object? value)> members)
    {
        using var line = new MemoryStream();
        using (var writer = new Utf8JsonWriter(line, options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow);
            writer.WriteString("call", call);
            foreach (var (name, value) in members)
            {
                if (value != null)
                    WriteMember(writer, name, value);
            }
            writer.WriteEndObject();
        }
        line.WriteByte((byte)'\n');

        lock (gate)
            Append(line.GetBuffer().AsSpan(0, (int)line.Length));
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            if (line.Length > maxBytes)
                throw new IOException("The record is larger than the whole outbox.");

            string folder = Directory.CreateDirectory(Path.Combine(Application.writableFolder, "outbox")).FullName;
            string path = Path.Combine(folder, $"{service}.jsonl");
            if (new FileInfo(path) is { Exists: true } file && file.Length + line.Length > maxBytes)
                File.Move(path, Path.Combine(folder, $"{service}.old.jsonl"), overwrite: true);
            File.AppendAllBytes(path, line);
            hasFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An error would itself be reported to the crash outboxes, without end.
            if (!hasFailed)
                Log.Warning($"[Outbox] A record for {service} is lost: {e.Message}");
            hasFailed = true;
        }
    }

    private static void WriteMember(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WritePropertyName(name);
        WriteValue(writer, Secrets.IsNameOfOne(name) ? Secrets.mask : value);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or decimal:
            case float single when float.IsFinite(single):
            case double number when double.IsFinite(number):
                writer.WriteRawValue(FormattableString.Invariant($"{value}"));
                break;
            case DateTime time:
                writer.WriteStringValue(time);
                break;
            case IEnumerable<KeyValuePair<string, string>> pairs:
                writer.WriteStartObject();
                foreach (var (name, text) in pairs)
                    WriteMember(writer, name, text);
                writer.WriteEndObject();
                break;
            case IDictionary map:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                    WriteMember(writer, $"{entry.Key}", entry.Value);
                writer.WriteEndObject();
                break;
            case IList items:
                writer.WriteStartArray();
                foreach (object? item in items)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                string whole = Secrets.Hide($"{value}");

                // As bytes, since the cut may have split a surrogate pair.
                writer.WriteStringValue(Encoding.UTF8.GetBytes(whole[..Math.Min(whole.Length, maxTextLength)]));
                break;
        }
    }
}
