/*
 * Draws sprites into a 400 by 300 picture and checks single pixels on both sides of the borders
 * where the colour should change. The constructor paints one sprite with a colour for its corners,
 * edges, middle and a dot, so a pixel's colour tells which part of the sprite landed there. Image
 * places that sprite at 80 by 80, a test adjusts it and steps a frame, and Expect reads the
 * result. Positions count from the bottom left.
 */
namespace Kestro.Tests;

public class ImageTests : PixelTest
{
    private static readonly Color32 corner = Color.red, edge = Color.green, middle = Color.blue;
    private static readonly Color32 dot = Color.white, none = Color.black;

    private readonly Canvas canvas;
    private readonly Texture2D atlas = new(32, 32) { filter = TextureFilter.Nearest };
    private readonly Sprite frame;

    /// <summary>The sprite is 16 pixels square with a border of 4, and has a dot at the bottom left of its middle.</summary>
    public ImageTests() : base(400, 300)
    {
        canvas = Widgets.NewCanvas();
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var inside = (x is >= 4 and < 12, y is >= 4 and < 12);
                // Inside the border in both directions is the middle, in neither a corner, in one
                // alone an edge. The dot covers 2 by 2 pixels and breaks the symmetry, which shows
                // up flipped or shifted pictures.
                var color = inside switch { (true, true) => x < 6 && y < 6 ? dot : middle, (false, false) => corner, _ => edge };
                atlas.SetPixel(8 + x, 4 + y, color);
            }
        }

        frame = new Sprite(atlas, new Rect(8, 4, 16, 16), new Vector2(0.5f), border: new Vector4(4));
    }

    [Fact]
    public void SlicedAndTiledImagesKeepTheirBorders()
    {
        Image(10, 10, ImageType.Sliced);
        Image(100, 10, ImageType.Tiled).rectTransform.offsetMax += new Vector2(5, 0);
        Image(200, 10, ImageType.Sliced).fillCenter = false;
        Image(300, 10, ImageType.Sliced).rectTransform.offsetMax -= new Vector2(76, 0);
        Step();
        SaveScreenshot("sliced-and-tiled");

        // The borders stay 4 pixels wide while the middle stretches from 8 to 72, nine times, so
        // the dot of 2 covers 14 to 31.
        Expect((13, 13, corner), (14, 13, edge), (14, 14, dot), (31, 31, dot), (32, 32, middle));
        Expect((86, 86, corner), (90, 50, none));
        // Tiles repeat every 8 pixels from 104. The image is 85 wide, so the last tile, from 176,
        // is cut after 5 pixels where the border starts at 181.
        Expect((104, 14, dot), (106, 14, middle), (112, 22, dot), (176, 14, dot), (180, 14, middle), (181, 14, edge));
        // The last image is just 4 wide, less than its two borders together, so they shrink to 2
        // each.
        Expect((203, 50, edge), (204, 50, none), (300, 50, edge), (303, 50, edge), (304, 50, none));
        Assert.Equal(1, Graphics.drawCalls);
    }

    [Fact]
    public void FilledImagesUncoverThePicture()
    {
        Fill(10, FillMethod.Horizontal, FillOrigin.Right);
        Fill(100, FillMethod.Vertical, FillOrigin.Bottom);
        Fill(200, FillMethod.Radial, FillOrigin.Top);
        Fill(300, FillMethod.Radial, FillOrigin.Left).fillClockwise = false;
        Step();
        SaveScreenshot("filled");

        // An amount of 0.4 shows 32 of 80 pixels: 58 to 89 from the right, and 10 to 41 from the
        // bottom. The sprite keeps its scale of 5, so the corner still begins at 70.
        Expect((57, 50, none), (58, 50, middle), (80, 80, corner), (140, 41, middle), (140, 42, none));
        // 0.4 of a turn is 144°. Clockwise from the top, the corner pixel lies at 135° and is
        // drawn, while (245, 12) lies at about 172° and isn't.
        Expect((242, 80, edge), (237, 80, none), (278, 12, corner), (245, 12, none));
        // Starting from the left and going the other way, the area below the start is filled
        // first.
        Expect((302, 47, edge), (302, 53, none), (378, 12, corner), (378, 45, none));

        SpriteImage Fill(float x, FillMethod method, FillOrigin origin)
        {
            var image = Image(x, 10, ImageType.Filled);
            (image.fillMethod, image.fillOrigin, image.fillAmount) = (method, origin, 0.4f);
            return image;
        }
    }

    [Fact]
    public void ShapeAndTrimmingAreKept()
    {
        var wide = Image(0, 0, ImageType.Simple);
        (wide.preserveAspect, wide.rectTransform.offsetMax) = (true, new Vector2(160, 80));
        var trimmed = Image(200, 0, ImageType.Simple);
        trimmed.sprite = new Sprite(atlas, frame.textureRect, frame.pivot, pixelsPerUnit: 50, padding: new Vector4(4, 0, 0, 4));
        trimmed.SetNativeSize();
        Step();

        // A square sprite in an area of 160 by 80 keeps its shape, centred from 40 to 119.
        Expect((39, 5, none), (40, 5, corner), (119, 75, corner), (120, 75, none));
        // With its padding the sprite is 20 pixels square, and 50 pixels per unit doubles that to
        // 40. The size changes around the centre, (240, 40).
        Assert.Equal(new Rect(220, 20, 40, 40), trimmed.WorldRect());
        // The trimmed 4 pixels on the left and top stay empty, 8 on screen, so the picture starts
        // at 228 and ends below 52.
        Expect((227, 20, none), (228, 20, corner), (259, 51, corner), (259, 52, none));
    }

    [Fact]
    public void NestedClipsCutThePictureWithoutSqueezingIt()
    {
        var inner = canvas.AddChild<RectClip>(0, 0, 50, 300).AddChild<RectClip>(20, 20, 200, 45);
        var image = Image(10, 10, ImageType.Simple);
        image.transform.SetParent(inner.transform);
        Step();
        // The clips leave 20 to 49 across and 20 to 64 up. The dot still starts at 10 + 4 × 5 =
        // 30, so the picture is cut and not rescaled.
        Expect((19, 25, none), (20, 25, corner), (30, 30, dot), (49, 64, middle), (50, 64, none), (49, 65, none));

        inner.enabled = false;
        Step();
        Expect((10, 10, corner), (49, 65, middle), (50, 64, none));
    }

    [Fact]
    public void AnOutlineLiesBehindItsGraphicAndFollowsItsColour()
    {
        var outline = Image(10, 10, ImageType.Sliced).sceneObject.AddComponent<OutlineEffect>();
        (outline.effectColor, outline.effectDistance) = (Color.white, new Vector2(2));
        Step();
        Expect((7, 50, none), (8, 50, edge), (91, 50, edge), (14, 50, middle));

        outline.effectColor = Color.gray;
        Step();
        // The effect colour multiplies the green of the copy behind to half, while the graphic on
        // top keeps its own.
        Expect((8, 50, new Color32(0, 128, 0)), (10, 50, edge));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACameraCanvasIsPlacedAsAnOverlayIsAndDrawnBelowOne(bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.orthographic, camera.transform.eulerAngles) = (orthographic, new Vector3(20, 30, 40));
        (canvas.renderMode, canvas.worldCamera, canvas.sortingOrder) = (RenderMode.Camera, camera, 5);
        Image(10, 10, ImageType.Sliced);
        Widgets.NewCanvas().AddChild<SpriteImage>(50, 50).sceneObject.AddComponent<AlphaGroup>().alpha = 0.5f;
        Step();
        // The half-transparent white overlay covers the blue middle at (60, 60), which gives (128,
        // 128, 255), although the camera canvas has the higher sorting order.
        Expect((9, 10, none), (10, 10, corner), (14, 13, edge), (60, 60, new Color32(128, 128, 255)));

        camera.transform.position += new Vector3(5, 6, 7);
        Step();
        // The canvas moves along with its camera, so its place on screen is unchanged.
        Expect((9, 10, none), (10, 10, corner));

        camera.cullingMask = 0;
        Step();
        // The canvas is drawn through its camera, so it vanishes when the camera shows no layers.
        Expect((10, 10, none));
    }

    private static void Expect(params (int x, int y, Color32 color)[] pixels)
    {
        foreach (var (x, y, color) in pixels)
            AssertPixel(x, y, color);
    }

    private SpriteImage Image(float x, float y, ImageType type)
    {
        var image = canvas.AddChild<SpriteImage>(x, y, 80, 80);
        (image.sprite, image.type) = (frame, type);
        return image;
    }
}
