using System.Globalization;
using System.Text.Json;

namespace Kestro.Engine;

/// <summary>
/// Small values by key that outlive the process, in "settings.json" in the writable folder. A change is saved within a second,
/// on a pause and at the end. A value read as another kind than it was stored as gives the fallback, except among numbers.
/// </summary>
[Scriptable]
public static class StoredSettings
{
    private const double SecondsBetweenSaves = 1;

    private static readonly Lock gate = new();
    private static bool isChanged;
    private static double nextSave;

    /// <summary>Each value is a string or a double.</summary>
    private static Dictionary<string, object> values => field ??= Read();

    private static string path => Path.Combine(Application.writableFolder, "settings.json");

    public static bool HasKey(string key) => Get(key) != null;

    public static string GetString(string key, string fallback = "") => Get(key) as string ?? fallback;

    public static int GetInt(string key, int fallback = 0) => Get(key) is double number ? (int)number : fallback;

    public static float GetFloat(string key, float fallback = 0) => Get(key) is double number ? (float)number : fallback;

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, (double)value);

    // By way of its shortest text, so that the file says 0.1 and not 0.10000000149.
    public static void SetFloat(string key, float value) => Set(key, float.IsFinite(value)
        ? double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
        : throw new ArgumentOutOfRangeException(nameof(value), $"The setting {key} cannot be {value}."));

    public static void DeleteKey(string key)
    {
        lock (gate)
            isChanged |= values.Remove(key);
    }

    /// <summary>Saves now, if anything has changed. A failure is logged, and leaves the old file as it was.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!isChanged)
                return;
            try
            {
                nextSave = Time.preciseUnscaledTime + SecondsBetweenSaves;
                AtomicFile.Write(path, Write);
                isChanged = false;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Only the next change, a pause or the end tries again: a full disk must not fill the log.
                nextSave = double.PositiveInfinity;
                Log.Error($"The settings could not be saved: {failure.Message}");
            }
        }
    }

    internal static void SaveWhenDue()
    {
        if (isChanged && Time.preciseUnscaledTime >= nextSave)
            Save();
    }

    private static object? Get(string key)
    {
        lock (gate)
            return values.GetValueOrDefault(key);
    }

    private static void Set(string key, object value)
    {
        lock (gate)
        {
            if (value.Equals(values.GetValueOrDefault(key)))
                return;
            values[key] = value;
            isChanged = true;
            nextSave = Math.Min(nextSave, Time.preciseUnscaledTime + SecondsBetweenSaves);
        }
    }

    internal static Dictionary<string, object> Read()
    {
        var read = new Dictionary<string, object>();
        if (!File.Exists(path))
            return read;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var value = entry.Value;
                read[entry.Name] = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetDouble();
            }
            return read;
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException or FormatException
            or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings in {path} cannot be read, so the defaults hold: {failure.Message}");
            return [];
        }
    }

    private static void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value is double number)
                json.WriteNumber(key, number);
            else
                json.WriteString(key, (string)value);
        }

        json.WriteEndObject();
    }
}
