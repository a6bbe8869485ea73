/*
 * Follows templates from their YAML text through packing and loading to instantiated copies. The
 * tests write templates, load them with PackAndLoad or Open, call EngineObject.Instantiate and
 * inspect the Specimen fields, references and rectangles of the copy; one copies a live tree
 * without packing. The last ones feed in mistakes and expect Pack to throw a ContentException.
 */
namespace Kestro.Tests;

public sealed class TemplateTests : PackerTest
{
    [Fact]
    public void EveryKindOfValueIsReadAndCopied()
    {
        WriteImage("content/dot.png", 4, 4, Color.red);
        // In the values, $Hand finds a descendant by name, $Hand:Specimen a component on it, $/
        // the template's root, a bare name an asset, and ~ is null.
        Write("content/Page.template.yaml", """
            layer: World
            scale: [2, 3]
            Specimen:
              number: 5
              hitMask: [UI, World]
              hitLayer: World
              flag: true
              wrap: mirror
              offset: [4, 5]
              turn: [0, 90, 0]
              area: [1, 2, 3, 4]
              tint: "#ff000080"
              curve: [[0, 0], [2, 1]]
              weights: [0.5, 2]
              named: { arm: $Arm }
              record: { count: 3 }
              shapes: [{ class: SpecimenCircle, radius: 2, around: $Hand }]
              slot: { target: $Hand, weight: 9 }
              things: [$Arm, $Hand:Specimen, dot, ~]
              other: $Hand
              sprite: dot
            children:
              Arm:
                active: false
                children:
                  Hand: { position: [1, 2, 3], Specimen: { other: $/, enabled: false } }
            """);
        var template = PackAndLoad<SceneObject>("Page");
        // A loaded template is not part of the scene: even after a step nothing was created and
        // Find does not see it.
        Step();
        Assert.Empty(Specimen.created);
        Assert.Null(SceneObject.Find("Page"));

        var page = EngineObject.Instantiate(template, new SceneObject("Stage").transform);
        var probe = page.GetComponent<Specimen>()!;
        var (arm, hand) = (page.transform.Find("Arm")!.sceneObject, page.transform.Find("Arm/Hand")!.GetComponent<Specimen>()!);

        Assert.Equal(["Page 5 under Stage"], Specimen.created);
        // UI is layer 1 and World layer 2, so the mask is 2 + 4 = 0b110.
        Assert.Equal((0b110, 2, true, TextureWrap.Mirror), (probe.hitMask, probe.hitLayer, probe.flag, probe.wrap));
        // Only two numbers are given for offset, so z keeps the 1 from Vector3.One.
        Assert.Equal((new Vector3(4, 5, 1), new Rect(1, 2, 3, 4)), (probe.offset, probe.area));
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, probe.turn));
        Assert.Equal(new Color32(255, 0, 0, 128), (Color32)probe.tint);
        // The keys (0, 0) and (2, 1) are joined by a straight line, so the value at 0.5 is 0.5 / 2
        // = 0.25.
        Assert.Equal(0.25f, probe.curve!.Evaluate(0.5f), 4);
        Assert.Equal([0.5f, 2], probe.weights);
        // The record is filled in place: count is read, and label keeps Specimen's "preset"
        // instead of SpecimenRecord's "plain".
        Assert.Equal((3, "preset"), (probe.record.count, probe.record.label));
        // Hand names no layer and takes World from the root.
        Assert.Equal((2, false, false), (hand.sceneObject.layer, arm.activeSelf, hand.enabled));
        // Hand's (1, 2, 3) is scaled by the root's (2, 3, 1).
        AssertNear(new Vector3(2, 6, 3), hand.transform.position);

        // References within the template lead to the copy's own objects, while the sprite, an
        // asset, is shared with the template.
        Assert.Same(arm, probe.named["arm"]);
        Assert.Same(hand.transform, Assert.IsType<SpecimenCircle>(probe.shapes[0]).around);
        Assert.Equal((hand.sceneObject, 9), (probe.slot.target, probe.slot.weight));
        Assert.Equal([arm, hand, template.GetComponent<Specimen>()!.sprite, null], probe.things);
        Assert.Equal((hand, probe), (probe.other, hand.other));
        Assert.NotSame(template.GetComponent<Specimen>()!.weights, probe.weights);
        Assert.Same(template.transform.Find("Arm/Hand")!.sceneObject, template.GetComponent<Specimen>()!.slot.target);
    }

    [Fact]
    public void ALiveTreeIsCopiedWithoutItsRunTimeState()
    {
        var outsider = new SceneObject("Outsider").AddComponent<Specimen>();
        var row = new SceneObject("Row");
        row.transform.SetParent(outsider.transform);
        outsider.transform.localPosition = new Vector3(10, 0, 0);
        row.AddComponent<Specimen>();
        var second = row.AddComponent<Specimen>();
        (second.number, second.scratch, second.other, second.callback) = (2, 1, outsider, () => { });

        // Row sits at 0 under a parent at x = 10; without a parent, keeping the world pose takes a
        // local x of 10.
        var twin = EngineObject.Instantiate(second, null, keepWorldPose: true);

        Assert.Same(twin, twin.GetComponents<Specimen>()[1]);
        // scratch and callback are not carried over. outsider lies outside the copied tree, so the
        // reference still leads to it.
        Assert.Equal((2, 0, outsider, null), (twin.number, twin.scratch, twin.other, twin.callback));
        Assert.NotSame(second.record, twin.record);
        AssertNear(new Vector3(10, 0, 0), twin.transform.localPosition);
        // The position is in world space: taken as local, it would come out as (10, 1, 0).
        AssertNear(Vector3.UnitY,
            EngineObject.Instantiate(row, Vector3.UnitY, Quaternion.Identity, outsider.transform).transform.position);

        EngineObject.DestroyImmediate(row);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(row));
    }

    [Fact]
    public void ANestedTemplateIsChangedByTheKeysBesideIt()
    {
        Write("content/Card.template.yaml", """
            Specimen: { number: 1, flag: true, other: $Label }
            children:
              Label: { Specimen: { record: { count: 1, label: card } } }
            """);
        Write("content/Hand.template.yaml", """
            children:
              First: { template: Card }
              Second:
                template: Card
                Specimen: { number: 2, things: [$Label, $First/Label] }
                children:
                  Label: { Specimen: { record: { count: 2 } } }
                  Badge:
            """);
        Pack();
        // Switched off to show that the cards nested in Hand do not pick up changes to a loaded
        // Card.
        Open("Card").LoadAsset<SceneObject>("Card")!.SetActive(false);
        var hand = EngineObject.Instantiate(Open("Hand").LoadAsset<SceneObject>("Hand")!);
        var (first, second) =
            (hand.transform.GetChild(0).GetComponent<Specimen>()!, hand.transform.GetChild(1).GetComponent<Specimen>()!);

        Assert.Equal((1, 1, true), (first.number, first.other!.record.count, first.isActiveAndEnabled));
        // Keys merge field by field: number and count are replaced, while flag and label stay as
        // Card has them.
        Assert.Equal((2, true, 2, "card"), (second.number, second.flag, second.other!.record.count, second.other.record.label));
        // $Label in Second means its own Label, though First has one too; $First/Label reaches
        // across to the sibling.
        Assert.Equal([second.other.sceneObject, first.other.sceneObject], second.things);
        Assert.Equal((1, 2), (first.transform.childCount, second.transform.childCount));
    }

    /// <summary>
    /// Coordinates count from the parent's lower left corner. Centred, 40 x 20 moved by 10 lands at
    /// (400 - 40) / 2 + 10 = 190 and (200 - 20) / 2 = 90. Four margins are left, bottom, right and
    /// top: width 400 - 1 - 3 = 396, height 200 - 2 - 4 = 194.
    /// </summary>
    [Theory]
    [InlineData("stretch", 0, 0, 400, 200)]
    [InlineData("{ size: [40, 20], position: [10, 0] }", 190, 90, 40, 20)]
    [InlineData("{ anchor: top-right, size: 30, margin: 5 }", 365, 165, 30, 30)]
    [InlineData("{ anchor: stretch-top, height: 50, margin: [10, 4] }", 10, 146, 380, 50)]
    [InlineData("{ anchor: stretch, margin: [1, 2, 3, 4] }", 1, 2, 396, 194)]
    [InlineData("{ anchor: [0.5, 0, 1, 0.5] }", 200, 0, 200, 100)]
    [InlineData("{ anchor: [0.25, 0.5], size: 20 }", 90, 90, 20, 20)]
    public void RectanglesLandWhereTheNotationSays(string rect, float x, float y, float width, float height)
    {
        Write("content/Page.template.yaml", $$"""
            rect: { size: [400, 200], pivot: [0, 0] }
            children:
              Item: { rect: {{rect}} }
            """);
        var item = (RectTransform)EngineObject.Instantiate(PackAndLoad<SceneObject>("Page")).transform.GetChild(0);

        AssertNear(new Vector2(x, y), item.position.AsVector2() + item.rect.min);
        AssertNear(new Vector2(width, height), item.rect.size);
    }

    [Theory]
    [InlineData("Specimn:", "unknown component 'Specimn'; did you mean 'Specimen'?")]
    [InlineData("Specimen: { numbr: 1 }", "unknown Specimen field 'numbr'; did you mean 'number'?")]
    [InlineData("Specimen: { scratch: 1 }", "unknown Specimen field 'scratch'")]
    [InlineData("Specimen: { sprite: dott }", "unknown asset 'dott'; did you mean 'dot'?")]
    [InlineData("Specimen: { material: dot }", "'dot' is a Sprite, not a Material")]
    [InlineData("Specimen: { other: $Nobody }", "unknown object 'Nobody'")]
    [InlineData("Specimen: { other: $/ }", "'Page' has no Specimen")]
    [InlineData("Specimen: { number: 1.5 }", "expected a whole number, not '1.5'")]
    [InlineData("Specimen: { wrap: Fold }", "unknown TextureWrap 'Fold'")]
    [InlineData("Specimen: { shapes: [{ radius: 1 }] }", "say which kind of SpecimenShape")]
    [InlineData("chldren:", "unknown key 'chldren'; did you mean 'children'?")]
    [InlineData("layer: Sky", "unknown layer 'Sky'")]
    [InlineData("template: Page", "the template 'Page' needs itself")]
    [InlineData("scale: 1: 2", "")]
    public void AMistakeIsReportedWithItsFileAndLine(string line, string message)
    {
        WriteImage("content/dot.png", 1, 1, Color.red);
        // The inserted line is the document's third, hence the :3: below. An empty expected
        // message checks just the file and line.
        Write("content/Page.template.yaml", $"children:\n  Item:\n    {line}\n");

        Assert.StartsWith($"content/Page.template.yaml:3: {message}", Assert.Throws<ContentException>(Pack).Message);
    }

    [Fact]
    public void TemplatesThatStartFromEachOtherAreRefused()
    {
        Write("content/A.template.yaml", "template: B");
        Write("content/B.template.yaml", "template: A");

        Assert.Contains("needs itself", Assert.Throws<ContentException>(Pack).Message);
    }
}
