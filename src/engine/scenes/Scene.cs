namespace Kestro.Engine;

/// <summary>The trees of scene objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];

    internal Scene(string path) => this.path = path;

    public string path { get; }

    /// <summary>The path without its folders and from its first dot on.</summary>
    public string name => Path.GetFileName(path).Split('.')[0];

    public SceneObject[] GetRoots() => [.. roots];

    /// <summary>Destroys every root, also those that the last hooks of others make.</summary>
    internal void Clear()
    {
        while (roots.Find(root => !root.isDying) is { } root)
            EngineObject.DestroyImmediate(root);
    }
}

/// <summary>A scene that can be loaded: its path, and what makes its objects once it is the active scene.</summary>
public sealed record SceneSource(string path, Action populate);
