using System.Runtime.CompilerServices;

namespace Kestro;

/// <summary>The steps that all merges of skin parts share.</summary>
internal static class SkinMerge
{
    private const int LargestFirstSide = 1024;

    /// <summary>What the last merge made for each renderer. Nothing else on it is ours to destroy: others may share it.</summary>
    private static readonly ConditionalWeakTable<SkinnedMeshRenderer, EngineObject?[]> made = [];

    /// <summary>The parts that a merge takes.</summary>
    public static SkinnedMeshRenderer[] Textured(SkinnedMeshRenderer[] skins) =>
        Array.FindAll(skins, skin => EngineObject.IsAlive(skin.sharedMaterial?.mainTexture) && skin.sharedMesh is not null);

    public static (Texture2D atlas, Rect[] places) Pack(IReadOnlyList<Texture2D> textures, int maximumAtlasSize)
    {
        var atlas = new Texture2D(
            get2Pow(textures.Sum(texture => texture.width)), get2Pow(textures.Sum(texture => texture.height)));
        if (textures.Count > 0)
            atlas.filter = textures[0].filter;
        return (atlas, atlas.PackTextures(textures, maximumAtlasSize));
    }

    /// <summary>
    /// Makes the root's renderer draw the parts as one mesh, each with its texture coordinates moved into its place.
    /// </summary>
    /// <param name="ownAtlas">The material's atlas, if it serves this merge alone. Only then is the last one destroyed.</param>
    public static void Apply(
        Transform root, SkinnedMeshRenderer[] parts, Rect[] places, Material material, string meshName,
        Texture2D? ownAtlas = null)
    {
        Mesh mesh = Mesh.Combine([.. parts.Zip(places, (part, _) => part.sharedMesh!)], places);
        mesh.name = meshName;
        Transform?[] bones = [.. parts.SelectMany(BonesOf)];

        var target = root.sceneObject.GetOrAddComponent<SkinnedMeshRenderer>();
        Texture? oldAtlas = ownAtlas is null ? null : target.sharedMaterial?.mainTexture;
        EngineObject?[] replaced = [target.sharedMesh, oldAtlas, target.sharedMaterial];
        (target.sharedMesh, target.bones, target.sharedMaterials) = (mesh, bones, [material]);
        if (made.TryGetValue(target, out EngineObject?[]? earlier))
        {
            foreach (EngineObject? old in replaced.Intersect(earlier))
                EngineObject.DestroyImmediate(old);
        }
        made.AddOrUpdate(target, [mesh, material, ownAtlas]);
    }

    /// <summary>The smallest power of two above a number, from 2 to 1024.</summary>
    private static int get2Pow(int into) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(into, 1, LargestFirstSide - 1) + 1);

    // Exactly one for each bind pose, or the bones of the parts that follow would be out of line.
    private static Transform?[] BonesOf(SkinnedMeshRenderer part)
    {
        Transform?[] bones = part.bones;
        Array.Resize(ref bones, part.sharedMesh!.bindPoses.Length);
        return bones;
    }
}
