namespace Kestro.Engine;

/// <summary>
/// The one way to the graphics device: draws frames, geometry and blits, and reads pixels back. Main thread only.
/// </summary>
[NotScriptable]
public static class Graphics
{
    private static readonly DrawQueue overlays = new();
    private static readonly Geometry unitQuad = Geometry.Quad(Vector2.Zero, Vector2.One);
    private static RenderView currentView;
    private static Material? copyMaterial;
    private static bool hasDrawn;
    private static bool letsGoOnceDrawn;

    public static IGraphicsDevice device { get; set; } = new NullGraphicsDevice();

    /// <summary>The draw calls made since the last frame's drawing began.</summary>
    public static int drawCalls { get; private set; }

    public static ref readonly RenderView view => ref currentView;

    /// <summary>Draws the cameras in order of depth, and then the overlays.</summary>
    public static void DrawFrame()
    {
        if (!hasDrawn)
            ReturnTheStartsGarbage();
        drawCalls = 0;
        device.BeginFrame();
        TemporaryTextures.DropIdle();
        SetView(RenderView.InPixels(null));

        // Only cameras use depth, and one that clears nothing must not meet the last frame's.
        device.Clear(new Color(0, 0, 0, 1), depth: Camera.all.Count > 0);
        Camera.RenderAll();
        overlays.Draw(null);
        DroppedPixels.ReturnWhenMany();
        if (letsGoOnceDrawn)
        {
            letsGoOnceDrawn = false;
            device.LetGoOfUndrawn();
        }
    }

    /// <summary>
    /// The start leaves megabytes of garbage behind it (the documents that it read, the boot's objects, the scripts' host), and
    /// a quiet frame allocates nothing, so no collection would come for it. Drawing the first frame has the renderer compile its
    /// pipeline, when the process is at its largest, so the garbage is given back to the system just before.
    /// </summary>
    private static void ReturnTheStartsGarbage()
    {
        hasDrawn = true;
        ReturnGarbage();
    }

    /// <summary>
    /// A scene's load leaves the documents that it decoded and the last scene's objects behind, and the scene's first frame has
    /// the renderer compile its programs and take its meshes and pictures, so the garbage is given back just before, as it is
    /// at the start (which collects when it first draws), and so are the device's copies of pictures that the last frame did
    /// not draw.
    /// </summary>
    internal static void ReturnTheLoadsGarbage()
    {
        if (!hasDrawn)
            return;
        device.LetGoOfUndrawn();
        ReturnGarbage();
    }

    /// <summary>
    /// A scene's bundle is to be decoded: once this frame is drawn, the device lets go of copies of the pictures that it did not
    /// draw, so that the last scene's are not held while the new one is decoded and made.
    /// </summary>
    public static void LetGoOfUndrawnOnceDrawn() => letsGoOnceDrawn = true;

    private static void ReturnGarbage() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    public static void SetView(in RenderView view)
    {
        currentView = view;
        device.SetTarget(view.target, view.viewport);
    }

    /// <summary>Fills a whole target with a colour.</summary>
    public static void Clear(RenderTexture? target, Color color)
    {
        device.SetTarget(target, AreaOf(target));
        device.Clear(Premultiplied(color), false);
        device.SetTarget(currentView.target, currentView.viewport);
    }

    /// <summary>Draws triangles into the current view. A missing material draws in the error colour.</summary>
    /// <param name="mainTexture">Replaces the material's main texture when given.</param>
    /// <param name="pass">The one pass to draw, or -1 for each in turn.</param>
    public static void Draw(
        Geometry geometry, IndexRange range, in Matrix4x4 model, Material? material,
        Texture? mainTexture = null, PropertyBlock? overrides = null, int pass = -1)
    {
        if (range.count <= 0)
            return;
        if (range.start < 0 || range.count > geometry.indexCount - range.start)
            throw new ArgumentOutOfRangeException(nameof(range), "The range lies outside the geometry's indices.");
        material = EngineObject.IsAlive(material) ? material : Material.error;

        // A shader that failed may lack the pass that is asked for, and has been logged already.
        ReadOnlySpan<ShaderPass> passes = material.shader.passes;
        if (pass >= 0)
            passes = passes.Slice(material.shader.isSupported ? pass : Math.Min(pass, passes.Length - 1), 1);
        foreach (ShaderPass each in passes)
        {
            device.Draw(new DrawCall(geometry, range, model, material, each, mainTexture, overrides));
            drawCalls++;
        }
    }

    /// <summary>Stretches a texture over a whole target (null: the screen), through a material or as a plain copy.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1) =>
        Blit(source, destination, AreaOf(destination), material, pass);

    public static void Blit(Texture? source, RenderTexture? destination, PixelArea area, Material? material = null, int pass = -1)
    {
        RenderView before = currentView;
        Matrix4x4 projection = Matrix4x4.CreateScale(2, 2, 0) * Matrix4x4.CreateTranslation(-1, -1, 0);
        SetView(new RenderView(destination, area, Matrix4x4.Identity, projection, Vector3.Zero, false));
        try
        {
            material ??= copyMaterial ??= new Material(Shader.Find(BuiltInShaders.Blit));
            Draw(unitQuad, unitQuad.all, Matrix4x4.Identity, material, source, null, pass);
        }
        finally
        {
            SetView(before);
        }
    }

    /// <summary>Reads a whole target (null: the screen, before it is shown) into a new texture.</summary>
    public static Texture2D Capture(RenderTexture? source = null)
    {
        PixelArea area = AreaOf(source);
        var picture = new Texture2D(area.width, area.height, source is null ? TextureFormat.Rgb : TextureFormat.Rgba);
        picture.ReadPixels(source, area);
        return picture;
    }

    /// <summary>Reads an area of a target, bottom row first, with straight alpha.</summary>
    public static Color32[] ReadPixels(RenderTexture? source, PixelArea area)
    {
        PixelArea whole = AreaOf(source);
        if (!area.FitsIn(whole.width, whole.height))
            throw new ArgumentOutOfRangeException(nameof(area), "The area lies outside the target.");
        var pixels = new Color32[area.width * area.height];
        device.ReadPixels(source, area, pixels);
        Premultiplication.Undo(pixels);
        return pixels;
    }

    public static PixelArea AreaOf(RenderTexture? target) =>
        new(0, 0, target?.width ?? Screen.width, target?.height ?? Screen.height);

    internal static Color Premultiplied(Color color) => new(color.r * color.a, color.g * color.a, color.b * color.a, color.a);
}
