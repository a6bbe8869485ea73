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
            var record = new RecordWriter(writer);
            foreach (var (name, value) in members)
            {
                if (value != null)
                    record.WriteMember(name, value);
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

    /// <summary>Leaves out secrets, and cuts long texts short.</summary>
    private sealed class RecordWriter(Utf8JsonWriter json) : LenientJsonWriter(json)
    {
        public override void WriteMember(string name, object? value) =>
            base.WriteMember(name, Secrets.IsNameOfOne(name) ? Secrets.mask : value);

        protected override void WriteValue(object? value)
        {
            switch (value)
            {
                case DateTime time:
                    writer.WriteStringValue(time);
                    break;
                case IEnumerable<KeyValuePair<string, string>> pairs:
                    writer.WriteStartObject();
                    foreach (var (name, text) in pairs)
                        WriteMember(name, text);
                    writer.WriteEndObject();
                    break;
                default:
                    base.WriteValue(value);
                    break;
            }
        }

        protected override void WriteText(string text)
        {
            string whole = Secrets.Hide(text);

            // As bytes, since the cut may have split a surrogate pair.
            writer.WriteStringValue(Encoding.UTF8.GetBytes(whole[..Math.Min(whole.Length, maxTextLength)]));
        }
    }
}
