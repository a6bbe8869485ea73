namespace Kestro;

/// <summary>Names the parts of a template for the scripts, and keeps values of theirs for as long as the object lives.</summary>
[Scriptable]
public class ReferObjects : Component
{
    private readonly Dictionary<string, object?> cache = [];

    public List<string> names = [];

    /// <summary>The object of each of <see cref="names"/>, in the same order.</summary>
    public EngineObject?[]? refObjects;

    [NotAuthored]
    public bool isDestroyed;

    public int Length => refObjects?.Length ?? 0;

    /// <summary>The first object of that name; null when there is none, or when the table has been released.</summary>
    public EngineObject? Get(string name)
    {
        var index = names.IndexOf(name);
        return index >= 0 && index < Length ? refObjects![index] : null;
    }

    public bool HasKey(string name) => names.Contains(name);

    public void SaveCache(string key, object? value) => cache[key] = value;

    public object? GetCache(string key) => cache.GetValueOrDefault(key);

    /// <summary>Lets go of the objects, which stay alive.</summary>
    public void Destroy() => TGUIUtils.Destroy_ReferObject(this);

    protected override void WhenDestroyed() => Destroy();
}
