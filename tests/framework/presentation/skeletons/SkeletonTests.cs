/*
 * Packs a small knight described in YAML with SVG sprites, shows it through a Lua script and
 * checks its animation, drawing and error messages. The constructor writes the content files, and
 * a test may overwrite them until ShowPortrait or Pack reads them. ShowPortrait leaves the Lua
 * globals bust and ctrl behind, which later RunLua calls use. Poses are measured from the quads
 * the skeleton emits, through vertices and CentreOf, and only the drawing tests compare pixels.
 */
using static Kestro.Tests.PixelTest;

namespace Kestro.Tests;

public sealed class SkeletonTests : GameTest
{
    private const string figure = """
        defaultMix: 0.5
        bones:
          root:
          body: { parent: root, position: [0, -80] }
          head: { parent: body, position: [0, 120] }
          arm: { parent: body, position: [40, 70] }
        slots:
          body: { bone: body, attachments: { mail: { sprite: mail } } }
          head: { bone: head, attachments: { face: { sprite: face } } }
          eyes:
            bone: head
            attachments:
              open: { sprite: eyes, position: [0, 5] }
              shut: { sprite: eyes, position: [0, 5], scale: [1, 0.2] }
          arm: { bone: arm, attachments: { sword: { sprite: sword } } }
        animations:
          salute:
            bones:
              arm: { rotation: [[0, 0], [2, 180]] }
              head: { rotation: [[0, 0], [2, 30]] }
            slots:
              eyes: { attachment: [[0.75, shut], [1.5, ~]] }
              arm: { color: [[1, "#ffffff"], [2, "#000000"]] }
          bow:
            duration: 1
            bones: { head: { y: -40 } }
        """;

    /// <summary>
    /// Created only by the tests that compare pixels, so TearDown may find it null.
    /// </summary>
    private OffScreenGraphics? graphics;

    public SkeletonTests()
    {
        WriteImage("mail", 90, 90,
            "<rect width='90' height='90' rx='24' fill='#00f'/><path d='M45 20 65 45 45 70 25 45z' fill='#fc0'/>");
        WriteImage("face", 70, 70, "<circle cx='35' cy='35' r='34' fill='#fca'/><path d='M22 48q13 14 26 0' fill='#a33'/>");
        WriteImage("eyes", 40, 10, "<circle cx='6' cy='5' r='5'/><circle cx='34' cy='5' r='5'/>");
        WriteImage("sword", 80, 20, "<path d='M0 4h70l10 6-10 6H0z' fill='#f00'/><path d='M14 0h5v20h-5z' fill='#fc0'/>");
        Write("content/parts.atlas/sprites.yaml", "{ mail: { pivot: [0.5, 0], scale: 2 }, sword: { pivot: [0, 0.5] } }");
        Write("content/knight.skeleton.yaml", figure);
        Write("content/Portrait.template.yaml", """
            rect: center
            SkeletonGraphic: { skeletonData: knight }
            SkeletonCtrl: { skeleton: $. }
            """);
    }

    // Of the graphic's quads, in the order of the slots.
    private static Vector2 headCentre => CentreOf(1);

    /// <summary>
    /// The sword's pivot is at its left end, on the arm bone, so its centre lies along the blade.
    /// The bone rests at (0, -80) + (40, 70) = (40, -10), and the angle is right only while the
    /// body does not move.
    /// </summary>
    private static float armAngle
    {
        get
        {
            var along = CentreOf(-1) - new Vector2(40, -10);
            return MathF.Atan2(along.Y, along.X) * Maths.RadiansToDegrees;
        }
    }

    /// <summary>
    /// Built afresh at each access, so it shows the pose of that moment. A slot without an
    /// attachment adds no quad, which shifts the index of those after it.
    /// </summary>
    private static UIVertex[] vertices
    {
        get
        {
            var mesh = new MeshBuilder();
            Scenes.FindAll<SkeletonGraphic>().Single().skeleton!.FillMesh(mesh, Color.white);
            return mesh.vertices.ToArray();
        }
    }

    [Fact]
    public void APortraitIsDrawnInItsPoseAndCanBeGrayed()
    {
        ShowPortrait();
        graphics = new OffScreenGraphics(260, 260);
        Step();
        SaveScreenshot("skeleton-setup");
        // The sword points right from the arm bone at pixel (170, 120). Halfway through the salute
        // it has turned by 90 degrees and stands over (170, 170).
        AssertPixel(220, 120, Color.red);
        AssertPixel(100, 80, Color.blue);

        RunLua("ctrl:Sample('salute', 0.5) wait(10)");
        SaveScreenshot("skeleton-salute");
        AssertPixel(170, 170, Color.red);
        Assert.NotEqual(Color.red, (Color)Pixel(220, 120));

        RunLua("bust:SetGray(true) wait()");
        SaveScreenshot("skeleton-gray");
        // Equal channels prove the gray, and the lower bound keeps a plain black pixel from
        // passing.
        Assert.True(Pixel(170, 170) is var gray && gray.r == gray.g && gray.g == gray.b && gray.r > 20);

        // The tint has no red, so the red sword turns black while the blue mail stays as it was.
        RunLua("bust:SetGray(false) bust:SetColor(Color(0, 1, 1, 1)) wait()");
        AssertPixel(170, 170, Color.black);
        AssertPixel(100, 80, Color.blue);
    }

    [Fact]
    public void APortraitWithSplitAlphaKeepsItsShapeAndIsClippedByAMask()
    {
        // This replaces the whole settings file, so the pivots and the scale have to be repeated.
        Write("content/parts.atlas/sprites.yaml", """
            mail: { splitAlpha: true, pivot: [0.5, 0], scale: 2 }
            sword: { splitAlpha: true, pivot: [0, 0.5] }
            face: { splitAlpha: true }
            eyes: { splitAlpha: true }
            """);
        Transform portrait = ShowPortrait().transform;
        graphics = new OffScreenGraphics(260, 260);
        portrait.parent!.AddChild<TImage>(0, 0, 260, 260).color = Color.green;
        // The mask covers x from 60 to 200 around the same centre as the canvas, so the portrait
        // stays put and the sword is cut between 195 and 205.
        portrait.SetParent(portrait.parent!.AddChild<TPixelMask>(60, 30, 140, 200).transform, false);
        Step();
        Assert.NotNull(portrait.GetComponent<SkeletonGraphic>()!.alphaTex);
        AssertPixel(195, 120, Color.red);
        AssertPixel(205, 120, Color.green);
        // Just inside the corner of the face's square but outside its circle: green shows only if
        // the separate alpha is applied.
        AssertPixel(98, 202, Color.green);
    }

    [Fact]
    public void AnimationsPlayFreezeFadeAndClear()
    {
        var ctrl = ShowPortrait();
        ctrl.Sample("salute", 0.25f);
        // The second argument is a fraction of the length: 0.75 of two seconds is 1.5 s, or 135
        // degrees, and the ten steps after it must not move the pose.
        ctrl.Sample("salute", 0.75f);
        Step(10);
        Assert.Equal(135, armAngle, 0.01f);
        // The eyes lose their attachment at 1.5 s, which leaves three quads. The sword's colour is
        // then halfway from white to black, about 127.
        Assert.Equal(12, vertices.Length);
        Assert.InRange(vertices[^1].color.r, 126, 129);

        ctrl.PlayAnim("bow", loop: true);
        // Fifteen steps are 0.25 s, half of the default mix. The head is therefore halfway down to
        // bow's -40. The salute runs on while it fades, from 135 to 157.5 degrees, and counts
        // half.
        Step(15);
        AssertNear(new Vector2(0, 20), headCentre, 0.01f);
        Assert.Equal(157.5f / 2, armAngle, 0.1f);

        ctrl.ClearAnim();
        Step();
        AssertNear(new Vector2(0, 40), headCentre);

        var completions = 0;
        ctrl.PlayAnim("salute", loop: true).onComplete = () => completions++;
        ctrl.skeleton!.state.SetAnimation(1, "bow", loop: false);
        ctrl.SetTimeScale(2);
        // At double speed 2.25 s play 4.5 s: two full loops of two seconds, then 0.5 s into the
        // third, which is 45 degrees. The bow on track 1 has ended but still holds the head 40
        // lower.
        StepSeconds(2.25f);
        Assert.Equal(2, completions);
        Assert.Equal(45, armAngle, 0.1f);
        AssertNear(Vector2.Zero, headCentre);
        // Long enough to pass the end of a loop, so neither plain frames nor completions may
        // allocate.
        Assert.Equal(0, Allocated(() => Step(130)));

        RunLua("bust:SetPause(true) fails('no animation', ctrl.PlayAnim, ctrl, 'dance', true)");
        var paused = armAngle;
        Step(10);
        Assert.Equal(paused, armAngle);
    }

    /// <summary>
    /// Each row breaks one kind of reference, and the message must name the culprit. A parent has
    /// to be listed before its child, which is why head cannot carry body.
    /// </summary>
    [Theory]
    [InlineData("parent: root", "parent: head", "'head' is no earlier bone to be the parent of 'body'")]
    [InlineData("bone: arm", "bone: leg", "'leg' is no bone for the slot 'arm'")]
    [InlineData("[0.75, shut]", "[0.75, wink]", "'wink' is no attachment of the slot 'eyes'")]
    [InlineData("{ head: { y", "{ neck: { y", "'neck' is no bone for the animation 'bow' to move")]
    [InlineData("sprite: sword", "sprite: swort", "knight.skeleton.yaml:15")]
    public void AMisspeltNameStopsThePack(string right, string wrong, string message)
    {
        Write("content/knight.skeleton.yaml", figure.Replace(right, wrong));
        Assert.Contains(message, Assert.Throws<ContentException>(Pack).Message);
    }

    protected override void TearDown() => graphics?.Dispose();

    /// <summary>
    /// Any negative index means the last quad, which is the sword whether or not the eyes are
    /// drawn.
    /// </summary>
    private static Vector2 CentreOf(int quad)
    {
        var quads = vertices.Chunk(4).ToArray();
        return quads[quad < 0 ? ^1 : quad].Aggregate(Vector2.Zero, (sum, corner) => sum + corner.position.AsVector2()) / 4;
    }

    private void WriteImage(string name, int width, int height, string shapes) => Write(
        $"content/parts.atlas/{name}.svg",
        $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {width} {height}'>{shapes}</svg>");

    private SkeletonCtrl ShowPortrait()
    {
        // The asset loads asynchronously, so the script awaits it before making an instance. The
        // names bust and ctrl are deliberately not local.
        RunLua("""
            local canvas = SceneObject("UI"):AddComponent(Canvas)
            canvas.sortingOrder = 30000
            bust = canvas.sceneObject:AddComponent(SkeletonBust)
            local _, portrait = await(function(ok, fail) Loader.LoadAsset("Portrait", ok, fail) end)
            ctrl = Object.Instantiate(portrait, canvas.transform):GetComponent(SkeletonCtrl)
            ctrl.sceneObject:SetActive(true)
            """);
        return Scenes.FindAll<SkeletonCtrl>().Single();
    }
}
