/*
 * Renders small scenes and checks pixels for camera order, depth, culling, filtering, translucency
 * and image effects, then checks what a frame allocates and when device copies are freed. Scenes
 * are built from the Props helpers and from Show, which places a magnified sprite. Step draws a
 * frame and AssertPixel reads it back, or reads a render texture when given one. RotateChannels is
 * an effect whose result tells how many times it ran.
 */
using static Kestro.Tests.Props;

namespace Kestro.Tests;

public class CameraPixelTests : PixelTest
{
    [Fact]
    public void CamerasLayerByDepthAndTheScreenIsClearedWithoutThem()
    {
        // The cameras are made from the topmost down, so only sorting by depth gives the right
        // picture. This one draws no objects, and the green at 190 is its clear colour inside a
        // viewport that starts at 150.
        Camera inset = FlatCamera(Green);
        (inset.depth, inset.viewport, inset.cullingMask) = (2, new Rect(0.75f, 0.75f, 0.25f, 0.25f), 0);
        Camera over = FlatCamera(Green);
        (over.depth, over.clearMode, over.cullingMask) = (1, ClearMode.Depth, 1 << 5);
        Camera world = FlatCamera(Blue);
        world.cullingMask = 1;
        Square(Flat(Red));
        // It lies behind the red square, and shows only because its camera clears depth before
        // drawing.
        Square(Flat(Magenta), z: 50, size: 20).sceneObject.layer = 5;

        Step();
        AssertPixel(10, 10, Blue);
        AssertPixel(60, 60, Red);
        AssertPixel(100, 100, Magenta);
        AssertPixel(190, 190, Green);
        Assert.Same(world, Camera.main);

        inset.enabled = over.enabled = world.enabled = false;
        Step();
        AssertPixel(100, 100, Black);
    }

    [Fact]
    public void PerspectiveHidesWhatIsFartherOrFacesAway()
    {
        Camera camera = FlatCamera();
        (camera.orthographic, camera.clearMode) = (false, ClearMode.Nothing);
        // Drawn for one frame and then switched off, it shows that even a camera that clears
        // nothing does not start from the last frame's picture.
        MeshRenderer gone = Square(Flat(Magenta), z: -50);
        Step();
        gone.enabled = false;
        Square(Flat(Red), size: 20);
        // The higher sorting order must not bring it in front of the nearer red square.
        Square(Flat(Blue), z: 100).sortingOrder = 1;
        // This is the nearest square, but it is turned away and must be culled.
        Square(Flat(Green), z: -10).transform.eulerAngles = new Vector3(0, 180, 0);
        // A negative scale reverses the winding of the triangles, and the square must still count
        // as facing the camera.
        Square(Flat(Green), x: 140, size: 10).transform.localScale = new Vector3(-10, 10, 10);

        Step();

        AssertPixel(100, 100, Red);
        AssertPixel(100, 140, Blue);
        AssertPixel(100, 147, Black);
        AssertPixel(169, 100, Green);
    }

    [Fact]
    public void TransparentPixelsLeaveNoFringe()
    {
        FlatCamera(Red);
        var glyph = new Texture2D(2, 1, TextureFormat.Alpha);
        glyph.SetRawPixels(new PixelArea(0, 0, 1, 1), [255]);
        // Filtering between opaque red and clear black gives dark edges unless colour is weighted
        // by alpha. On a red background a single such pixel breaks the count.
        Show(Picture(2, Red, default(Color32)), 50);
        Show(glyph, 150).color = Red;

        Step();

        Assert.Equal(200 * 200, CountPixels(new PixelArea(0, 0, 200, 200), pixel => IsNear(Red, pixel)));
    }

    [Fact]
    public void SpritesShowFlippedSplitAndEditedTextures()
    {
        FlatCamera();
        Texture2D texture = Picture(2, Red, Green, Blue, Blue);
        texture.filter = TextureFilter.Nearest;
        SpriteRenderer renderer = Show(texture, 100);
        Step();
        AssertPixel(60, 60, Red);
        AssertPixel(60, 140, Blue);

        // The texture has already been drawn, so the edit shows only if its device copy is
        // renewed. Flipped, the left side now shows column 1: green below and magenta above.
        texture.SetPixel(1, 1, Magenta);
        renderer.flipX = true;
        // Its alpha is 255 but its grey is 128, and the halved colours below show that the grey is
        // what sets the opacity.
        renderer.sprite!.alphaTexture = Picture(1, new Color32(128, 128, 128, 255));
        Step();
        AssertPixel(60, 60, new Color32(0, 128, 0, 255));
        AssertPixel(60, 140, new Color32(128, 0, 128, 255));
    }

    [Fact]
    public void TranslucencyComposesTheSameThroughARenderTexture()
    {
        Camera camera = FlatCamera(Green);
        Renderer[] layers =
        [
            Square(Flat(Red with { a = 0.5f }, BuiltInShaders.UnlitTransparent), z: 1),
            Square(Flat(Blue with { a = 0.5f }, BuiltInShaders.UnlitTransparent)),
        ];
        Step();
        Color32 direct = Pixel(100, 100);

        // The clear colour is white with zero alpha, so any white in the result would mean that
        // hidden colour leaks in. The camera is disabled and draws only when Render is called.
        Camera studio = FlatCamera(new Color(1, 1, 1, 0));
        (studio.enabled, studio.targetTexture) = (false, new RenderTexture(200, 200, 24, antiAliasing: 8));
        studio.Render();
        layers[0].enabled = layers[1].enabled = false;
        Square(new Material(Shader.Find(BuiltInShaders.UI)) { mainTexture = studio.targetTexture }, size: 200);
        Step();

        AssertPixel(100, 100, direct);
        AssertPixel(10, 10, camera.backgroundColor);
        // Alpha is 0.5 + 0.5 * 0.5 = 0.75, or 191. Red's share is 0.25 / 0.75, or 85, and blue's
        // is 0.5 / 0.75, or 170.
        AssertPixel(100, 100, new Color32(85, 0, 170, 191), source: studio.targetTexture);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void EffectsChainOverWhatEarlierCamerasDrew(float width)
    {
        FlatCamera(Red);
        Camera camera = FlatCamera();
        (camera.clearMode, camera.viewport) = (ClearMode.Nothing, new Rect(0, 0, width, 1));
        camera.sceneObject.AddComponent<RotateChannels>();
        // One pass turns red into green and two turn it into blue. A third would bring red back,
        // so running the disabled effect would show.
        camera.sceneObject.AddComponent<RotateChannels>().enabled = false;
        RotateChannels last = camera.sceneObject.AddComponent<RotateChannels>();

        Step();

        AssertPixel(50, 100, Blue);
        AssertPixel(150, 100, width == 1 ? Blue : Red);
        Assert.Same(camera, last.renderedBy);
    }

    [Fact]
    public void AFrameAllocatesNothing()
    {
        FlatCamera().sceneObject.AddComponent<RotateChannels>();
        Square(Flat(Red));
        SpriteRenderer sprite = Show(Picture(1, Green), 100);
        // The first frames may set up buffers and shaders, so they run before the measured one.
        Step(3);

        Assert.Equal(0, Allocated(() =>
        {
            sprite.flipX = !sprite.flipX;
            Step();
        }));
    }

    [Fact]
    public void DestroyedAndCollectedObjectsFreeTheirDeviceCopies()
    {
        // Drawing once beforehand creates what each blit shares, so that the count below grows
        // only by the two new textures.
        Graphics.Blit(Texture2D.white, null);
        int before = device.liveResources;
        var destroyed = new RenderTexture(4, 4);
        DrawAndForget(destroyed);
        Assert.Equal(before + 2, device.liveResources);

        EngineObject.DestroyImmediate(destroyed);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The device copies are counted after another frame, once the finalizers have run.
        Step();

        Assert.Equal(before, device.liveResources);
    }

    /// <summary>
    /// Kept as a separate method so that no local of the test keeps the texture reachable when the
    /// collector runs.
    /// </summary>
    private static void DrawAndForget(RenderTexture target) => Graphics.Blit(new Texture2D(4, 4), target);

    private static SpriteRenderer Show(Texture2D texture, float y)
    {
        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(texture);
        (renderer.transform.position, renderer.transform.localScale) = (new Vector3(100, y, 0), new Vector3(5000));
        return renderer;
    }

    internal sealed class RotateChannels : Component, IImageEffect, IRenderListener
    {
        public Camera? renderedBy;

        /// <summary>
        /// The swizzle moves blue to red, red to green and green to blue, and leaves alpha alone.
        /// </summary>
        private readonly Material material = new(Shader.Load("""
            #property texture _MainTex
            #fragment
            void main() { fragColor = texture(_MainTex, vUv).brga; }
            """));

        public void ApplyEffect(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, material);

        public void WhenRendered() => renderedBy = Camera.current;
    }
}
