using System.Collections;
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Kestro.Packer;

/// <summary>Makes authored documents: from YAML, and from values for the assets that the packer writes itself.</summary>
internal sealed class Yaml
{
    // Aliases of aliases can make a few lines stand for more than memory holds.
    private const int maxAliasedValues = 1_000_000;

    private readonly Dictionary<AnchorName, AuthoredNode> anchors = [];
    private readonly Parser parser;
    private readonly string file;
    /// <summary>
    /// Counts copied nodes over the whole document, not aliases: one alias of a list of three texts
    /// adds 4.
    /// </summary>
    private int aliasedValues;

    private Yaml(string text, string file)
    {
        parser = new Parser(new StringReader(text));
        this.file = file;
    }

    public static AuthoredNode Parse(string text, string file)
    {
        var yaml = new Yaml(text, file);
        try
        {
            return yaml.ReadDocument();
        }
        catch (YamlException failure)
        {
            throw new ContentException($"{file}:{failure.Start.Line}: {failure.Message}");
        }
        catch (InvalidOperationException)
        {
            // How the scanner reports some brackets that are never closed.
            throw new ContentException($"{file}:{yaml.parser.Current?.End.Line ?? 1}: this is not valid YAML");
        }
    }

    /// <summary>A map whose values are texts, numbers, flags, sequences of them, or nodes.</summary>
    public static AuthoredNode Map(params (string key, object value)[] entries)
    {
        var map = new AuthoredNode(AuthoredShape.Map, "", 0);
        foreach (var (key, value) in entries)
        {
            // A value that already is a node comes back from From as it is, so the caller's own
            // node takes the key.
            var node = From(value);
            node.key = key;
            map.Add(node);
        }
        return map;
    }

    private static AuthoredNode From(object value)
    {
        if (value is AuthoredNode node)
            return node;
        // A string is itself enumerable and would otherwise become a list of characters. The
        // invariant culture writes 0.5 with a point on every machine, and null becomes an empty
        // text.
        if (value is string or not IEnumerable)
            return new AuthoredNode(AuthoredShape.Text, "", 0, Convert.ToString(value, CultureInfo.InvariantCulture)!);

        var list = new AuthoredNode(AuthoredShape.List, "", 0);
        foreach (object item in (IEnumerable)value)
            list.Add(From(item));
        return list;
    }

    private AuthoredNode ReadDocument()
    {
        parser.Consume<StreamStart>();
        // Text that is empty or holds only comments starts no document.
        if (!parser.TryConsume<DocumentStart>(out _))
            return new AuthoredNode(AuthoredShape.Nothing, file, 1);

        var root = Read(null, 0);
        parser.Consume<DocumentEnd>();
        // Accept only looks ahead, so the error can name the line where the second document
        // starts.
        return parser.Accept<DocumentStart>(out var next) ? throw Error(next, "a file holds only one document") : root;
    }

    /// <param name="keyLine">A value in a map counts as being on the line of its key, which is where a reader looks.</param>
    private AuthoredNode Read(int? keyLine, int depth)
    {
        var start = parser.Consume<ParsingEvent>();
        int line = keyLine ?? (int)start.Start.Line;
        // The root has depth 0. Checking before going down bounds the recursion, which could
        // otherwise exhaust the stack.
        if (depth > AuthoredNode.maxDepth)
            throw Error(start, "this is nested too deeply");
        if (start is AnchorAlias alias)
            return Repeat(anchors.GetValueOrDefault(alias.Value) ?? throw Error(start, $"unknown anchor '{alias.Value}'"), line);

        // Only unquoted spellings mean nothing: a quoted "null" or "" stays a text.
        var node = start switch
        {
            Scalar { Style: ScalarStyle.Plain, Value: "" or "~" or "null" } =>
                new AuthoredNode(AuthoredShape.Nothing, file, line),
            Scalar scalar => new AuthoredNode(AuthoredShape.Text, file, line, scalar.Value),
            SequenceStart => ReadList(line, depth),
            _ => ReadMap(line, depth),
        };
        // Stored only after its children are read, so an alias inside the value cannot find the
        // value itself and make a cycle. An anchor defined again serves the aliases after it.
        if (start is NodeEvent { Anchor.IsEmpty: false } anchored)
            anchors[anchored.Anchor] = node;
        return node;
    }

    private AuthoredNode ReadList(int line, int depth)
    {
        var list = new AuthoredNode(AuthoredShape.List, file, line);
        while (!parser.TryConsume<SequenceEnd>(out _))
            list.Add(Read(null, depth + 1));
        return list;
    }

    private AuthoredNode ReadMap(int line, int depth)
    {
        var map = new AuthoredNode(AuthoredShape.Map, file, line);
        var keys = new HashSet<string>();
        var merged = new List<AuthoredNode>();
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            // A list or map used as a key fails here, and Parse reports it with its line.
            var key = parser.Consume<Scalar>();
            var value = Read((int)key.Start.Line, depth + 1);
            value.key = key.Value;
            if (!keys.Add(key.Value))
                throw value.Error($"'{key.Value}' is given twice");

            if (key.Value == "<<")
                merged.AddRange(value.entries);
            else
                map.Add(value);
        }
        // Merged entries wait until all of the map's own keys are known, so those win wherever
        // "<<" stands. Merging a: 1, b: 2 into a map with b: 3 gives b: 3, then a: 1.
        merged.FindAll(entry => !keys.Contains(entry.key)).ForEach(map.Add);
        return map;
    }

    /// <summary>
    /// Copies deeply, because ReadMap sets the key of what it gets, which must not change the
    /// anchored node. The copy takes the alias's line, while what is inside keeps its own lines.
    /// </summary>
    private AuthoredNode Repeat(AuthoredNode node, int line)
    {
        if (++aliasedValues > maxAliasedValues)
            throw node.Error("aliases repeat this too often");

        var copy = new AuthoredNode(node.shape, file, line, node.shape == AuthoredShape.Text ? node.text : "") { key = node.key };
        foreach (var item in node.shape switch { AuthoredShape.List => node.items, AuthoredShape.Map => node.entries, _ => [] })
            copy.Add(Repeat(item, item.line));
        return copy;
    }

    private ContentException Error(ParsingEvent at, string message) => new($"{file}:{at.Start.Line}: {message}");
}
