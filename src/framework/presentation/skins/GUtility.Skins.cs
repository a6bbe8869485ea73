namespace Kestro;

// Merges that make one mesh, one material and so one draw call of a character's parts. A part with no main texture is left out.
public static partial class GUtility
{
    private const string HeroShader = "Toony Colors Pro 2/User/oberan_hero";
    private const string CombinedMeshName = "skin_combine_mesh";

    private static readonly Dictionary<string, Texture2D> combineTexs = [];
    private static readonly Dictionary<string, Rect[]> packingResults = [];

    /// <summary>Merges with an atlas that is packed now from the parts' textures.</summary>
    public static void CombineSkin(SkinnedMeshRenderer[] skins, Transform root, int maximumAtlasSize)
    {
        SkinnedMeshRenderer[] parts = SkinMerge.Textured(skins);
        if (parts.Length == 0)
            return;
        Texture2D[] textures = Array.ConvertAll(parts, part => (Texture2D)part.sharedMaterial!.mainTexture!);
        var (atlas, places) = SkinMerge.Pack(textures, maximumAtlasSize);
        var material = new Material(parts[0].sharedMaterial!) { name = "mat_combine", mainTexture = atlas };
        SkinMerge.Apply(root, parts, places, material, "", atlas);
    }

    /// <summary>
    /// Merges with the atlas of the first part's cache identifier, which is packed once. Parts of other skeletons are refused.
    /// </summary>
    public static void CombineSkinStatic1(SkinnedMeshRenderer[] skins, Transform? root, int maximumAtlasSize)
    {
        // With no parts there is nothing to merge, as in CombineSkin.
        if (!EngineObject.IsAlive(root) || skins.Length == 0)
            return;
        CombineData data = CombineDataOf(skins[0]);
        string id = data.cacheId ?? "";
        if (!EngineObject.IsAlive(combineTexs.GetValueOrDefault(id)))
        {
            (combineTexs[id], packingResults[id]) = SkinMerge.Pack(data.texs ?? [], maximumAtlasSize);
            combineTexs[id].name = "tex_combine_" + id;
        }

        SkinnedMeshRenderer[] parts = Array.FindAll(SkinMerge.Textured(skins), part => FitsSkeleton(part, root));
        Rect[] places = Array.ConvertAll(parts, part => packingResults[id][CombineDataOf(part).idx]);
        SkinMerge.Apply(root, parts, places, MergedMaterial(skins[0], combineTexs[id]), CombinedMeshName);
    }

    /// <summary>Merges with the atlas that was baked beforehand.</summary>
    /// <param name="maximumAtlasSize">Of no account here; scripts call all three merges alike.</param>
    public static void CombineSkinStatic(SkinnedMeshRenderer[] skins, Transform? root, int maximumAtlasSize)
    {
        // With no parts there is nothing to merge, as in CombineSkin.
        if (!EngineObject.IsAlive(root) || skins.Length == 0)
            return;
        SkinnedMeshRenderer[] parts = SkinMerge.Textured(skins);
        Rect[] places = Array.ConvertAll(parts, part => CombineDataOf(part).uvRect);
        SkinMerge.Apply(root, parts, places, MergedMaterial(skins[0], CombineDataOf(skins[0]).combineTex), CombinedMeshName);
    }

    private static CombineData CombineDataOf(SkinnedMeshRenderer part) =>
        part.GetComponent<SkinComponentx>()?.combineData ?? throw new ArgumentException($"{part.name} has no SkinComponentx.");

    /// <summary>The parts of the root "bone_knight_2" have "knight" in their names.</summary>
    private static bool FitsSkeleton(SkinnedMeshRenderer part, Transform root)
    {
        string key = root.name.Replace("bone_", "");
        if (part.name.Contains(key.LastIndexOf('_') is >= 0 and var cut ? key[..cut] : key))
            return true;
        Log.Error($"皮肤合并失败，发现不同骨骼的皮肤组合。bone：{root.name}  skin：{part.name}");
        return false;
    }

    private static Material MergedMaterial(SkinnedMeshRenderer first, Texture? atlas)
    {
        var material = new Material(first.sharedMaterial ?? throw new ArgumentException($"{first.name} has no material."));
        if (material.shader.name == BuiltInShaders.Error)
            material.shader = Shader.Find(HeroShader);
        material.name = "mat_combine_" + material.name;
        material.mainTexture = atlas;
        return material;
    }
}
