namespace Kestro.Engine;

/// <summary>Draws a mesh bent by bones. It is bent only when a camera sees it and its bones have moved.</summary>
[Scriptable]
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly Geometry posed = new();
    private Matrix4x4[] palette = [];
    private Skin? skin;
    private bool isPosed;

    /// <summary>The transform of each of the mesh's <see cref="Mesh.bindPoses"/>.</summary>
    public Transform?[] bones = [];

    /// <summary>The top of the skeleton, for whoever attaches things to it.</summary>
    public Transform? rootBone;

    [field: Authored("mesh")]
    public Mesh? sharedMesh { get => IsAlive(field) ? field : null; set; }

    protected override Bounds localBounds => FollowBones()?.Enclose(palette) ?? default;

    protected override void Draw(int slot, Material? material)
    {
        // The palette is this frame's: the bounds were asked for when the renderer was collected.
        if (sharedMesh is not { } mesh || (mesh.skin == skin ? skin : FollowBones()) is not { } current)
            return;
        if (!isPosed)
            current.Bend(palette, posed);
        isPosed = true;
        DrawSubMesh(mesh, posed, slot, material);
    }

    protected override void WhenDestroyed() => posed.Dispose();

    private Skin? FollowBones()
    {
        if (sharedMesh?.skin is not { } current)
            return null;
        if (current != skin)
        {
            (skin, palette, isPosed) = (current, new Matrix4x4[current.paletteLength], false);
            current.CopyRestTo(posed);
        }
        if (current.FillPalette(palette, bones, transform.worldToLocalMatrix))
            isPosed = false;
        return current;
    }
}
