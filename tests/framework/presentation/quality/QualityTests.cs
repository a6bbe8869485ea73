/*
 * Packs small YAML templates and scenes, loads them, and checks how quality levels and lightmaps
 * act on the result. The first test switches the global level and watches which objects and
 * components stay visible. The second draws a scene lit from three sources, namely its own
 * lightmaps, those of a template and those of a collector, and reads one pixel per wall. Only the
 * second test needs off-screen graphics, which TearDown releases.
 */
namespace Kestro.Tests;

public sealed class QualityTests : PackerTest
{
    /// <summary>
    /// Stays null in the tests of the level rules, hence the null check in TearDown.
    /// </summary>
    private OffScreenGraphics? graphics;

    /// <summary>
    /// The string has one sign per level from 0 to 2, with '+' for shown. Medium is level 1, so
    /// "-++" means hidden at 0 and shown from 1 up.
    /// </summary>
    [Theory]
    [InlineData(LODCtrlType.Only, "-+-")]
    [InlineData(LODCtrlType.GreaterEqualThan, "-++")]
    [InlineData(LODCtrlType.LessEqualThan, "++-")]
    public void RulesFollowTheLevelAndShowOnlyWhatTheyHid(LODCtrlType type, string shown)
    {
        // The null entry in refObjects must be passed over without stopping the Light behind it
        // from being switched.
        Write("content/prop.template.yaml", $$"""
            Light:
            LODCtrlBehaviours: { type: {{type}}, showLevel: Medium, refObjects: [~, "$.:Light"] }
            children: { Detail: { LODCtrl: { type: {{type}}, showLevel: Medium } } }
            """);
        var prop = (SceneObject)EngineObject.Instantiate(PackAndLoad<SceneObject>("prop"));
        SceneObject detail = prop.transform.GetChild(0).sceneObject;
        // The rule has to hold right after loading, before any call to SetLODLevel. The level in
        // force is then 0.
        Assert.Equal(shown[0] == '+', detail.activeSelf);
        // Starting at 2 and ending at 1 moves the level both ways. An object that its own rule
        // made inactive must still react to the next level.
        foreach (int level in new[] { 2, 0, 1 })
        {
            LODCtrl.SetLODLevel((LODLevel)level);
            Assert.Equal((shown[level] == '+', 200 + 100 * level), (detail.activeSelf, Shader.globalMaximumLod));
            Assert.Equal(detail.activeSelf, prop.GetComponent<Light>()!.enabled);
        }

        // Medium shows the object under all three rules, but it was hidden here by hand and not by
        // its rule, so setting the level again must leave it hidden.
        detail.SetActive(false);
        LODCtrl.SetLODLevel(LODLevel.Medium);
        Assert.False(detail.activeSelf);
    }

    [Fact]
    public void LightmapsOfTheSceneOfATemplateAndOfACollectorAreDrawn()
    {
        graphics = new OffScreenGraphics(300, 100);
        WriteImage("content/field/dusk.png", 2, 2, new Color(1, 0, 0, 1));
        // Each colour fills two texels, so a sample at a quarter or three quarters of the width
        // falls between equal texels and comes out pure.
        var halves = new Texture2D(4, 1);
        halves.SetPixels([new(0, 200, 0, 255), new(0, 200, 0, 255), new(0, 0, 200, 255), new(0, 0, 200, 255)]);
        AtomicFile.Write(Path.Combine(game, "content/field/halves.png"), halves.EncodeToPng());
        Write("content/field/stone.material.yaml", "shader: Lit/Opaque");
        Write("content/field/wall.template.yaml", "{ MeshFilter: , MeshRenderer: { materials: [stone] } }");
        Write("content/field/house.template.yaml", """
            template: wall
            TemplateLightmapData:
              m_Lightmaps: [dusk, halves]
              m_RendererInfo: [{ renderer: $., lightmapIndex: 1, lightmapOffsetScale: [0.5, 1, 0.5, 0] }]
            """);
        // The view is one unit high and three wide, so the walls at x = -1, 0 and 1 are centred on
        // pixels 50, 150 and 250.
        Write("content/field/field.scene.yaml", """
            lighting: { lightmaps: [dusk] }
            children:
              Camera: { position: [0, 0, -5], Camera: { orthographic: true, orthographicSize: 0.5 } }
              Linked: { template: wall, position: [-1, 0], MeshRenderer: { lightmapIndex: 0 } }
              House: { template: house }
              Twin: { template: house }
              Lost:
                template: wall
                position: [1, 0]
                LightMapCollect:
                  DarkColor: "#808080"
                  data: [{ render: $., tex: halves, st: [0.5, 1, 0, 0] }, { render: $Linked, tex: halves }]
            """);
        SceneAsset field = PackAndLoad<SceneAsset>("field");
        Scenes.Replace(new SceneSource("field", field.Populate));
        Vector2[] corners = [default, Vector2.UnitY, Vector2.One, Vector2.UnitX];
        var quad = new Mesh
        {
            vertices = [.. corners.Select(corner => new Vector3(corner.X - 0.5f, corner.Y - 0.5f, 0))],
            uv1 = corners,
            triangles = [0, 1, 2, 2, 3, 0],
        };
        // The templates leave the mesh filters empty, so every wall gets the same quad, whose
        // second coordinates address the lightmap.
        Array.ForEach(Scenes.FindAll<MeshFilter>(), filter => filter.sharedMesh = quad);
        Step();
        // The scene and both houses name dusk or halves, yet each texture is listed once, with the
        // scene's own first.
        Assert.Equal(["dusk", "halves"], Lighting.current.lightmaps.Select(texture => texture!.name));
        // The house's scale and offset map the quad's middle to 0.5 * 0.5 + 0.5 = 0.75, in the
        // blue half. Lost has no offset and lands at 0.25, in the green half.
        PixelTest.AssertPixel(150, 50, new Color32(0, 0, 200, 255));
        PixelTest.AssertPixel(250, 50, new Color32(0, 200, 0, 255));

        var collector = Scenes.FindAll<LightMapCollect>()[0];
        collector.SetDarkMode(true);
        Step();
        // Linked already has a lightmap of its own, so it keeps the full red of dusk although the
        // collector lists it with halves. Lost is darkened by the grey: 200 * 128 / 255 is about
        // 100.
        PixelTest.AssertPixel(50, 50, new Color32(255, 0, 0, 255));
        PixelTest.AssertPixel(250, 50, new Color32(0, 100, 0, 255));

        foreach (var (quality, green) in new (int, byte)[] { (0, 115), (1, 100) })
        {
            // Set through a house but measured on Lost, which belongs to no house: the quality
            // applies beyond the component it is set on.
            Scenes.FindAll<TemplateLightmapData>()[0].SetQulity(quality);
            Step();
            PixelTest.AssertPixel(250, 50, new Color32(0, green, 0, 255));
        }

        SceneObject.Find("House")!.transform.parent = collector.transform;
        collector.Collect();
        // Collect replaces the two entries written in the scene instead of adding to them, and
        // finds the house now that it is a child.
        Assert.Equal(("House", "halves"), (Assert.Single(collector.data).render!.name, collector.data[0].tex!.name));
    }

    protected override void TearDown() => graphics?.Dispose();
}
