using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>Numbers the names of shader properties. The engine's own come first, so that their ids are constants.</summary>
internal static class ShaderProperties
{
    public const int ModelViewProjection = 0;
    public const int Model = 1;
    public const int View = 2;
    public const int Projection = 3;
    public const int CameraPosition = 4;
    public const int Time = 5;
    public const int TargetSize = 6;
    public const int MainTexture = 7;
    public const int MainTiling = 8;
    public const int Color = 9;
    public const int AlphaTexture = 10;

    private static readonly Dictionary<string, int> ids = new[]
    {
        "_ModelViewProjection", "_Model", "_View", "_Projection", "_CameraPosition", "_Time", "_TargetSize",
        "_MainTex", "_MainTex_ST", "_Color", "_AlphaTex",
    }.Index().ToDictionary(entry => entry.Item, entry => entry.Index);

    private static readonly ConcurrentDictionary<string, int> tilingIds = new();

    /// <summary>The id of the scale and offset of a texture property.</summary>
    public static int TilingIdOf(string texture) => tilingIds.GetOrAdd(texture, static name => IdOf(name + "_ST"));

    public static int IdOf(string name)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(name, out int id))
                ids[name] = id = ids.Count;
            return id;
        }
    }
}
