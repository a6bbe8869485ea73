/*
 * Checks by counting pixels that masks clip images, meshes and particles exactly where their
 * rectangles lie. Each test builds a small tree on the inherited canvas, with content much larger
 * than the mask, so that whatever remains visible has the shape of the clip. AssertOnlyWhite runs
 * a single step before it counts, which is why a clip that lags by one frame fails. The expected
 * rectangles are in pixels of a 200 by 200 screen, with y counted upwards.
 */
namespace Kestro.Tests;

public sealed class MaskPixelTests : KitPixelTest
{
    private static readonly PixelArea screen = new(0, 0, 200, 200);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMaskClipsInTheVeryFrameInWhichItAppearsMovesOrIsLaidOut(bool throughCamera)
    {
        if (throughCamera)
            UseCamera(orthographic: false);
        var mask = canvas.AddChild<TPixelMask>(20, 30, 60, 40);
        mask.AddChild<TImage>(-400, -400, 800, 800);
        AssertOnlyWhite(20, 30, 60, 40);

        mask.rectTransform.anchoredPosition += new Vector2(50, 70);
        AssertOnlyWhite(70, 100, 60, 40);

        // The mask scales about its centre (100, 120), so 60 by 40 becomes 120 by 80 from (40,
        // 80). The zero z scale makes its matrix singular, and clipping must work without a full
        // inverse.
        mask.transform.localScale = new Vector3(2, 2, 0);
        AssertOnlyWhite(40, 80, 120, 80);

        mask.transform.localScale = Vector3.One;
        mask.sceneObject.AddComponent<LayoutElement>().preferredWidth = 20;
        // The fitter narrows the width from 60 to 20 about the centre, x = 100, so the left edge
        // moves to 90. The layout has to run before the clip is taken in the same step.
        mask.sceneObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        AssertOnlyWhite(90, 100, 20, 40);
    }

    /// <summary>
    /// On the screen the outer mask spans x 20 to 120, the middle one y 50 to 110, and the inner
    /// one starts at (60, 70). Their overlap is 60 to 120 by 70 to 110.
    /// </summary>
    [Fact]
    public void NestedMasksLeaveWhatAllOfThemCover()
    {
        var outer = canvas.AddChild<TPixelMask>(20, 20, 100, 160);
        var middle = outer.AddChild<TPixelMask>(-20, 30, 200, 60);
        var inner = middle.AddChild<TPixelMask>(60, 20, 120, 120);
        inner.AddChild<TImage>(-400, -400, 800, 800);
        AssertOnlyWhite(60, 70, 60, 40);
        SaveScreenshot("mask-nested");

        // Mirroring about x = 70 turns the span 60 to 120 into 20 to 80.
        outer.transform.localScale = new Vector3(-1, 1, 1);
        AssertOnlyWhite(20, 70, 60, 40);

        // The inner mask now starts at y = 170, above the middle one's top at 110, so nothing is
        // left.
        inner.rectTransform.anchoredPosition += new Vector2(0, 100);
        AssertOnlyWhite(0, 0, 0, 0);
    }

    [Fact]
    public void AFadeFollowsEachEdgesWidthAndPowerAndATextureShapesTheClip()
    {
        var fading = canvas.AddChild<TPixelMask>(0, 100, 200, 100);
        (fading.fade, fading.fadePower) = (new Vector4(80, 0, 80, 0), new Vector4(0, 0, 2, 0));
        fading.AddChild<TImage>(0, -100, 200, 200);
        var shaped = canvas.AddChild<TPixelMask>(50, 20, 100, 50);
        shaped.texture = Bands(Color.white, Color.clear);
        shaped.AddChild<TImage>(-50, -20, 200, 100).color = Color.green;
        Step();
        SaveScreenshot("mask-fade");

        // Both pixels lie halfway into an 80-wide fade. The left edge has power 0 and fades
        // linearly to a half; the right edge has power 2, and a half squared is a quarter, about
        // 63 of 255.
        AssertPixel(40, 150, Gray(128));
        AssertPixel(160, 150, Gray(63));
        AssertPixel(100, 100, Color.white);
        AssertPixel(100, 99, Color.black);
        AssertPixel(75, 40, Color.green);
        AssertPixel(125, 40, Color.black);
    }

    [Fact]
    public void AMeshWithNoVertexColoursKeepsItsTextureUnderAMask()
    {
        UseCamera();
        var mask = canvas.AddChild<TPixelMask>(80, 80, 40, 40);
        var sheet = mask.AddChild<MeshRenderer>(0, 0, 40, 40);
        sheet.sharedMaterial = new Material(Shader.Find("Unlit/Texture")) { mainTexture = Bands(Color.red, Color.green) };
        sheet.sceneObject.GetOrAddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = [new(-90, -90, 0), new(-90, 90, 0), new(90, 90, 0), new(90, -90, 0)],
            uv = [default, Vector2.UnitY, Vector2.One, Vector2.UnitX],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        sheet.sceneObject.AddComponent<TRendererMaskItem>();
        Step();
        // The mesh is centred on the mask and larger than it, so the texture's two bands meet in
        // the middle and each fills 20 of the 40 columns.
        Assert.Equal(20 * 40, CountPixels(screen, pixel => IsNear(pixel, Color.red)));
        Assert.Equal(20 * 40, CountPixels(screen, pixel => IsNear(pixel, Color.green)));
    }

    [Fact]
    public void ARendererIsClippedUnderAMaskAndDrawsAsBeforeOutsideIt()
    {
        UseCamera(orthographic: false);
        var mask = canvas.AddChild<TPixelMask>(80, 80, 40, 40);
        var square = AddSquare(mask, side: 400, z: 0);
        mask.sceneObject.AddComponent<TRendererMaskGroup>();
        Step();
        Assert.Equal(40 * 40, CountPixels(screen, pixel => IsNear(pixel, Color.red)));

        // At twice the distance, what lies straight behind the mask is half as wide; seen through it as a window, it is not.
        square.transform.position += new Vector3(0, 0, 100);
        Step();
        Assert.Equal(20 * 20, CountPixels(screen, pixel => IsNear(pixel, Color.red)));
        square.sharedMaterial!.EnableKeyword("_USE_3DMASK");
        Step();
        Assert.Equal(40 * 40, CountPixels(screen, pixel => IsNear(pixel, Color.red)));

        // The square keeps its world position. At twice the distance its side of 400 still covers
        // the whole screen, so the corner turns red once no mask clips it.
        square.transform.SetParent(canvas.transform, true);
        Step(2);
        AssertPixel(10, 10, Color.red);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AParticleMaskHidesWhatIsBehindItButNotLaterWidgets(bool orthographic)
    {
        UseCamera(orthographic);
        canvas.AddChild<TImage>(0, 0, 200, 200).color = Color.blue;
        AddSquare(canvas, side: 160, z: 5);
        canvas.AddChild<TParticleMask>(0, 100, 200, 50);
        var popup = canvas.AddChild<Canvas>(90, 110, 20, 20);
        (popup.overrideSorting, popup.sortingOrder) = (true, 3);
        popup.AddChild<TImage>(0, 0, 20, 20);
        AssertOnlyWhite(90, 110, 20, 20);
        SaveScreenshot("particle-mask");

        AssertPixel(50, 99, Color.red);
        AssertPixel(50, 101, Color.blue);
        AssertPixel(50, 151, Color.red);
    }

    /// <summary>
    /// Red and blue have no green, so the green channel singles out white. The first count finds
    /// light spilling outside the rectangle, the second finds dim pixels inside it; an empty
    /// rectangle needs only the first.
    /// </summary>
    private static void AssertOnlyWhite(int x, int y, int width, int height)
    {
        Step();
        Assert.Equal(width * height, CountPixels(screen, pixel => pixel.g > 20));
        if (width > 0)
            Assert.Equal(width * height, CountPixels(new PixelArea(x, y, width, height), pixel => pixel.g > 235));
    }
}
