using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Turns the nodes of an authored document into values of the types that fields ask for.</summary>
[NotScriptable]
public sealed class ValueReader(IAssetSource assets)
{
    /// <summary>
    /// The key that names the class of a data asset, or of a record where the field's own class is only its base.
    /// </summary>
    public const string classKey = "class";

    /// <summary>A reader for settings, which refer to no assets.</summary>
    public static ValueReader plain => new(new NoAssets());

    public IAssetSource assets { get; } = assets;

    /// <summary>The object from which references that start with '$' are looked up; null outside a template.</summary>
    internal SceneObject? owner { get; set; }

    public T Read<T>(AuthoredNode node) => (T)Read(node, typeof(T), null)!;

    /// <summary>
    /// Reads a value. A record or vector keeps those parts of <paramref name="current"/> that the node leaves out.
    /// </summary>
    public object? Read(AuthoredNode node, Type type, object? current)
    {
        if (node.isNothing && type.IsValueType && Nullable.GetUnderlyingType(type) == null)
            throw Missing(node);
        if (node.isNothing)
            return null;

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int) && node.shape == AuthoredShape.List)
            return node.items.Aggregate(0, (mask, layer) => mask | 1 << ReadLayer(layer));
        if (AuthoredFields.IsScalar(type))
            return PlainValues.Scalar(node, type);
        if (PlainValues.TryRead(node, type, current) is { } value)
            return value;
        if (type.IsAssignableTo(typeof(EngineObject)))
            return ReadReference(node, type);
        if (AuthoredFields.ItemType(type) is { } itemType)
            return ReadList(node, type, itemType);
        return AuthoredFields.IsMap(type) ? ReadMap(node, type) : ReadRecord(node, type, current);
    }

    /// <summary>
    /// Sets the authored fields of <paramref name="target"/> from a map, whose other keys may only be
    /// <paramref name="passOver"/>.
    /// </summary>
    public void Fill(object target, AuthoredNode map, params ReadOnlySpan<string> passOver)
    {
        var fields = AuthoredFields.Of(target.GetType());
        foreach (var entry in map.entries)
        {
            if (fields.TryGetValue(entry.key, out var field))
                Set(target, field, entry);
            else if (!passOver.Contains(entry.key))
                throw entry.Unknown($"{target.GetType().Name} field", entry.key, fields.Keys);
        }
    }

    /// <summary>Reads a layer, given by its name or its number.</summary>
    public int ReadLayer(AuthoredNode node)
    {
        int layer = int.TryParse(node.text, out int number) ? number : assets.Layer(node.text);
        return layer is >= 0 and < Layers.Count ? layer : throw node.Error($"unknown layer '{node.text}'");
    }

    private static ContentException Missing(AuthoredNode node) =>
        node.Error("a value is missing (one that starts with # needs quotes)");

    /// <summary>A reference to an object may always be left empty, for a script to fill.</summary>
    private static bool MayBeEmpty(FieldInfo field) => field.FieldType.IsAssignableTo(typeof(EngineObject))
        || new NullabilityInfoContext().Create(field).WriteState != NullabilityState.NotNull;

    private void Set(object target, FieldInfo field, AuthoredNode node)
    {
        if (node.isNothing && !MayBeEmpty(field))
            throw Missing(node);

        bool namesLayer = field.FieldType == typeof(int) && node.shape == AuthoredShape.Text && !int.TryParse(node.text, out _)
            && node.key.EndsWith("layer", StringComparison.OrdinalIgnoreCase);
        field.SetValue(target, namesLayer ? ReadLayer(node) : Read(node, field.FieldType, field.GetValue(target)));
    }

    private EngineObject? ReadReference(AuthoredNode node, Type type)
    {
        if (node.text.StartsWith(TreeReferences.mark))
            return TreeReferences.Resolve(node, owner ?? throw node.Error("only a template has objects of its own"), type);
        if (!type.IsAssignableTo(typeof(Component)))
            return assets.Asset(node, type);

        var template = (SceneObject)assets.Asset(node, typeof(SceneObject))!;
        return template.GetComponent(type) ?? throw node.Error($"the template '{node.text}' has no {type.Name}");
    }

    private IList ReadList(AuthoredNode node, Type type, Type itemType)
    {
        if (type.IsArray)
        {
            var items = Array.CreateInstanceFromArrayType(type, node.items.Count);
            for (int i = 0; i < items.Length; i++)
                items.SetValue(Read(node.items[i], itemType, null), i);
            return items;
        }

        var list = (IList)AuthoredGenerics.New(type);
        foreach (var item in node.items)
            list.Add(Read(item, itemType, null));
        return list;
    }

    private IDictionary ReadMap(AuthoredNode node, Type type)
    {
        var map = (IDictionary)AuthoredGenerics.New(type);
        foreach (var entry in node.entries)
        {
            var key = new AuthoredNode(AuthoredShape.Text, entry.file, entry.line, entry.key);
            map[PlainValues.Scalar(key, type.GenericTypeArguments[0])] = Read(entry, type.GenericTypeArguments[1], null);
        }
        return map;
    }

    private object ReadRecord(AuthoredNode node, Type type, object? current)
    {
        if (node.shape == AuthoredShape.Map && node[classKey] is { } named)
            current = ContentTypes.Make(ContentTypes.Require(named, named.text, type, $"kind of {type.Name}"));
        else if (current != null && !type.IsValueType)
            current = Copier.CopyRecord(current); // A constructor's default may be shared with others.
        else if (type.IsAbstract)
            throw node.Error($"say which kind of {type.Name} this is, with '{classKey}'");

        object record = current ?? Blank(type);
        if (node.shape != AuthoredShape.List)
        {
            Fill(record, node, classKey);
            return record;
        }

        var fields = AuthoredFields.Of(record.GetType());
        if (node.items.Count > fields.Count)
            throw node.Error($"a {type.Name} has only {fields.Count} values: {string.Join(", ", fields.Keys)}");
        for (int i = 0; i < node.items.Count; i++)
            Set(record, fields.GetAt(i).Value, node.items[i]);
        return record;
    }

    // What CanHold admits as a record: a class of ours, or a struct.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "The native build keeps our assemblies whole, constructors and all; another library's struct that an authored field holds "
        + "is kept, with its constructor, by the dependency that the copiers' generator declares for it.")]
    private static object Blank(Type type) => Activator.CreateInstance(type, true)!;

    private sealed class NoAssets : IAssetSource
    {
        public EngineObject Asset(AuthoredNode name, Type type) => throw name.Error("no asset can be named here");

        public int Layer(string name) => -1;
    }
}
