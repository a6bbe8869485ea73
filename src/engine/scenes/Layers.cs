namespace Kestro.Engine;

/// <summary>The names of the 32 layers. A mask has one bit for each.</summary>
[Scriptable]
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 1;
    public const int Everything = -1;

    private static readonly List<string> names = ["Default", "UI"];

    /// <summary>Gives the next free layers to the names that have none yet.</summary>
    [NotScriptable]
    public static void Define(IEnumerable<string> layerNames)
    {
        foreach (var name in layerNames.Except(names).ToArray())
        {
            if (names.Count >= Count)
                throw new ArgumentException($"There is room for {Count} layers, and none for {name}.");
            names.Add(name);
        }
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int Find(string name) => names.IndexOf(name);

    public static string NameOf(int layer) => layer >= 0 && layer < names.Count ? names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] layerNames) =>
        layerNames.Select(Find).Where(layer => layer >= 0).Aggregate(0, (mask, layer) => mask | 1 << layer);

    public static bool IsInMask(int layer, int mask) => (mask >> layer & 1) != 0;
}
