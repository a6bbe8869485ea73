/*
 * Checks a guide overlay that dims a white page except for a round spot and a box, with and
 * without a camera. The test builds the overlay switched off, relies on it to switch itself on,
 * and reads pixels before and after the spot closes in. Then it clears both holes and clicks: the
 * page's button must stay silent, and the overlay's own button must raise the callback and close
 * it.
 */
namespace Kestro.Tests;

public sealed class GuideOverlayTests : KitPixelTest
{
    private static readonly Color32 dark = Gray(135);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSpotlightClosesInAndOnlyItsButtonGoesOn(bool throughCamera)
    {
        if (throughCamera)
            UseCamera();
        var input = new InputDriver(() => Step());
        var events = new List<string>();
        var page = canvas.AddChild<TImage>(0, 0, 200, 200);
        page.sceneObject.AddComponent<ButtonControl>().onClick.AddListener(() => events.Add("page"));
        page.GetComponent<ButtonControl>()!.transition = ControlTransition.None;
        var holder = page.AddChild<AlphaGroup>(0, 0, 200, 200);
        holder.sceneObject.SetActive(false);
        var overlay = holder.sceneObject.AddComponent<ScreenMask>();
        holder.sceneObject.AddComponent<ShaderAnimation>().shaderName = "width";
        overlay.maskBtn = overlay.AddChild<TEmptyGraphic>(0, 0, 40, 40).sceneObject.AddComponent<TButton>();
        // Takes pixels counted from the lower left; subtracting 100 makes them relative to the
        // middle of the canvas.
        Vector3 At(float x, float y) => canvas.transform.TransformPoint(new Vector3(x - 100, y - 100, 0));

        // On this screen 268.8 design units are 40 pixels.
        overlay.ShowBox(At(150, 40), 60, 30);
        overlay.Show(At(60, 130), 268.8f, clearColor: true, () => events.Add("finish"));
        Assert.Equal(120, overlay.material!.GetFloat("width"), 0.01);
        Step();
        AssertPixel(110, 130, Color.white);

        StepSeconds(1.1f);
        SaveScreenshot("spotlight");
        AssertPixel(78, 130, Color.white);
        AssertPixel(87, 130, dark);
        // The box spans 120 to 180 by 25 to 55, so this pixel is 2 inside its corner and the next
        // one 5 above its top.
        AssertPixel(178, 53, Color.white);
        AssertPixel(150, 60, dark);

        overlay.ClearBox();
        overlay.ClearPoint();
        input.Click(new Vector2(150, 40));
        Assert.Equal(200 * 200, CountPixels(new PixelArea(0, 0, 200, 200), pixel => IsNear(pixel, dark)));
        // The button was made at 0 to 40 on both axes, so this click reaches it only because Show
        // moved it to the spot.
        input.Click(new Vector2(60, 130));
        Assert.Equal(["finish"], events);
        Assert.False(overlay.sceneObject.activeSelf);
    }
}
