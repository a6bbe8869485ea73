namespace Kestro;

/// <summary>
/// Clips the kit's graphics below it to its rectangle, and to the alpha of its texture if it has one. It draws nothing itself:
/// the graphics' material variants register here, and are told every frame where the mask is.
/// </summary>
public class TPixelMask : TRawImage, IRaycastFilter
{
    internal const string hardKeyword = "_MASK";
    internal const string fadeKeyword = "_MASK_FADE";

    private const float leastFadeSquared = 1e-10f;

    private static readonly Rect everywhere = new(-10000000, -10000000, 20000000, 20000000);

    /// <summary>
    /// How far in from the left, bottom, right and top edges the content fades. Whether it is zero is judged when a variant
    /// is first registered.
    /// </summary>
    public Vector4 fade;

    /// <summary>The exponent of each edge's fade; 0 fades evenly, as 1 does.</summary>
    public Vector4 fadePower;

    internal readonly Dictionary<string, MaterialData> managedMaterials = [];

    /// <summary>Registers one more use of a variant that was fetched under this mask.</summary>
    [NotScriptable]
    public void HandleMat(GUIMaterialData? matData)
    {
        if (matData == null)
            return;
        if (managedMaterials.TryGetValue(matData.id, out var known))
        {
            known.count++;
            return;
        }

        var variant = matData.mat;
        bool fades = fade.LengthSquared() >= leastFadeSquared;
        variant.SetTexture(ShaderNameIDCache.GetID("_ClipTex"), texture);
        variant.EnableKeyword(fades ? fadeKeyword : hardKeyword);
        variant.DisableKeyword(fades ? hardKeyword : fadeKeyword);
        variant.DisableKeyword("_USE_3DMASK");
        managedMaterials.Add(matData.id, new MaterialData(variant));
    }

    [NotScriptable]
    public void RemoveMat(GUIMaterialData? matData)
    {
        if (matData != null && managedMaterials.TryGetValue(matData.id, out var known) && --known.count == 0)
            managedMaterials.Remove(matData.id);
    }

    /// <summary>What this mask and all those above it leave visible, in world space.</summary>
    public Rect GetRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);

        // Sorted, since a mirrored mask has its corners the other way round.
        var (first, opposite) = (corners[0].AsVector2(), corners[2].AsVector2());
        var own = Rect.FromMinMax(Vector2.Min(first, opposite), Vector2.Max(first, opposite));
        return IsAlive(ctrl.mask) ? own.Intersect(ctrl.mask.GetRect()) : own;
    }

    /// <summary>Writes the mask's place into its variants. It runs after the layouts, so it is never a frame behind.</summary>
    public void UpdateRect()
    {
        var world = AsVector(IsAlive(ctrl.mask) ? ctrl.mask.GetRect() : everywhere);
        var inner = AsVector(rectTransform.rect);
        var toLocal = WorldToPlane();
        foreach (var entry in managedMaterials.Values)
        {
            if (!IsAlive(entry.mat))
                continue;
            entry.mat.SetMatrix("_clipMatrix", toLocal);
            entry.mat.SetVector(ShaderNameIDCache.GetID("_WorldRect"), world);
            entry.mat.SetVector(ShaderNameIDCache.GetID("_InnerRect"), inner);
            entry.mat.SetVector(ShaderNameIDCache.GetID("_Fade"), fade);
            entry.mat.SetVector(ShaderNameIDCache.GetID("_FadePower"), fadePower);
        }
    }

    bool IRaycastFilter.AllowsRaycast(Vector2 screenPoint, Camera? eventCamera) =>
        !isActiveAndEnabled || rectTransform.ContainsScreenPoint(screenPoint, eventCamera);

    protected override void FillMesh(MeshBuilder mesh) => mesh.Clear();

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        Canvas.rebuilt += UpdateRect;
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        Canvas.rebuilt -= UpdateRect;
    }

    /// <summary>The world-to-local matrix, also where a flat scale such as (2, 2, 0) leaves the transform without one.</summary>
    private Matrix4x4 WorldToPlane()
    {
        var toWorld = transform.localToWorldMatrix;
        if (toWorld.Z == Vector4.Zero)
            toWorld.Z = new Vector4(transform.forward, 0);
        return Matrix4x4.Invert(toWorld, out var inverse) ? inverse : transform.worldToLocalMatrix;
    }

    private static Vector4 AsVector(Rect rect) => new(rect.x, rect.y, rect.width, rect.height);

    /// <summary>A registered variant, and how many graphics have fetched it.</summary>
    internal sealed class MaterialData(Material mat)
    {
        public readonly Material mat = mat;
        public int count = 1;
    }
}
