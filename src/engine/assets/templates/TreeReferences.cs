namespace Kestro.Engine;

/// <summary>
/// Resolves a template's references to its own objects: <c>$Title</c>, <c>$Header/Title</c>, <c>$Title:TextGraphic</c>,
/// <c>$.</c> for the object itself and <c>$/</c> for the root. The nearest object of that name is meant, so that like rows
/// can use like names.
/// </summary>
internal static class TreeReferences
{
    public const char mark = '$';

    public static EngineObject Resolve(AuthoredNode node, SceneObject owner, Type type)
    {
        string[] parts = node.text[1..].Split(':', 2);
        var target = Find(node, parts[0], owner.transform).sceneObject;

        var wanted = parts.Length == 2 ? ContentTypes.Find(parts[1], typeof(Component)) : null;
        if (parts.Length == 2 && wanted == null)
            wanted = ContentTypes.Require(node, parts[1], typeof(Component), "component");
        wanted ??= type.IsAssignableTo(typeof(Component)) ? type : null;

        EngineObject found = wanted == null
            ? target
            : target.GetComponent(wanted) ?? throw node.Error($"'{target.name}' has no {wanted.Name}");
        return type.IsInstanceOfType(found) ? found : throw node.Error($"expected a {type.Name}, not a {found.GetType().Name}");
    }

    private static Transform Find(AuthoredNode node, string path, Transform from)
    {
        if (path == ".")
            return from;
        if (path == "/")
            return from.root;

        string[] names = path.Split('/');
        for (var scope = from; scope != null; scope = scope.parent)
        {
            // Level by level, so that a child wins over a grandchild.
            for (var level = Children(scope).ToList(); level.Count > 0; level = [.. level.SelectMany(Children)])
            {
                var matches = level.FindAll(candidate => EndsWith(candidate, names));
                if (matches.Count > 1)
                    throw node.Error($"'{path}' names more than one object; put a parent's name and '/' before it");
                if (matches.Count == 1)
                    return matches[0];
            }
        }
        return EndsWith(from.root, names) ? from.root : throw node.Unknown("object", path, NamesBelow(from.root));
    }

    private static bool EndsWith(Transform? candidate, ReadOnlySpan<string> names) =>
        names.IsEmpty || (candidate?.name == names[^1] && EndsWith(candidate.parent, names[..^1]));

    private static IEnumerable<Transform> Children(Transform parent) =>
        Enumerable.Range(0, parent.childCount).Select(parent.GetChild);

    private static IEnumerable<string> NamesBelow(Transform parent) =>
        Children(parent).SelectMany(NamesBelow).Append(parent.name);
}
