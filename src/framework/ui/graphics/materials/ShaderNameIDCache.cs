namespace Kestro;

/// <summary>Remembers the ids of shader properties. It takes no lock, so it is for the main thread.</summary>
[NotScriptable]
public sealed class ShaderNameIDCache : Component
{
    private static readonly Dictionary<string, int> map = [];

    public static int GetID(string key)
    {
        if (!map.TryGetValue(key, out int id))
            map[key] = id = Shader.PropertyToId(key);
        return id;
    }
}
