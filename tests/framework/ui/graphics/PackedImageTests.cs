/*
 * Checks images along the whole way a game uses them: the tests write pictures, templates and
 * scripts into a game's folders, load them by name from Lua, and compare pixels or the bundles
 * still held. Loading takes frames, so each script waits for its sprite before anything is
 * checked. The tests that look at pixels then call Draw, which makes the off-screen target and
 * renders one frame into it.
 */
using static Kestro.Tests.PixelTest;

namespace Kestro.Tests;

/// <summary>Images as a game has them: packed, loaded by name, and drawn with the shaders among its resources.</summary>
public sealed class PackedImageTests : GameTest
{
    /// <summary>
    /// The radius is 6 of 16 units, so on a cell of 100 pixels the edge runs 37.5 from the centre.
    /// </summary>
    private const string disc = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 16 16"><circle cx="8" cy="8" r="6" fill="#f00"/></svg>
        """;

    /// <summary>
    /// Made by Draw and disposed in TearDown; stays null in a test that draws nothing.
    /// </summary>
    private OffScreenGraphics? graphics;

    [Fact]
    public void AScriptShowsASpriteByItsName()
    {
        WritePicture("content/dot.png");
        Write("scripts/launcher.lua", """
            local canvas = SceneObject("UI"):AddComponent(Canvas)
            local icon = SceneObject("Icon")
            local rect = icon:AddComponent(RectTransform)
            rect:SetParent(canvas.transform, false)
            rect.anchoredPosition, rect.sizeDelta = Vector2(0, 100), Vector2(64, 64)
            icon:AddComponent(TImage).spriteName = "dot"
            """);
        RunLua("waitUntil(function() return SceneObject.Find('Icon'):GetComponent(TImage).sprite end)");
        Draw(200, 400);

        static int WhiteIn(PixelArea area) => Graphics.ReadPixels(null, area).Count(pixel => pixel == (Color32)Color.white);
        // The canvas centre is at 100, 200, so the icon's centre is at 100, 300 and its lower left
        // corner at 68, 268. The next count takes in 2 more pixels on each side and must find no
        // more white.
        Assert.Equal(64 * 64, WhiteIn(new PixelArea(68, 268, 64, 64)));
        Assert.Equal(64 * 64, WhiteIn(new PixelArea(66, 266, 68, 68)));
    }

    [Fact]
    public void TemplatesHoldAtlasSpritesSplitAlphaAndSelfMasks()
    {
        Write("content/icons.atlas/split.svg", disc);
        Write("content/icons.atlas/whole.svg", disc);
        Write("content/icons.atlas/sprites.yaml", "split: { splitAlpha: true }");
        Write("content/round.svg", disc);
        Write("content/single.svg", disc);
        Write("content/sprites.yaml", "single: { splitAlpha: true }");
        WritePicture("content/icons.atlas/plain.png");
        // Six routes to one red disc on blue: a plain atlas sprite, one with split alpha, the same
        // one set by name, a white picture tinted red and masked by a disc on two kinds of image,
        // and a split sprite outside the atlas.
        Write("content/Page.template.yaml", """
            rect: stretch
            TImage: { color: "#0000ff" }
            children:
              Whole: { rect: top-left, TImage: { sprite: whole } }
              Split: { rect: top, TImage: { sprite: split } }
              Named: { rect: top-right, TImage: }
              Masked: { rect: bottom-left, TImage: { sprite: plain, color: "#ff0000", selfMask: round } }
              Cornered: { rect: bottom, TCircleCornerImage: { sprite: plain, color: "#ff0000", selfMask: round } }
              Single: { rect: bottom-right, TImage: { sprite: single } }
            """);
        // Named has no sprite in the template, so the script sets one and waits until the image
        // turns itself on, which it does once the sprite is there.
        RunLua("""
            local _, page = await(function(ok, fail) Loader.LoadAsset("Page", ok, fail) end)
            Object.Instantiate(page, SceneObject("UI"):AddComponent(Canvas).transform):SetActive(true)
            local named = SceneObject.Find("Named"):GetComponent(TImage)
            named.spriteName = "split"
            waitUntil(function() return named.enabled end)
            assert(named.alphaTex and named.material:IsKeywordEnabled("_ALPHASPLIT"))
            """);
        Draw(300, 200);
        SaveScreenshot("packed-images");

        // All six come out as the plain disc does, soft edge and all.
        var expected = Graphics.ReadPixels(null, new PixelArea(0, 100, 100, 100));
        AssertPixel(50, 150, Color.red);
        AssertPixel(10, 110, Color.blue);
        for (int cell = 0; cell < 6; cell++)
        {
            var actual = Graphics.ReadPixels(null, new PixelArea(cell % 3 * 100, cell / 3 * 100, 100, 100));
            // Red alone measures coverage, as the disc has full red and the blue ground has none.
            Assert.InRange(expected.Zip(actual).Max(pair => Math.Abs(pair.First.r - pair.Second.r)), 0, 6);
        }
    }

    [Fact]
    public void OnlyTheLastNameIsShownAndSizingWaitsForIt()
    {
        WritePicture("content/first.png");
        WritePicture("content/wide.png", 8, 4);
        WritePicture("content/tall_fr.png", 4, 8);
        Write("content/sprites.yaml", "wide: { pivot: [0.25, 1] }");
        // The pivot and ratio are asked for before the sprite has arrived and must wait for it: 8
        // by 4 fitted into 200 by 200 gives 200 by 100. The ratio request also outlasts the
        // sprite, so the later 4 by 8 picture becomes 100 by 200. The held function looks for a
        // name's bundle, which must be let go when the name is replaced, when loading fails and
        // when the object is destroyed, even if that object was never active.
        RunLua("""
            local function held(name)
              return (BundleManager.instance.abMap:TryGetValue(BundleManager.GetHexABName(name .. ".ab")))
            end
            local image = SceneObject("Icon"):AddComponent(TImage)
            local function arrival() waitUntil(function() return image.enabled end) return image.sprite.name end

            image.spriteName = "first"
            image.spriteName = "wide"
            image:SetPivot()
            image:SetRatioSize(200, 200)
            equal(arrival(), "wide")
            near(image.rectTransform.sizeDelta, Vector2(200, 100))
            near(image.rectTransform.pivot, Vector2(0.25, 1))
            waitUntil(function() return not held("first") end)

            image.spriteName = "missing"
            waitUntil(function() return not held("missing") and not held("wide") end)
            wait(2)
            equal(image.enabled, false)

            image.isUseMultiLanguage, TImage.getValueFunc = true, function(name) return name and name .. "_fr" end
            image.spriteName = "tall"
            equal(arrival(), "tall_fr")
            near(image.rectTransform.sizeDelta, Vector2(100, 200))

            image.spriteName = ""
            equal({ image.enabled, image.spriteName }, { false })
            image.spriteName = "tall"
            arrival()
            Object.Destroy(image.sceneObject)
            waitUntil(function() return not held("tall_fr") end)

            local neverShown = SceneObject("Badge")
            neverShown:SetActive(false)
            image = neverShown:AddComponent(TImage)
            image.spriteName = "first"
            arrival()
            Object.Destroy(neverShown)
            waitUntil(function() return not held("first") end)
            """);
        AllowError("missing does not exists");
        ExpectError("Could not find the sprite missing.target==>Icon");
        Assert.Contains("!!!!", messages);
    }

    protected override void TearDown() => graphics?.Dispose();

    /// <summary>
    /// The target has to exist before the Step, since that frame is the one the pixel checks read.
    /// </summary>
    private void Draw(int width, int height)
    {
        graphics = new OffScreenGraphics(width, height);
        Step();
    }
}
