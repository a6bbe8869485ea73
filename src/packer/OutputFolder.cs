using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro.Packer;

/// <summary>A file that the packer wrote.</summary>
/// <param name="path">Its path in the packed game.</param>
/// <param name="madeFrom">The fingerprint of all that went into it.</param>
/// <param name="needs">For a bundle, the other bundles that it refers to.</param>
/// <param name="lookups">For a bundle, the asset names that were looked up to make it.</param>
internal sealed record PackedFile(string path, string madeFrom, string md5, int size, string[] needs, string[] lookups);

/// <summary>
/// The folder of a packed game. It keeps a record of what was packed there, so that what is still good is left alone, and so that
/// nothing but the packer's own files is ever deleted. Any thread may use it.
/// </summary>
internal sealed class OutputFolder
{
    private const string recordName = ".packed";

    private readonly string folder;
    private readonly Dictionary<string, PackedFile> before = [];
    private readonly ConcurrentDictionary<string, PackedFile> now = new();
    private readonly ConcurrentBag<string> changes = [];

    public OutputFolder(string folder)
    {
        this.folder = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        foreach (var file in ReadRecord())
            before[file.path] = file;
    }

    /// <summary>The paths that were written or deleted.</summary>
    public string[] changed => [.. changes.Order(StringComparer.Ordinal)];

    /// <summary>Keeps the file of the last pack if it is intact and would come out the same; else null.</summary>
    public PackedFile? TryKeep(string path, Func<PackedFile, string> madeFrom) =>
        before.TryGetValue(path, out var file) && file.madeFrom == madeFrom(file) && Md5OnDisk(path) == file.md5
            ? now[path] = file
            : null;

    /// <summary>Keeps or makes a file.</summary>
    public PackedFile Produce(string path, string madeFrom, Func<byte[]> make) =>
        TryKeep(path, _ => madeFrom) ?? Write(path, make(), madeFrom);

    /// <summary>Writes a file, unless it already holds those bytes.</summary>
    public PackedFile Write(string path, byte[] bytes, string madeFrom = "", string[]? needs = null, string[]? lookups = null)
    {
        var file = new PackedFile(path, madeFrom, CryptographHelper.Md5Bytes(bytes), bytes.Length, needs ?? [], lookups ?? []);
        if (!now.TryAdd(path, file))
            throw new ContentException($"data/{path}: the packer writes a file of this name itself");
        if (Md5OnDisk(path) != file.md5)
        {
            AtomicFile.Write(FullPath(path), bytes);
            changes.Add(path);
        }
        return file;
    }

    public byte[] Read(PackedFile file) => File.ReadAllBytes(FullPath(file.path));

    /// <summary>Deletes the files of the last pack that this one neither kept nor wrote.</summary>
    public void RemoveLeftovers()
    {
        foreach (string path in before.Keys.Except(now.Keys).Where(path => File.Exists(FullPath(path))))
        {
            File.Delete(FullPath(path));
            changes.Add(path);
        }
        before.Clear();
    }

    /// <summary>Saves the record. After a pack that failed it lists the files of both packs, so that none is forgotten.</summary>
    public void SaveRecord()
    {
        PackedFile[] files =
            [.. now.Values.UnionBy(before.Values, file => file.path).OrderBy(file => file.path, StringComparer.Ordinal)];
        if (files.Length > 0)
            AtomicFile.Write(
                FullPath(recordName), JsonSerializer.SerializeToUtf8Bytes(files, RecordJson.Default.PackedFileArray));
    }

    private string FullPath(string path) => Path.GetFullPath(path, folder);

    private string? Md5OnDisk(string path) =>
        File.Exists(FullPath(path)) ? CryptographHelper.Md5Bytes(File.ReadAllBytes(FullPath(path))) : null;

    private IEnumerable<PackedFile> ReadRecord()
    {
        if (!File.Exists(FullPath(recordName)))
            return [];
        try
        {
            var files = JsonSerializer.Deserialize(File.ReadAllBytes(FullPath(recordName)), RecordJson.Default.PackedFileArray)
                ?? [];
            return files.Where(file => file != null && FullPath(file.path).StartsWith(folder, StringComparison.Ordinal));
        }
        catch (JsonException)
        {
            return [];
        }
    }
}

[JsonSourceGenerationOptions(RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(PackedFile[]))]
internal sealed partial class RecordJson : JsonSerializerContext;
