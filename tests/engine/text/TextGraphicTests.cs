/*
 * Draws text labels on a canvas and checks the resulting pixels, draw calls, allocations and
 * layout. The constructor makes the canvas that every test shares; Label and Add put graphics on
 * it, and Scale gives it a scaler. Nothing is drawn until Step runs a frame, so each test sets up
 * its labels, steps, and only then reads the screen or the glyph atlas.
 */
namespace Kestro.Tests;

public class TextGraphicTests : PixelTest
{
    /// <summary>
    /// The odd width and height put the centre of the screen in the middle of a pixel, so centred
    /// labels do not start out on pixel borders.
    /// </summary>
    private static readonly PixelArea Whole = new(0, 0, 401, 301);

    private readonly Canvas canvas;

    public TextGraphicTests() : base(Whole.width, Whole.height) => canvas = new SceneObject("UI").AddComponent<Canvas>();

    private T Add<T>(Vector2 position, Vector2 size) where T : Graphic
    {
        T graphic = new SceneObject(typeof(T).Name).AddComponent<T>();
        graphic.transform.SetParent(canvas.transform, false);
        graphic.rectTransform.anchoredPosition = position;
        graphic.rectTransform.sizeDelta = size;
        return graphic;
    }

    private TextGraphic Label(string text, float x = 0, float y = 0)
    {
        var label = Add<TextGraphic>(new Vector2(x, y), new Vector2(251, 91));
        label.text = text;
        label.alignment = Alignment.MiddleCenter;
        return label;
    }

    /// <summary>
    /// Keeps only partly covered shades and sorts them, so two images compare equal wherever the
    /// glyphs lie in them. Dropping 0 and 255 removes the background and the solid areas, whose
    /// sizes differ between atlas and screen.
    /// </summary>
    private static byte[] Shades(IEnumerable<byte> pixels) => [.. pixels.Where(shade => shade is > 0 and < 255).Order()];

    private void Scale(float scale)
    {
        var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
        scaler.mode = ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = scale;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    public void GlyphsReachTheScreenPixelForPixelWhereverTheLabelStands(float scale)
    {
        // The black backdrop still covers the 401 pixels of the screen at scale 0.75, where it is
        // 750 wide.
        Add<RawImage>(Vector2.Zero, new Vector2(1000)).color = Color.black;
        Label("Hg确", 0.3f, -7.4f);
        Step();
        Scale(scale);
        // Forces the next step to fill a new atlas, so no glyphs drawn before the scale changed
        // remain in it to upset the comparison.
        EngineObject.DestroyImmediate(GlyphAtlas.texture);
        Step();

        // The atlas holds these three glyphs and its solid corner, so the screen must show just the same shades.
        byte[] inAtlas = Shades(GlyphAtlas.texture.rawPixels.ToArray());
        byte[] onScreen = Shades(Graphics.ReadPixels(null, Whole).Select(pixel => pixel.r));
        // Without this, two empty lists would pass as equal.
        Assert.True(inAtlas.Length > 50);
        Assert.Equal(inAtlas, onScreen);
    }

    [Fact]
    public void ALabelKeepsItsLooksInTheFrameInWhichTheAtlasGrows()
    {
        Label("Steady 确定");
        Step();
        Color32[] before = Graphics.ReadPixels(null, Whole);
        int size = GlyphAtlas.texture.width;

        // At y 5000 this label is off the screen, so it fills the atlas with 52 big glyphs without
        // touching the pixels compared below.
        TextGraphic large = Label("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz", y: 5000);
        large.fontSize = 250;
        large.horizontalOverflow = HorizontalOverflow.Overflow;
        Step();

        Assert.True(GlyphAtlas.texture.width >= size * 4);
        Assert.Equal(before, Graphics.ReadPixels(null, Whole));
    }

    [Fact]
    public void LabelsInAnyFontsAreOneDrawCallAndChangingOneAllocatesNothing()
    {
        TextGraphic label = Label("one");
        Label("<b>two</b> 确定", y: 20).font = Font.FromSystem("DejaVu Serif");
        Step();
        Assert.Equal(1, Graphics.drawCalls);
        // The steps belong inside the measured action, since the changed text is only drawn when a
        // frame runs.
        Assert.Equal(0, Allocated(() =>
        {
            label.text = "three";
            Step();
            label.text = "four";
            Step();
        }));
    }

    [Fact]
    public void AFittedLabelFollowsItsTextAndACopyKeepsItsSettings()
    {
        Scale(1.5f);
        TextGraphic label = Label("一二");
        label.fontSize = 20;
        var fitter = label.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = fitter.verticalFit = FitMode.PreferredSize;
        Step();
        label.text = "一二三\n四";
        Step();
        // Size 20 at scale 1.5 gives glyphs 30 pixels wide: three make 90 pixels, or 60 units. The
        // two lines take 70 pixels together.
        AssertNear(new Vector2(60, 70 / 1.5f), label.rectTransform.rect.size);
        // The line break counts as well: three characters, the break and one more.
        Assert.Equal(5, label.generator.visibleCount);

        var copy = EngineObject.Instantiate(label.sceneObject).GetComponent<TextGraphic>()!;
        Assert.Equal((label.text, 20, label.alignment), (copy.text, copy.fontSize, copy.alignment));
    }
}
