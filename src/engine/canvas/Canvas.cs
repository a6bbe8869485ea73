namespace Kestro.Engine;

[Scriptable]
public enum RenderMode
{
    /// <summary>Over everything that the cameras draw; a unit of the world is a pixel.</summary>
    Overlay,

    /// <summary>In front of <see cref="Canvas.worldCamera"/>, sorted among what else it draws.</summary>
    Camera,
}

/// <summary>
/// Draws the graphics below it, in tree order. The topmost canvas of a tree is the root: it fills the screen, and its mode,
/// camera and scale hold for the canvases nested in it. Disabling a canvas hides all below it.
/// </summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public sealed class Canvas : Component
{
    [Authored("sortingOrder")] private int ownOrder;
    [Authored("worldCamera")] private Camera? ownCamera;
    private float ownScale = 1;

    internal readonly CanvasBatcher batcher = new();

    /// <summary>
    /// Raised each frame when all layouts and graphics are up to date, and nothing moves before they are drawn.
    /// </summary>
    [NotScriptable]
    public static event Action? rebuilt
    {
        add => Canvases.rebuilt += value;
        remove => Canvases.rebuilt -= value;
    }

    /// <summary>In camera mode with no camera, the canvas is an overlay.</summary>
    [field: Authored] public RenderMode renderMode { get; set => Change(ref field, value); }

    /// <summary>How far in front of its camera the canvas stands.</summary>
    [field: Authored] public float planeDistance { get; set => Change(ref field, value); } = 100;

    /// <summary>Keeps upright, unscaled graphics on whole pixels: crisp at rest, but slow moves go in steps.</summary>
    [field: Authored] public bool pixelPerfect { get; set => Change(ref field, value); }

    /// <summary>Lets a nested canvas have its own <see cref="sortingOrder"/>, and frees it from the clips above it.</summary>
    [field: Authored] public bool overrideSorting { get; set => Change(ref field, value); }

    public Camera? worldCamera
    {
        get => rootCanvas.ownCamera is var camera && IsAlive(camera) ? camera : null;
        set => Change(ref ownCamera, value);
    }

    /// <summary>Higher orders are drawn later, over the lower ones.</summary>
    public int sortingOrder
    {
        get => overrideSorting ? ownOrder : parentCanvas?.sortingOrder ?? ownOrder;
        set => ownOrder = value;
    }

    /// <summary>The pixels in one unit of the canvas; a <see cref="CanvasScaler"/> on the root chooses it.</summary>
    public float scaleFactor => rootCanvas.ownScale;

    /// <summary>The camera through which the canvas is seen; null for an overlay.</summary>
    public Camera? eventCamera => rootCanvas.renderMode == RenderMode.Camera ? worldCamera : null;

    public Canvas rootCanvas => parentCanvas?.rootCanvas ?? this;

    public bool isRootCanvas => parentCanvas == null;

    public RectTransform rectTransform => (RectTransform)transform;

    private Canvas? parentCanvas => transform.parent?.GetComponentInParent<Canvas>();

    /// <summary>Where on the screen a point of the world is seen, through this canvas's camera if it has one.</summary>
    public Vector2 WorldToScreen(Vector3 point) => (eventCamera?.WorldToScreenPoint(point) ?? point).AsVector2();

    /// <summary>Makes a root canvas cover its screen. It changes nothing until the screen or the camera does.</summary>
    internal void Fit()
    {
        if (!isActiveAndEnabled || !isRootCanvas)
            return;

        var camera = eventCamera;
        var pixels = Vector2.Max(camera?.pixelRect.size ?? Screen.size, Vector2.One);
        var scale = GetComponent<CanvasScaler>() is { isActiveAndEnabled: true } scaler ? scaler.ScaleFor(pixels) : 1;
        if (scale != ownScale)
        {
            ownScale = scale;
            RebuildMeshes();
        }

        if (camera == null)
        {
            Pose(new Vector3(pixels / 2, 0), Quaternion.Identity, scale);
        }
        else
        {
            var eye = camera.transform;
            var pixelSize = camera.HalfSizeAt(planeDistance).Y * 2 / pixels.Y;
            Pose(eye.position + eye.forward * planeDistance, eye.rotation, scale * pixelSize);
        }

        rectTransform.pivot = new Vector2(0.5f);
        rectTransform.Place(Vector2.Zero, Vector2.Zero, rectTransform.anchoredPosition, pixels / scale);
    }

    protected override void WhenEnabled()
    {
        Canvases.Add(this);
        WhenParentChanged();
    }

    protected override void WhenDisabled()
    {
        Canvases.Remove(this);
        batcher.Clear();
    }

    protected override void WhenDestroyed()
    {
        batcher.Dispose();
        Canvases.MarkTreeDirty();
    }

    protected override void WhenParentChanged()
    {
        Canvases.MarkTreeDirty();
        Fit();
    }

    protected override void WhenRectChanged() => Canvases.MarkAllDirty();

    private void Pose(Vector3 position, Quaternion rotation, float scale)
    {
        transform.position = position;
        transform.localScale = new Vector3(scale) / (transform.parent?.worldScale ?? Vector3.One);

        // Rotations do not come back exactly as they were set, and each setting would count as a move.
        if ((transform.rotation - rotation).LengthSquared() > 1e-12f)
            transform.rotation = rotation;
    }

    private void Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        Canvases.MarkTreeDirty();
        Canvases.MarkAllDirty();
        Fit();
        RebuildMeshes();
    }

    private void RebuildMeshes()
    {
        using var graphics = new Scratch<Graphic>();
        sceneObject.GetComponentsInChildren(graphics.items);
        foreach (var graphic in graphics.items)
            graphic.SetVerticesDirty();
    }
}
