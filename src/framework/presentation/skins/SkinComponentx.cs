namespace Kestro;

/// <summary>One part of a character's skin: the bones that it binds to, and its place in a shared atlas.</summary>
[Scriptable]
public sealed class SkinComponentx : Component
{
    /// <summary>The kind of skin, for the scripts.</summary>
    public int mask = 1;

    public string rootBone = "";

    /// <summary>Names or paths from the skeleton's parent, in the order of the mesh's bones.</summary>
    public List<string> bones = [];

    public List<SkinEffect> effects = [];
    public CombineData combineData = new();

    /// <summary>Merges the active parts at and below a root onto it, with a fresh atlas, and hides them.</summary>
    public void ApplayCombine(Transform root, int maximumAtlasSize)
    {
        SkinnedMeshRenderer[] parts = SkinMerge.Textured(root.GetComponentsInChildren<SkinnedMeshRenderer>());
        GUtility.CombineSkin(parts, root, maximumAtlasSize);
        foreach (SkinnedMeshRenderer part in parts.Where(part => part.transform != root))
            part.sceneObject.SetActive(false);
    }

    /// <summary>Binds this part to the skeleton whose top is <paramref name="root"/>.</summary>
    public void ApplayBone(Transform root)
    {
        SkinnedMeshRenderer skin = GetComponent<SkinnedMeshRenderer>()
            ?? throw new InvalidOperationException($"{name} has no skinned mesh renderer.");
        skin.rootBone = root;
        skin.bones = [.. bones.Select(bone => root.parent?.Find(bone))];
    }
}

/// <summary>Where a part's texture lies in the atlas of a merged character.</summary>
[Scriptable]
public sealed class CombineData
{
    /// <summary>Names the cached atlas.</summary>
    public string? cacheId;

    /// <summary>Which of <see cref="texs"/> is this part's.</summary>
    public int idx;

    /// <summary>The textures of the cached atlas.</summary>
    public List<Texture2D>? texs;

    /// <summary>This part's place in <see cref="combineTex"/>.</summary>
    public Rect uvRect;

    /// <summary>The atlas that was baked beforehand.</summary>
    public Texture2D? combineTex;
}

/// <summary>An effect that the scripts attach to a skin.</summary>
[Scriptable]
public sealed class SkinEffect
{
    public SceneObject? effect;

    /// <summary>Empty for the skin's root bone.</summary>
    public string bone = "";

    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
}
