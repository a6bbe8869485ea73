/*
 * Tests how canvases turn a tree of graphics into draw calls and how they find the graphic under a
 * point. Most tests change the tree, then call DrawnQuads, which steps one frame with a recording
 * device and returns a corner for each quad. Where order matters, a graphic carries its index in
 * the red channel of its colour, so the recorded corners tell which graphic was drawn when. Others
 * call Raycast or count draw calls and allocations.
 */
namespace Kestro.Tests;

public class CanvasTests : EngineTest
{
    private readonly Canvas canvas;

    public CanvasTests() => canvas = Widgets.NewCanvas();

    [Fact]
    public void OnlyWhatIsDirtyIsRebuiltAndOnlyOnce()
    {
        var group = canvas.AddChild<AlphaGroup>();
        var counter = group.AddChild<Counter>();
        Step();
        group.transform.localPosition += new Vector3(7, 0, 0);
        (group.alpha, counter.tint) = (0.5f, new Color(1, 0, 1));
        // Setting the colour it already has must not cause a refill. The move, the alpha and the
        // tint reach the drawn vertices without one either, so fills stays at 1.
        counter.color = Color.white;

        var corner = DrawnQuads().Single();
        Assert.Equal((new Vector3(7, 100, 0), new Color32(255, 0, 255, 128)), (corner.position, corner.color));
        Assert.Equal(1, counter.fills);

        (counter.color, counter.rectTransform.sizeDelta) = (Color.red, new Vector2(10));
        Step(2);
        Assert.Equal(2, counter.fills);
    }

    [Fact]
    public void AGraphicThatFailsToFillLeavesTheOthersDrawn()
    {
        canvas.AddChild<Counter>().isBroken = true;
        canvas.AddChild<RawImage>();

        // The broken graphic is left out whole, including the valid quad it had filled before the
        // bad triangle.
        Assert.Single(DrawnQuads());
        ExpectError("uses vertex 9");
    }

    [Fact]
    public void DrawingAndHitsFollowTheTreeAndTheSortingOrders()
    {
        var nested = canvas.AddChild<Canvas>();
        RawImage[] images = [nested.AddChild<RawImage>(), canvas.AddChild<RawImage>(), Widgets.NewCanvas().AddChild<RawImage>()];
        for (var i = 0; i < images.Length; i++)
            images[i].color = new Color32((byte)i, 0, 0);

        Expect(0, 1, 2);
        canvas.sortingOrder = 1;
        // The first canvas, with its nested one, now sorts above the separate canvas of order 0.
        Expect(2, 0, 1);
        nested.transform.SetAsLastSibling();
        Expect(2, 1, 0);
        (nested.overrideSorting, nested.sortingOrder) = (true, -1);
        // With its own order of -1 the nested canvas leaves its parent's place and goes below both
        // others.
        Expect(0, 2, 1);
        canvas.enabled = false;
        // Disabling the outer canvas hides the nested one too, although that has its own sorting.
        Expect(2);
        (canvas.enabled, nested.enabled) = (true, false);
        Expect(2, 1);
        images[1].transform.SetParent(images[2].transform);
        // The image now belongs to the other canvas and, as a child, is drawn after its new
        // parent.
        Expect(2, 1);
        EngineObject.DestroyImmediate(images[1]);
        Expect(2);

        // Takes the indices from back to front. The hit is tested before DrawnQuads steps a frame,
        // so hits must follow a change at once.
        void Expect(params int[] order)
        {
            Assert.Same(images[order[^1]], Canvases.GraphicAt(new Vector2(50)));
            Assert.Equal(order, DrawnQuads().Select(corner => (int)corner.color.r));
        }
    }

    [Fact]
    public void GroupsAndClipsAboveAGraphicDecideWhetherItIsHit()
    {
        var group = canvas.AddChild<AlphaGroup>();
        var clip = group.AddChild<RectClip>(0, 0, 50, 50);
        var image = clip.AddChild<RawImage>();
        Assert.True(image.Raycast(new Vector2(25), null));
        Assert.False(image.Raycast(new Vector2(75), null));

        clip.enabled = false;
        // Without the clip the image is hit over its full 100 units, but still not beyond them.
        Assert.True(image.Raycast(new Vector2(75), null));
        Assert.False(image.Raycast(new Vector2(125), null));

        group.blocksRaycasts = false;
        Assert.Null(Canvases.GraphicAt(new Vector2(25)));
    }

    [Fact]
    public void AScrollingListTakesACallForEachLayerOfARowAndAllocatesNothing()
    {
        Texture2D[] textures = [new(2, 2), new(2, 2)];
        var content = canvas.AddChild<RectClip>(0, 100, 300, 700).AddChild<RectTransform>();
        for (var i = 0; i < 60; i++)
        {
            var row = content.AddChild<RawImage>(0, i * 20, 300, 20);
            row.texture = textures[0];
            row.AddChild<RawImage>(10, 0, 200, 20).texture = textures[1];
            // This image overlaps the one before it, so it can't join the row's background
            // although they share a texture. That makes three layers, and rows don't overlap, so
            // three calls serve the whole list.
            row.AddChild<RawImage>(190, 5, 30, 10).texture = textures[0];
        }

        var recycled = content.GetChild(30).sceneObject;
        Assert.Equal(0, Allocated(() =>
        {
            for (var frame = 0; frame < 40; frame++)
            {
                content.anchoredPosition = new Vector2(50, frame * -7.3f);
                recycled.SetActive(frame % 2 == 0);
                Step();
                // A plain if builds the message only on failure; building it in each frame would
                // count as an allocation.
                if (Graphics.drawCalls != 3)
                    Assert.Fail($"Frame {frame} took {Graphics.drawCalls} calls.");
            }
        }));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(400)]
    public void BatchingNeverSwapsGraphicsThatOverlap(int largest)
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(largest);
        Texture2D[] textures = [new(2, 2), new(2, 2), new(2, 2)];
        var areas = new Rect[250];
        for (var i = 0; i < areas.Length; i++)
        {
            var image = canvas.AddChild<RawImage>(
                random.Next(500), random.Next(900), random.Next(1, largest), random.Next(1, largest));
            (image.texture, image.color, areas[i]) = (textures[random.Next(3)], new Color32((byte)i, 0, 0), image.WorldRect());
        }

        var order = DrawnQuads().Select(corner => (int)corner.color.r).ToArray();

        Assert.Equal(Enumerable.Range(0, areas.Length), order.Order());
        // Graphics may be reordered to share a call, but nothing drawn earlier may come later in
        // the tree and overlap this one.
        for (var i = 0; i < order.Length; i++)
            Assert.DoesNotContain(order[..i], earlier => earlier > order[i] && areas[earlier].Overlaps(areas[order[i]]));
        // Three textures need at least 3 calls. Small images must merge into at most 10, while
        // large ones, which overlap more, may take 133.
        Assert.InRange(Graphics.drawCalls, 3, largest / 3);
    }

    [Fact]
    public void APixelPerfectCanvasStaysOnWholePixelsAsThingsMove()
    {
        canvas.pixelPerfect = true;
        var image = canvas.AddChild<RawImage>(10, 10, 33.3f, 33.3f);
        // This step builds the image first, so that the move alone has to bring it back onto whole
        // pixels.
        Step();
        image.rectTransform.anchoredPosition += new Vector2(0.3f, 5.4f);

        var corner = DrawnQuads().Single().position;
        AssertNear(Vector3.Round(corner), corner);
        // Unrounded, the top left is at y = 10 + 33.3 + 5.4 = 48.7.
        AssertNear(new Vector3(10.3f, 48.7f, 0), corner, 1);
    }

    [Fact]
    public void WhatMovesWhileTheCamerasDrawIsDrawnWhereItHasMovedTo()
    {
        var image = canvas.AddChild<RawImage>(10, 20);
        new SceneObject("Camera").AddComponent<Camera>().sceneObject.AddComponent<Mover>().moved = image.rectTransform;

        // The camera's listener adds 5 during the frame, and the same frame already shows 10 + 5 =
        // 15.
        Assert.Equal(new Vector3(15, 120, 0), DrawnQuads().Single().position);
        Assert.Equal(new Vector3(20, 120, 0), DrawnQuads().Single().position);
    }

    /// <summary>Steps a frame, and returns the top-left corner of each quad in the order of drawing.</summary>
    private static List<Vertex> DrawnQuads()
    {
        var corners = new List<Vertex>();
        var device = new NullGraphicsDevice();
        device.drawn += call =>
        {
            // A quad takes six indices, the first of which names its top-left vertex. A mesh not
            // made of quads would break this stride.
            for (var i = 0; i < call.range.count; i += 6)
                corners.Add(call.geometry.vertices[call.geometry.indices[call.range.start + i]]);
        };
        Graphics.device = device;
        Step();
        // Replacing the device stops later steps from adding to the returned list.
        Graphics.device = new NullGraphicsDevice();
        return corners;
    }

    internal sealed class Mover : Component, IRenderListener
    {
        public RectTransform? moved;

        public void WhenRendered() => moved!.anchoredPosition += new Vector2(5, 0);
    }

    internal sealed class Counter : Graphic
    {
        public int fills;
        public bool isBroken;

        protected override void FillMesh(MeshBuilder mesh)
        {
            fills++;
            base.FillMesh(mesh);
            // The quad has vertices 0 to 3, so vertex 9 doesn't exist.
            if (isBroken)
                mesh.AddTriangle(0, 1, 9);
        }
    }
}
