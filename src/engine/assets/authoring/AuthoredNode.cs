using System.Text;

namespace Kestro.Engine;

/// <summary>A mistake in content, with the place where it was made.</summary>
[NotScriptable]
public sealed class ContentException(string message) : Exception(message);

public enum AuthoredShape : byte { Nothing, Text, List, Map }

/// <summary>One value of an authored document: what YAML holds, in a form that is read back without a YAML library.</summary>
[NotScriptable]
public sealed class AuthoredNode(AuthoredShape shape, string file, int line, string text = "")
{
    public const int maxDepth = 200;

    private List<AuthoredNode>? contents;

    public AuthoredShape shape { get; } = shape;
    public string file { get; } = file;
    public int line { get; } = line;

    /// <summary>The key under which a map holds this value.</summary>
    public string key { get; set; } = "";

    public bool isNothing => shape == AuthoredShape.Nothing;

    public string text => shape == AuthoredShape.Text ? value : throw Error("expected a single value");

    /// <summary>The values of a list; an absent list is an empty one.</summary>
    public IReadOnlyList<AuthoredNode> items => Contents(AuthoredShape.List, "expected a list");

    /// <summary>
    /// The values of a map in the order written, each with its <see cref="key"/>; an absent map is an empty one.
    /// </summary>
    public IReadOnlyList<AuthoredNode> entries => Contents(AuthoredShape.Map, "expected a map of names and values");

    private string value { get; } = text;

    public AuthoredNode? this[string name] => entries.FirstOrDefault(entry => entry.key == name);

    public void Add(AuthoredNode item) => (contents ??= []).Add(item);

    public AuthoredNode Require(string name) => this[name] ?? throw Error($"'{name}' is missing");

    public ContentException Error(string message) => new($"{file}:{line}: {message}");

    /// <summary>The error for a name that is not among the known ones, with the nearest of them as a hint.</summary>
    public ContentException Unknown(string what, string name, IEnumerable<string> known) =>
        Error($"unknown {what} '{name}'{Spelling.Hint(name, known)}");

    /// <summary>Fails at the first key of this map that is not one of <paramref name="known"/>.</summary>
    public void AllowKeys(params string[] known)
    {
        foreach (var entry in entries)
        {
            if (!known.Contains(entry.key))
                throw entry.Unknown("key", entry.key, known);
        }
    }

    public byte[] ToBytes()
    {
        var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(file);
        Write(writer);
        return stream.ToArray();
    }

    public static AuthoredNode FromBytes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        return Read(reader, reader.ReadString(), 0);
    }

    private List<AuthoredNode> Contents(AuthoredShape expected, string complaint) =>
        shape == expected || isNothing ? contents ?? [] : throw Error(complaint);

    private void Write(BinaryWriter writer)
    {
        writer.Write((byte)shape);
        writer.Write7BitEncodedInt(line);
        writer.Write(key);
        writer.Write(value);
        writer.Write7BitEncodedInt(contents?.Count ?? 0);
        contents?.ForEach(item => item.Write(writer));
    }

    private static AuthoredNode Read(BinaryReader reader, string file, int depth)
    {
        if (depth > maxDepth)
            throw new InvalidDataException("The document is nested too deeply.");

        var shape = (AuthoredShape)reader.ReadByte();
        int line = reader.Read7BitEncodedInt();
        string key = reader.ReadString();
        var node = new AuthoredNode(shape, file, line, reader.ReadString()) { key = key };
        for (int left = reader.Read7BitEncodedInt(); left > 0; left--)
            node.Add(Read(reader, file, depth + 1));
        return node;
    }
}
