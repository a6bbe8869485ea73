using System.Globalization;
using static Kestro.Engine.EngineObject;

namespace Kestro;

/// <summary>One shared material variant, and the scene objects that use it: an entry for each use.</summary>
[NotScriptable]
public sealed class GUIMaterialData(string id, Material mat)
{
    public readonly string id = id;
    public readonly Material mat = mat;
    public readonly List<SceneObject> children = [];
}

/// <summary>
/// What the kit's graphics share: the material variants, of which there is one for each distinct set of needs, and the
/// effects that rewrite a finished mesh.
/// </summary>
[NotScriptable]
public static partial class TEffectUtils
{
    internal const string graphicShader = "UI/TGUIGraphic";
    internal const string fontShader = "UI/TGUIGraphic_Font";

    private const int longestKey = 80;

    internal static readonly Dictionary<string, GUIMaterialData> managedMaterials = [];

    public static Material DefaultGraphicMaterial
    {
        get => IsAlive(field) ? field : field = new Material(Shader.Find(graphicShader));
        set;
    }

    public static Material DefaultSDFGraphicMaterial
    {
        get => IsAlive(field) ? field : field = new Material(Shader.Find(fontShader));
        set;
    }

    /// <summary>
    /// The variant for these needs, with <paramref name="o"/> counted as a user; null when the default material serves.
    /// What has been destroyed counts as absent.
    /// </summary>
    public static GUIMaterialData? GetGraphicMaterial(
        SceneObject o, Texture2D? alphaTex, TPixelMask? mask, int gray, Texture? mainTex, bool isSDF, Texture2D? selfMask)
    {
        if (!IsAlive(alphaTex) && !IsAlive(mask) && !IsAlive(mainTex) && gray == GrayMode.None && !isSDF && !IsAlive(selfMask))
            return null;

        // The key becomes a string only for a new variant, since a recycling list fetches for every row that it reuses. Its
        // numbers are written one by one: an interpolated span boxes them wherever the runtime has not optimised it yet.
        Span<char> buffer = stackalloc char[longestKey];
        int length = 0;
        Append(buffer, ref length, IdOf(alphaTex));
        Append(buffer, ref length, IdOf(mask));
        Append(buffer, ref length, IdOf(mainTex));
        Append(buffer, ref length, gray);
        Append(buffer, ref length, isSDF ? bool.TrueString : bool.FalseString);
        Append(buffer, ref length, IdOf(selfMask));
        if (!managedMaterials.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(buffer[..length], out var variant))
        {
            var material = MakeMaterial(alphaTex, mask, gray, mainTex, isSDF, selfMask);
            variant = new GUIMaterialData(new string(buffer[..length]), material);
            managedMaterials.Add(variant.id, variant);
        }
        variant.children.Add(o);
        return variant;
    }

    /// <summary>Takes back one use of a variant. The last one destroys its material.</summary>
    public static void ClearMaterial(SceneObject o, GUIMaterialData? matData)
    {
        if (matData == null || !managedMaterials.TryGetValue(matData.id, out var entry))
            return;
        matData.children.Remove(o);
        if (entry.children.Count > 0)
            return;
        Destroy(entry.mat);
        managedMaterials.Remove(entry.id);
    }

    /// <summary>The nearest component of a type above an object, which is itself not searched.</summary>
    public static T? GetComonentInParent<T>(SceneObject o) where T : class
    {
        for (var above = o.transform.parent; above != null; above = above.parent)
        {
            if (above.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    private static int IdOf(EngineObject? part) => IsAlive(part) ? part.instanceId : 0;

    private static void Append(Span<char> key, ref int length, int part)
    {
        if (length > 0)
            key[length++] = '_';
        part.TryFormat(key[length..], out int written, provider: CultureInfo.InvariantCulture);
        length += written;
    }

    private static void Append(Span<char> key, ref int length, string part)
    {
        key[length++] = '_';
        part.CopyTo(key[length..]);
        length += part.Length;
    }

    private static Material MakeMaterial(
        Texture2D? alphaTex, TPixelMask? mask, int gray, Texture? mainTex, bool isSDF, Texture2D? selfMask)
    {
        var material = new Material(isSDF ? DefaultSDFGraphicMaterial : DefaultGraphicMaterial);
        if (IsAlive(alphaTex))
        {
            material.EnableKeyword("_ALPHASPLIT");
            material.SetTexture(ShaderNameIDCache.GetID("_AlphaTex"), alphaTex);
        }
        if (IsAlive(mask))
            material.EnableKeyword(TPixelMask.hardKeyword);
        if (IsAlive(mainTex))
            material.SetTexture(ShaderNameIDCache.GetID("_MainTex"), mainTex);
        if (gray is GrayMode.Gray or GrayMode.Tinted)
            material.EnableKeyword(gray == GrayMode.Gray ? "_GRAY" : "_GRAY2");
        if (IsAlive(selfMask))
        {
            material.EnableKeyword("_SELF_MASK");
            material.SetTexture("_SelfMask", selfMask);
        }
        return material;
    }
}
