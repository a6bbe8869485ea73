/*
 * Checks the kit's graphics on one canvas per test: how they share and release material variants,
 * where they take hits and swipes, how a panel grays them, and what mesh rounded corners give.
 * Variants are counted in dictionaries, on the mask for masked graphics and in TEffectUtils for
 * the others, and a change of state moves a graphic from one entry to another. Many checks come
 * after a Step, because what a graphic uploads is only brought up to date with a frame.
 */
namespace Kestro.Tests;

public sealed class KitGraphicTests : EngineTest
{
    private readonly Canvas canvas;

    public KitGraphicTests() => canvas = Widgets.NewCanvas();

    [Fact]
    public void EqualNeedsShareAVariantThatDiesWithItsLastUser()
    {
        var (a, b) = (canvas.AddChild<TPixelMask>(), canvas.AddChild<TPixelMask>());
        b.fade = new Vector4(0, 4, 0, 0);
        var (first, second) = (a.AddChild<TImage>(), a.AddChild<TRawImage>());
        var shared = first.material!;
        Assert.Same(shared, second.material);
        // The key holds the mask's instance id in second place and the gray level in fourth, where
        // -1 means no gray. Both graphics need the same, so they count as two users of one entry.
        Assert.Equal(2, a.managedMaterials[$"0_{a.instanceId}_0_-1_False_0"].count);

        // A hidden graphic looks for its mask when it is shown again.
        second.enabled = false;
        second.transform.SetParent(b.transform, false);
        Assert.Same(shared, second.material);
        second.enabled = true;
        Assert.Equal((true, false), (second.material!.IsKeywordEnabled("_MASK_FADE"), second.material.IsKeywordEnabled("_MASK")));

        // Outside the canvas the graphic keeps the variant it had, so the material must outlive
        // the move and go only with the graphic itself.
        first.transform.SetParent(null, false);
        Step();
        Assert.True(EngineObject.IsAlive(shared) && first.material == shared);
        EngineObject.DestroyImmediate(first);
        // This takes second along, the last user of the fading variant, so that both dictionaries
        // can be empty while mask a is still alive.
        EngineObject.DestroyImmediate(b.sceneObject);
        Step();
        Assert.False(EngineObject.IsAlive(shared));
        Assert.Empty(a.managedMaterials);
        Assert.Empty(TEffectUtils.managedMaterials);
    }

    [Fact]
    public void AGraphicThatNeedsNothingMoreGoesBackToTheDefaultMaterial()
    {
        var image = canvas.AddChild<TImage>();
        image.ChangeGray(1);
        Step();
        Assert.Same(TEffectUtils.managedMaterials["0_0_0_1_False_0"].mat, image.uploaded.material);

        // A level of -1 asks for no gray, so nothing special is left to draw and the graphic
        // returns to the shared default.
        image.ChangeGray(-1);
        Step();
        Assert.Same(TEffectUtils.DefaultGraphicMaterial, image.uploaded.material);
    }

    [Fact]
    public void AMovingMaskAndAChangeBetweenKnownVariantsAllocateNothing()
    {
        var mask = canvas.AddChild<TPixelMask>().AddChild<TPixelMask>();
        var images = Enumerable.Range(0, 3).Select(_ => mask.AddChild<TImage>()).ToList();
        // images[0] stays gray and images[1] stays plain, so both variants have a user while
        // images[2] goes back and forth. Without them a change could destroy one material and
        // create another, which allocates.
        images[0].ChangeGray(1);
        images[2].flipLR = true;
        Step();

        Assert.Equal(0, Allocated(() =>
        {
            mask.rectTransform.anchoredPosition += Vector2.One;
            images[2].SetVerticesDirty();
            images[2].ChangeGray(1);
            images[2].ChangeGray(-1);
            Step();
        }));
    }

    [Fact]
    public void HitsStopAtAnEnabledMaskAndAtAQuadrilateralsEdges()
    {
        var mask = canvas.AddChild<TPixelMask>(0, 0, 50, 50);
        // With its default size it reaches beyond the 50 by 50 mask, so the point at 60 is on this
        // graphic but outside the mask.
        var under = mask.AddChild<TEmptyGraphic>();
        var diamond = canvas.AddChild<TGUICHittest>(200, 200);
        (diamond.a, diamond.b, diamond.c, diamond.d) = (new(0, -80), new(-80, 0), new(0, 80), new(80, 0));
        Step();

        Assert.Same(under, Canvases.GraphicAt(new Vector2(40)));
        Assert.Null(Canvases.GraphicAt(new Vector2(60)));
        mask.enabled = false;
        Assert.Same(under, Canvases.GraphicAt(new Vector2(60)));
        // The diamond's centre is at 250, 250 and its corners are 80 away. This point is 79 to the
        // right, outside the 100 by 100 rectangle but inside the corner.
        Assert.Same(diamond, Canvases.GraphicAt(new Vector2(329, 250)));
        // The offset is 40 on both axes, and 40 + 40 = 80 lies just on the slanted edge, which
        // counts as a miss although the rectangle contains the point.
        Assert.Null(Canvases.GraphicAt(new Vector2(290)));
    }

    [Fact]
    public void ASwipeCountsOnItsAxisWhenItIsLongEnough()
    {
        var input = new InputDriver(() => Step());
        var swipes = new List<Vector2>();
        var area = canvas.AddChild<TSwipGraphic>(0, 0, Screen.width, Screen.height);
        (area.sensity, area.swipAction) = (0, swipes.Add);
        var start = Screen.size / 2;

        // An eleventh of the width is too short, and the 200 pixels upwards don't count while the
        // axis is horizontal. A quarter of the width is enough.
        input.Drag(start, start + new Vector2(Screen.width / 11f, 200));
        input.Drag(start, start + new Vector2(Screen.width / 4f, 0));
        area.direction = Axis.Vertical;
        input.Drag(start, start - new Vector2(0, Screen.height / 4f));

        Assert.Equal([new Vector2(1, 0), new Vector2(0, -1)], swipes);
    }

    [Fact]
    public void APanelGraysFromItsStartAndGivesItsColoursBack()
    {
        var holder = canvas.AddChild<AlphaGroup>();
        var (image, doomed, animated) = (holder.AddChild<TImage>(), holder.AddChild<TImage>(), holder.AddChild<TImage>());
        var button = animated.sceneObject.AddComponent<TButton>();
        button.transition = ControlTransition.Animation;
        var changes = new List<bool>();
        button.interactableChanged += changes.Add;
        image.color = Color.red;

        // Outlined while it has never been shown, as a page is that a script fills before opening it.
        holder.sceneObject.SetActive(false);
        var panel = holder.sceneObject.AddComponent<UPanelGray>();
        panel.SetAllGraphic();
        panel.SetAllSelectable();
        panel.SetOutline(true);
        holder.sceneObject.SetActive(true);
        // The outline asked for while the object was off is not there on activation; it arrives
        // with the next frame.
        Assert.Equal(-1, image.ctrl.gray);
        Step();
        // An outline sets level 2 and tints the image gray. The graphic whose button uses an
        // animated transition keeps -1, although the panel does hold it, as its removal below
        // shows.
        Assert.Equal((2, -1, Color.gray), (image.ctrl.gray, animated.ctrl.gray, image.color));

        EngineObject.DestroyImmediate(doomed);
        // The panel still lists the destroyed graphic here and has to pass over it, since
        // RemoveMissImg runs only later.
        panel.SetOutline(false);
        Assert.Equal((0, Color.red), (image.ctrl.gray, image.color));

        panel.SetGray(true);
        panel.RemoveMissImg();
        var late = holder.AddChild<TRawImage>();
        // The colour given here is the one the panel puts back, so late ends up blue though it was
        // never blue before.
        panel.AddGraphic(late, Color.blue);
        Assert.Equal(1, late.ctrl.gray);
        // The result is 1 for a graphic that was held and -1 for one that no longer is.
        Assert.Equal((1, -1), (panel.RemoveGraphic(animated), panel.RemoveGraphic(animated)));
        panel.SetOutline(false);
        Assert.Equal(Color.blue, late.color);
        // Outline on, outline off, gray on, and outline off again, which lifts the gray too.
        Assert.Equal([false, true, false, true], changes);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 28)]
    public void RoundedCornersAreAFanOfArcs(uint smoothness, int rim)
    {
        var image = canvas.AddChild<TCircleCornerImage>();
        (image.sprite, image.smoothDelta) = (new Sprite(Texture2D.white), smoothness);
        Step();

        var drawn = new Geometry();
        image.uploaded.WriteTo(drawn, Matrix4x4.Identity, Color.white);
        // Each rim vertex starts one triangle that shares a single further vertex: a rim of 4
        // gives 5 vertices and 12 indices, a rim of 28 gives 29 and 84.
        Assert.Equal((rim + 1, rim * 3), (drawn.vertexCount, drawn.indexCount));
        // On the right edge, 20 above the bottom of a 100 by 100 box centred on the origin, hence
        // the v of 20 / 100 = 0.2.
        AssertNear(new Vector3(50, -30, 0), drawn.vertices[rim / 4].position);
        AssertNear(new Vector2(1, 0.2f), drawn.vertices[rim / 4].uv);
    }
}
