/*
 * Follows a generated glTF figure from the packer to rendered pixels. The constructor writes the
 * model into the game's content, `Show` packs it and sets up graphics, camera and instance, and
 * `AssertSeen` compares one pixel after a step has drawn the frame. Other cases cover shaders, a
 * template and a clip that build on the model, and the messages for faulty sources. `Show` must
 * come before any pixel check, and `TearDown` releases its graphics.
 */
namespace Kestro.Tests;

/// <summary>A glTF figure, from the packer to the pixels. The camera faces it and shows x from 2 to -2, y from -1 to 3.</summary>
public sealed class ModelTests : PackerTest
{
    private static readonly Color32 red = new(255, 0, 0, 255), green = new(0, 255, 0, 255), blue = new(0, 0, 255, 255);
    /// <summary>
    /// Opaque black, the same colour that `Show` gives the camera as background.
    /// </summary>
    private static readonly Color32 empty = new(0, 0, 0, 255);

    private OffScreenGraphics? graphics;

    public ModelTests() => AtomicFile.Write(Path.Combine(game, "content/knight.glb"), TestFigure.Glb());

    [Fact]
    public void AFigureIsDrawnUnmirroredLitAndBentByItsClip()
    {
        SceneObject knight = Show("knight");
        Lighting.current.ambient = new Color(0.2f, 0.2f, 0.2f, 1);
        var sun = new SceneObject().AddComponent<Light>();
        // A pitch of 60 degrees puts the light at half strength on surfaces facing the camera,
        // since cos 60° is 0.5. With the ambient 0.2 that makes 0.7, or 178 of 255.
        sun.transform.eulerAngles = new Vector3(60, 180, 0);
        Step();
        AssertSeen(0, 1.4f, new Color32(178, 0, 0, 255));
        AssertSeen(0, 0.4f, new Color32(0, 0, 178, 255));
        AssertSeen(0.6f, 0.7f, new Color32(0, 178, 0, 255));
        AssertSeen(1.4f, 1.5f, empty);

        Assert.True(knight.GetComponent<SimpleAnimation>()!.Play("raise"));
        // The arm leaves its first place and appears at the raised one; checking both shows that
        // it moved and was not drawn twice.
        StepSeconds(1.1f);
        AssertSeen(0.6f, 0.7f, empty);
        AssertSeen(1.4f, 1.5f, new Color32(0, 178, 0, 255));

        (sun.color, sun.intensity) = (new Color(0, 1, 0, 1), 0.5f);
        Step();
        // The light is now green at half intensity. Red surfaces keep just the ambient share, 0.2
        // × 255 = 51, and green ones get 0.2 + 0.5 × 0.5 = 0.45, or 115.
        AssertSeen(0, 1.4f, new Color32(51, 0, 0, 255));
        AssertSeen(1.4f, 1.5f, new Color32(0, 115, 0, 255));
    }

    [Fact]
    public void ACombinedSkinIsOneDrawCallInItsPose()
    {
        SceneObject knight = Show("knight");
        // Full ambient light without a sun leaves the material colours unshaded, so they can be
        // compared exactly.
        Lighting.current.ambient = new Color(1, 1, 1, 1);
        // The hat is switched off before combining, so that the single draw call counted below is
        // that of the combined skin.
        knight.transform.Find("hips/hat")!.sceneObject.SetActive(false);
        knight.AddComponent<SkinComponentx>().ApplayCombine(knight.transform, 512);
        knight.GetComponent<SimpleAnimation>()!.Play("raise");
        StepSeconds(1.1f);

        Assert.Equal(1, Graphics.drawCalls);
        AssertSeen(0, 1.4f, red);
        AssertSeen(0, 0.4f, blue);
        AssertSeen(1.4f, 1.5f, green);
        AssertSeen(0.6f, 0.7f, empty);

        // The box follows the bones: here only the raised arm is in view.
        Camera.main!.transform.position = new Vector3(-3, 1, 5);
        Step();
        // The camera looks along negative z, so moving it to x = -3 shifts its view by 3 in the
        // file's space. The arm at 1.4 then appears at -1.6, still inside the view.
        AssertSeen(1.4f - 3, 1.5f, green);
        Camera.main!.transform.position = new Vector3(-4, 1, 5);
        Step();
        // One unit further, the arm is at -2.6, beyond the edge at -2, and the skin must be culled
        // altogether.
        Assert.Equal(0, Graphics.drawCalls);
    }

    [Theory]
    [InlineData(BuiltInShaders.LitTransparent, "", 102)]
    [InlineData(BuiltInShaders.LitOpaque, "_ALPHATEST", 0)]
    [InlineData("Toony Colors Pro 2/User/oberan_hero", "", 255)]
    public void LitShadersBlendCutOutOrIgnoreAlpha(string shader, string keyword, byte seen)
    {
        // Alpha 0.4 tells the shaders apart: blending over black gives 0.4 × 255 = 102, the
        // cut-out drops the pixel to 0, and the last shader ignores alpha and gives 255.
        Material cloth = Show("knight").transform.Find("body")!.GetComponent<Renderer>()!.material!;
        (cloth.shader, cloth.color, Lighting.current.ambient) = (Shader.Find(shader), new(1, 1, 1, 0.4f), new(1, 1, 1, 1));
        if (keyword.Length > 0)
            cloth.EnableKeyword(keyword);
        Step();
        AssertSeen(0, 1.4f, red with { r = seen });
    }

    [Fact]
    public void ATemplateNestsAModelAndAClipAddsEventsToOneOfIts()
    {
        // The constructor's binary file has to go first, so that the name 'knight' belongs to the
        // text version alone.
        File.Delete(Path.Combine(game, "content/knight.glb"));
        AtomicFile.Write(Path.Combine(game, "content/knight.gltf"), TestFigure.Gltf());
        Write("content/leap.clip.yaml", "{ from: knight/jump, events: [{ time: 0.2, functionName: JumpStart }] }");
        Write("content/hero.template.yaml", "{ template: knight, SimpleAnimation: { clip: leap }, AnimationEventCallBack: }");
        var hero = (SceneObject)EngineObject.Instantiate(PackAndLoad<SceneObject>("hero"));
        // A single step of 0.25 seconds also passes the event at 0.2, so `JumpStart` must have
        // been received by the checks below.
        Step(1, 0.25f);

        AssertNear(new Vector3(0, 1.156f, 0), hero.transform.Find("hips")!.localPosition, 0.005f);
        // 315 is -45 degrees, as angles are read back between 0 and 360.
        AssertNear(new Vector3(0, 315, 0), hero.transform.Find("hips/hat")!.localEulerAngles, 0.01f);
        Assert.Equal("JumpStart", hero.GetComponent<AnimationEventCallBack>()!.GetEvent(0).functionName);
        // The skin's bones must be the transforms of this instance, not those of the template it
        // was copied from.
        Assert.Same(hero.transform.Find("hips/shoulder"), hero.GetComponentInChildren<SkinnedMeshRenderer>()!.bones[1]);
        Assert.Equal(
            ["knight/straw", "knight/skin"], hero.GetComponentInChildren<MeshRenderer>()!.sharedMaterials.Select(m => m!.name));
    }

    [Theory]
    [InlineData("bad.glb", "nonsense", "content/bad.glb: this is not a model")]
    [InlineData("bad.gltf", """{"asset":{"version":"2.0"},"buffers":[{"byteLength":4,"uri":"../x.bin"}]}""", "must be one file")]
    [InlineData("bad.clip.yaml", "from: knight/rise", "did you mean 'knight/raise'")]
    [InlineData("bad.clip.yaml", "tracks: { a: { scael: { 0: 1 } } }", "did you mean 'scale'")]
    [InlineData("bad.clip.yaml", "{ length: 1, events: [{ time: 2, functionName: A }] }", "outside the clip")]
    [InlineData("bad.animator.yaml", "layers: { a: { states: { idle: { transitions: [{ to: idel }] } } } }", "state 'idel'")]
    public void AMistakeStopsThePackWithOneLine(string file, string text, string complaint)
    {
        // The valid knight lies beside the faulty file, which is what lets the packer suggest
        // 'knight/raise' for a misspelt clip.
        Write("content/" + file, text);
        string message = Assert.Throws<ContentException>(Pack).Message;
        Assert.Contains(complaint, message);
        Assert.DoesNotContain('\n', message);
    }

    /// <summary>
    /// Tests that do not call `Show` leave the field null.
    /// </summary>
    protected override void TearDown() => graphics?.Dispose();

    /// <param name="x">In the file's space, in which x grows to the right of whoever faces the figure.</param>
    private static void AssertSeen(float x, float y, Color32 expected) =>
        PixelTest.AssertPixel((int)(200 + x * 100), (int)(100 + y * 100), expected);

    private SceneObject Show(string template)
    {
        // With orthographic size 2 the view is four units high, so 400 pixels give 100 to a unit,
        // centred on x = 0, y = 1. `AssertSeen` relies on these numbers: the point (1, 1) is pixel
        // (300, 200). Changing the size or the camera here means changing that formula.
        graphics = new OffScreenGraphics(400, 400);
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.orthographic, camera.orthographicSize, camera.backgroundColor) = (true, 2, new Color(0, 0, 0, 1));
        (camera.transform.position, camera.transform.eulerAngles) = (new Vector3(0, 1, 5), new Vector3(0, 180, 0));
        return (SceneObject)EngineObject.Instantiate(PackAndLoad<SceneObject>(template));
    }
}
