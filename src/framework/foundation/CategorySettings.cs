namespace Kestro;

/// <summary>Keeps the scene tidy: named containers under which the scripts file their objects.</summary>
[Scriptable]
public static class CategorySettings
{
    private const string UnknownName = "Unknowns";

    private static readonly OrderedDictionary<string, Transform> m_CategoryMap = [];
    private static bool m_IsInitialize;
    private static Transform? m_UnknownParent;

    /// <summary>Finds or makes the containers. A key that is given twice is an error.</summary>
    /// <param name="entries">Paths, each with an optional layer: "World/Units:Map".</param>
    public static void Initialize(List<string> entries)
    {
        m_CategoryMap.Clear();
        foreach (string entry in entries)
        {
            if (!string.IsNullOrEmpty(entry))
                CreateCategory(entry);
        }

        m_UnknownParent = SceneObject.Find(UnknownName)?.transform ?? Create(UnknownName, parent: null);
        m_CategoryMap[UnknownName] = m_UnknownParent;
        foreach (Transform container in m_CategoryMap.Values)
            TransformHelper.NormalizeTransform(container);
        m_IsInitialize = true;
    }

    /// <summary>Forgets the containers, which stay in the scene.</summary>
    public static void Shutdown()
    {
        m_IsInitialize = false;
        m_UnknownParent = null;
        m_CategoryMap.Clear();
    }

    public static bool IsInitialize() => m_IsInitialize;

    /// <summary>
    /// The container with that key. Failing that, a path is created; a plain name gives the first container whose key holds it,
    /// or else a child of the fallback root.
    /// </summary>
    public static Transform? GetObject(string name)
    {
        if (!m_IsInitialize)
            return null;
        if (m_CategoryMap.TryGetValue(name, out Transform? known))
            return known;
        if (name.Contains('/'))
            return m_CategoryMap.GetValueOrDefault(name.Split(':')[0]) ?? CreateCategory(name);

        foreach ((string key, Transform container) in m_CategoryMap)
        {
            if (StringHelper.Contains(key, name))
                return container;
        }
        return GetUnknown(name);
    }

    /// <summary>Files a transform under a category, and leaves it where it is in the world.</summary>
    public static bool Attach(Transform transform, string name, bool inheritLayer = true)
    {
        if (!m_IsInitialize)
            Initialize([]);
        Transform? parent = GetObject(name);
        if (!EngineObject.IsAlive(parent))
            return false;

        TransformHelper.SaveTransform(transform);
        TransformHelper.AttachChild(parent, transform, inheritLayer);
        TransformHelper.RevertTransform(transform);
        return true;
    }

    public static bool AttachToUnknown(Transform transform) => Attach(transform, UnknownName);

    private static Transform? GetUnknown(string name)
    {
        if (!EngineObject.IsAlive(m_UnknownParent))
            return null;
        if (m_UnknownParent.Find(name) is { } existing)
            return existing;
        Transform made = Create(name, m_UnknownParent);
        TransformHelper.NormalizeTransform(made);
        return made;
    }

    private static Transform CreateCategory(string entry)
    {
        string[] parts = entry.Split(':');
        Transform container = CreatePath(parts[0]);
        m_CategoryMap.Add(parts[0], container);
        if (parts.Length > 1 && Layers.Find(parts[1]) is >= 0 and int layer)
            container.sceneObject.layer = layer;
        return container;
    }

    private static Transform CreatePath(string path)
    {
        string[] names = path.Split('/');
        Transform link = Array.Find(Scenes.FindAll<Transform>(), node => node.parent == null && node.name == names[0])
            ?? Create(names[0], parent: null);
        for (int i = 1; i < names.Length; i++)
            link = SceneObject.Find(string.Join('/', names[..(i + 1)]))?.transform ?? Create(names[i], link);
        return link;
    }

    private static Transform Create(string name, Transform? parent)
    {
        var made = new SceneObject(name);
        if (parent == null)
            made.KeepAcrossScenes();
        else
            TransformHelper.AttachChild(parent, made.transform, inheritLayer: true);
        return made.transform;
    }
}

/// <summary>Shows the number of its object's children in the object's name, as an aid to whoever inspects the scene.</summary>
public sealed class CategoryObjectCountListener : Component
{
    private string startname = "";
    private int count;

    protected override void WhenCreated() => startname = name;

    protected override void Update()
    {
        if (transform.childCount == count)
            return;
        count = transform.childCount;
        name = $"{startname}[{count}]";
    }
}
