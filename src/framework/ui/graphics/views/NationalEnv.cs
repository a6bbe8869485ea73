namespace Kestro;

/// <summary>Shows what the camera on its object, or below it, sees in a raw image: a model among the widgets of a page.</summary>
[Scriptable]
public sealed class NationalEnv : Component
{
    private const int depthBits = 24;
    private const int samples = 8;

    private RawImage? image;
    private RenderTexture? rtTexture;
    private Material? mat;

    // Looked up on first use, since an instance starts inactive and may be bound before it is created.
    private Camera? camera => IsAlive(field) ? field : field = GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>Draws into an image, at a size in pixels, until the next binding or until this is disabled.</summary>
    public void BindImg(RawImage img, int width, int height)
    {
        var viewer = camera ?? throw new InvalidOperationException($"{name} has no camera to show.");
        Release();
        image = img;
        rtTexture = new RenderTexture(width, height, depthBits, samples);
        mat = new Material(Shader.Find("Unlit/ClipNational"));
        viewer.targetTexture = rtTexture;
        image.texture = rtTexture;
        image.material = mat;
    }

    protected override void WhenDisabled() => Release();

    protected override void Free() => Release();

    private void Release()
    {
        if (IsAlive(image))
        {
            image.texture = null;
            if (image.material == mat)
                image.material = null;
        }
        camera?.targetTexture = null;
        Destroy(mat);
        Destroy(rtTexture);
        (image, rtTexture, mat) = (null, null, null);
    }
}
