namespace Kestro;

/// <summary>
/// Turns the raw image beside it into an invisible cover, standing on the bottom of its parent, that hides a part of a
/// <see cref="NationalEnv"/>'s picture. Its height is a fraction of a target's.
/// </summary>
[Scriptable]
[Requires(typeof(RawImage))]
public sealed class NationalMask : Component
{
    /// <summary>Its height is read at creation and when <see cref="Ratio"/> is set.</summary>
    public RectTransform? Target;

    private RectTransform? rt;
    private Material? mat;

    [field: Authored("ratio")]
    public float Ratio
    {
        get;
        set
        {
            field = value;
            SetHeight();
        }
    } = 1;

    protected override void WhenCreated()
    {
        rt = (RectTransform)transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        var image = GetComponent<RawImage>()!;
        image.raycastTarget = false;
        image.material = mat = new Material(Shader.Find("Unlit/ClipNationalMask"));
        SetHeight();
    }

    protected override void WhenDestroyed() => Destroy(mat);

    private void SetHeight()
    {
        if (IsAlive(Target) && IsAlive(rt))
            rt.SetSize(Axis.Vertical, Target.rect.height * Ratio);
    }
}
