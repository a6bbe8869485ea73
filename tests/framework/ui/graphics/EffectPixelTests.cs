/*
 * Renders small scenes and compares single pixels to check graying, a camera's picture inside an
 * image, and a blur. Each test builds its scene on the shared canvas and steps once so that a
 * frame exists before pixels are read. Sample points lie just beside an edge where the edge's
 * position matters.
 */
namespace Kestro.Tests;

public sealed class EffectPixelTests : KitPixelTest
{
    [Fact]
    public void TheFirstGrayDrainsAllColourAndTheSecondKeepsTheTint()
    {
        var texture = Bands(Color.green, Color.green.WithAlpha(0.5f));
        foreach (int mode in new[] { 0, 1, 2 })
        {
            var image = canvas.AddChild<TRawImage>(0, 60 * mode, 200, 50);
            (image.texture, image.color) = (texture, Color.yellow);
            // Each mode has its own row 60 apart, so rows are sampled at y 25, 85 and 145. The
            // half-transparent band shows about half the value: 150 becomes 75 and 139 becomes 69.
            image.ChangeGray(mode);
        }
        Step();
        SaveScreenshot("grays");

        AssertPixel(50, 25, Color.green);
        AssertPixel(50, 85, Gray(150));
        AssertPixel(150, 85, Gray(75));
        AssertPixel(50, 145, new Color32(139, 139, 0));
        AssertPixel(150, 145, new Color32(69, 69, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACamerasPictureShowsInAnImageLessWhatItsCoverHides(bool orthographic)
    {
        UseCamera(orthographic);
        var stage = new SceneObject("Stage").AddComponent<Camera>();
        (stage.backgroundColor, stage.cullingMask, stage.depth) = (Color.red, 0, -1);
        var view = stage.sceneObject.AddComponent<NationalEnv>();
        canvas.AddChild<TImage>(0, 0, 200, 200).color = Color.blue;
        var cover = canvas.AddChild<NationalMask>(0, 0, 200, 10);
        var image = canvas.AddChild<TRawImage>(20, 0, 160, 160);
        canvas.AddChild<TImage>(90, 30, 20, 20);
        cover.GetComponent<RawImage>()!.rectTransform.anchoredPosition = Vector2.Zero;
        (cover.Target, cover.Ratio) = (image.rectTransform, 0.5f);

        view.BindImg(image, 8, 8);
        var (firstTexture, firstMaterial) = (image.texture, image.material);
        // Binding again at another size must destroy the texture and material of the first
        // binding, which are kept above to check just that.
        view.BindImg(image, 64, 64);
        Step();
        SaveScreenshot("camera-view");

        Assert.False(EngineObject.IsAlive(firstTexture) || EngineObject.IsAlive(firstMaterial));
        // The image is 160 high and the ratio is 0.5, so the cut lies at y 80: red at 81, the blue
        // behind it at 79. The white square was added after the image and stays whole.
        AssertPixel(50, 81, Color.red);
        AssertPixel(50, 79, Color.blue);
        AssertPixel(100, 40, Color.white);

        view.enabled = false;
        Assert.Null(image.texture);
        Assert.Null(stage.targetTexture);
    }

    [Fact]
    public void TheBlurSoftensAnEdgeWithinItsPartAndAllocatesNothing()
    {
        var blur = UseCamera().sceneObject.AddComponent<GaussianBlur>();
        canvas.AddChild<TImage>(0, 0, 96, 200);
        Step();
        // The white edge is at x 96, so 85 darkens and 106 brightens, while 5 and 195 are too far
        // away to change.
        Assert.InRange(Pixel(85, 50).r, 140, 220);
        Assert.InRange(Pixel(106, 50).r, 35, 115);
        AssertPixel(5, 50, Color.white);
        AssertPixel(195, 50, Color.black);

        // Limits the blur to half the height, so the edge is sharp again at y 50 but still soft at
        // y 150.
        blur.size = new Vector4(0, 0.5f, 1, 0.5f);
        // The effect has already run in the step above, so this counts a repeated frame and not
        // the first use.
        Assert.Equal(0, Allocated(() => Step()));
        SaveScreenshot("blur");
        AssertPixel(106, 50, Color.black);
        Assert.InRange(Pixel(106, 150).r, 35, 115);
    }
}
