/*
 * Renders particle systems and reads the picture back to check place, size, colour, blending,
 * texture and masking. AddSquare gives each test a system whose one square is born at time zero,
 * so a test sets what it varies before its first Step. Under the flat camera one world unit covers
 * one pixel, and expected pixels and counts follow straight from positions and sizes.
 */
namespace Kestro.Tests;

public sealed class ParticlePixelTests : KitPixelTest
{
    private static readonly PixelArea screen = new(0, 0, 200, 200);

    [Fact]
    public void AParticleMovesAndTakesItsColourAndSizeFromItsAge()
    {
        Props.FlatCamera();
        ParticleSystem system = AddSquare(new Vector3(40, 100, 0), 20);
        (system.direction, system.spread, system.startSpeed, system.gravity) = (Vector3.UnitX, 0, 100, new Vector3(0, -160, 0));
        (system.colorOverLife, system.sizeOverLife) = ([Color.red, Color.blue], Curve.Linear(0, 1, 1, 3));
        // After 0.5 s the square is at x = 40 + 100 * 0.5 = 90 and y = 100 - 160 * 0.5 * 0.5 / 2 =
        // 80. Halfway through its life its side is 20 * 2 = 40.
        Step(2, 0.25f);
        AssertPixel(90, 80, new Color32(128, 0, 128));
        Assert.Equal(40 * 40, CountPixels(new PixelArea(70, 60, 40, 40), pixel => pixel.r > 100));
        // The same count over the whole screen shows that nothing is drawn outside the expected
        // square.
        Assert.Equal(40 * 40, CountPixels(screen, pixel => pixel.r > 100));
        Step(2, 0.25f);
        Assert.Equal(0, Graphics.drawCalls);
    }

    [Theory]
    [InlineData(false, 127)]
    [InlineData(true, 255)]
    public void ParticlesBlendOrAddAndFaceTheCamera(bool additive, byte blue)
    {
        Transform camera = Props.FlatCamera(Color.blue).transform;
        // Seen at a slant, a square fixed in the world would cover fewer than 50 * 50 pixels, so
        // the count holds only if it turns to the camera.
        camera.position = new Vector3(70, 60, -20);
        camera.LookAt(Vector3.Zero);
        ParticleSystem system = AddSquare(Vector3.Zero, 50);
        (system.startColor, system.GetComponent<ParticleRenderer>()!.additive) = (Color.red.WithAlpha(0.5f), additive);
        Step();
        Assert.Equal(50 * 50, CountPixels(screen, pixel => IsNear(pixel, new Color32(128, 0, blue))));
    }

    [Fact]
    public void AMaterialGivesParticlesItsTexture()
    {
        Props.FlatCamera();
        var renderer = AddSquare(new Vector3(100, 100, 0), 40).GetComponent<ParticleRenderer>()!;
        renderer.sprite = null;
        renderer.sharedMaterial = new Material(Shader.Find("Particles/Additive")) { mainTexture = Bands(Color.red, Color.green) };
        Step();
        AssertPixel(90, 100, Color.red);
        AssertPixel(110, 100, Color.green);
    }

    [Theory]
    [InlineData(false, 150)]
    [InlineData(true, -10)]
    public void ParticlesScaleWithTheirObjectAndMoveWithItUnlessInWorldSpace(bool worldSpace, int center)
    {
        Props.FlatCamera();
        ParticleSystem system = AddSquare(new Vector3(-10, 100, 0), 20);
        (system.worldSpace, system.transform.localScale) = (worldSpace, new Vector3(2));
        // The square must be born before the object moves. In world space it then stays at -10,
        // while its side is doubled to 40 either way.
        Step();
        system.transform.position = new Vector3(150, 100, 0);
        Step();
        AssertPixel(center + 19, 100, Color.white);
        AssertPixel(center + 21, 100, Color.black);
    }

    [Fact]
    public void AHostedEffectIsClippedByTheMaskAboveAndHiddenByAParticleMask()
    {
        UseCamera(orthographic: false);
        ParticleSystem template = AddSquare(new Vector3(0, 0, 0.1f), 400);
        (template.startColor, template.GetComponent<Renderer>()!.sortingOrder) = (Color.red, 2);
        template.sceneObject.AddComponent<TRendererMaskGroup>();
        template.sceneObject.SetActive(false);
        var mask = canvas.AddChild<TPixelMask>(60, 60, 80, 80);
        mask.AddChild<EffectReference>().refer = template.sceneObject;
        Step(3);
        Assert.Equal(80 * 80, CountPixels(screen, pixel => pixel.r > 128));
        AssertPixel(62, 62, Color.red);

        // The pixel mask spans 60 to 140 and this one starts at 100, which hides 40 of its 80
        // rows.
        canvas.AddChild<TParticleMask>(0, 100, 200, 100);
        Step();
        SaveScreenshot("particles-masked");
        Assert.Equal(80 * 40, CountPixels(screen, pixel => pixel.r > 128));
    }

    /// <summary>A system of one white square that stands still.</summary>
    private static ParticleSystem AddSquare(Vector3 position, float side)
    {
        ParticleSystem system = ParticleTests.NewSystem();
        (system.transform.position, system.bursts, system.startSize, system.startSpeed) = (position, [new(0, 1)], side, 0);
        system.GetComponent<ParticleRenderer>()!.sprite = new Sprite(Bands(Color.white));
        return system;
    }
}
