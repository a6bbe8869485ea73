namespace Kestro.Engine;

/// <summary>
/// Builds the objects that a template's document describes. It first makes every object and component, and only then fills the
/// fields, so that a field can refer to anything in the tree. A nested template is copied, and then changed by the same rules.
/// </summary>
internal sealed class TemplateReader(IAssetSource assets)
{
    public const string childrenKey = "children";

    private const string templateKey = "template";

    private static readonly string[] objectKeys =
        [templateKey, "name", "active", "layer", "position", "rotation", "scale", "rect", childrenKey];

    /// <summary>The templates that are being read, and the documents that wait for the template that they start from.</summary>
    [ThreadStatic]
    private static HashSet<object>? unfinished;

    private readonly ValueReader values = new(assets);
    private readonly List<(Component component, AuthoredNode fields)> unfilled = [];

    public static SceneObject CreateRoot(AuthoredNode document, IAssetSource assets)
    {
        if (document[templateKey] is not { } nested)
            return SceneObject.Detached("");
        if (!(unfinished ??= []).Add(document.file))
            throw Endless(nested);
        try
        {
            return CopyOf(nested, assets);
        }
        finally
        {
            unfinished.Remove(document.file);
        }
    }

    public void Read(SceneObject root, AuthoredNode document)
    {
        (unfinished ??= []).Add(root);
        try
        {
            if (document["name"] is { } name)
                throw name.Error("a template's root is named as its file");
            Build(root, document);
            foreach (var (component, fields) in unfilled)
            {
                values.owner = component.sceneObject;
                values.Fill(component, fields);
            }
        }
        finally
        {
            unfinished.Remove(root);
        }
    }

    private static ContentException Endless(AuthoredNode name) =>
        name.Error($"the template '{name.text}' needs itself to be made");

    private static SceneObject CopyOf(AuthoredNode name, IAssetSource assets)
    {
        var template = (SceneObject)assets.Asset(name, typeof(SceneObject))!;
        if (unfinished?.Contains(template) == true)
            throw Endless(name);

        // Whoever loaded the template for its own sake may have switched it off.
        var copy = Copier.CopyTree(template);
        copy.SetActive(true);
        return copy;
    }

    private static void SpreadLayer(SceneObject target, int from, int to)
    {
        if (target.layer == from)
            target.layer = to;
        foreach (var child in target.transform.children)
            SpreadLayer(child.sceneObject, from, to);
    }

    private void Build(SceneObject target, AuthoredNode node)
    {
        bool hadRect = target.transform is RectTransform;
        foreach (var entry in node.entries)
        {
            if (!objectKeys.Contains(entry.key))
                AddComponents(target, entry);
        }

        // A transform that becomes a rectangle stays where it was, but a new rectangle is meant to start at its anchor.
        if (!hadRect && (node["rect"] != null || target.transform is RectTransform))
            target.AddComponent<RectTransform>().anchoredPosition = Vector2.Zero;
        if (node["name"] is { } name)
            target.name = name.text;
        if (node["active"] is { } active)
            target.SetActive(values.Read<bool>(active));
        if (node["layer"] is { } layer)
            SpreadLayer(target, target.layer, values.ReadLayer(layer));
        Place(target, node);

        // Only the children that came with a nested template can be changed; a new child is never taken for an earlier new one.
        var inherited = target.transform.children.ToArray();
        foreach (var child in node[childrenKey]?.entries ?? [])
        {
            var existing = Array.Find(inherited, candidate => candidate.name == child.key)?.sceneObject;
            if (existing != null && child[templateKey] is { } nested)
                throw nested.Error($"'{child.key}' comes with the outer template, and cannot be made from another");
            Build(existing ?? AddChild(target, child), child);
        }
    }

    private SceneObject AddChild(SceneObject parent, AuthoredNode node)
    {
        var child = node[templateKey] is { } nested ? CopyOf(nested, assets) : SceneObject.Detached("");
        child.name = node.key;
        SpreadLayer(child, Layers.Default, parent.layer);
        parent.transform.Adopt(child.transform);
        return child;
    }

    private void Place(SceneObject target, AuthoredNode node)
    {
        if (node["rect"] is { } rect)
            RectNotation.Apply((RectTransform)target.transform, rect, values);

        var place = target.transform;
        if (node["position"] is { } position)
        {
            place.localPosition = place is RectTransform
                ? throw position.Error("an object with a rectangle takes its position under 'rect'")
                : (Vector3)values.Read(position, typeof(Vector3), place.localPosition)!;
        }
        if (node["rotation"] is { } rotation)
            place.localRotation = values.Read<Quaternion>(rotation);
        if (node["scale"] is { } scale)
            place.localScale = (Vector3)values.Read(scale, typeof(Vector3), place.localScale)!;
    }

    /// <summary>A list stands for several components of one class. Those that the object already has are used first.</summary>
    private void AddComponents(SceneObject target, AuthoredNode entry)
    {
        if (ContentTypes.Find(entry.key, typeof(Component)) == null && entry.key is [>= 'a' and <= 'z', ..]
            && Spelling.Hint(entry.key, objectKeys).Length > 0)
        {
            throw entry.Unknown("key", entry.key, objectKeys);
        }

        var type = ContentTypes.Require(entry, entry.key, typeof(Component), "component");
        var existing = new Queue<Component>(target.components.ToArray().Where(component => component.GetType() == type));
        foreach (var fields in entry.shape == AuthoredShape.List ? entry.items : [entry])
            unfilled.Add((existing.TryDequeue(out var component) ? component : target.AddComponent(type), fields));
    }
}
