/*
 * Checks the road ribbon first as the bare list of points BuildBezierMesh returns, then as pixels
 * of two striped roads on a map that can be zoomed. The roads are children of the map's ground, so
 * a pinch that scales the ground scales them too.
 */
namespace Kestro.Tests;

public class MapRoadTests : KitPixelTest
{
    [Fact]
    public void TheRibbonHasTwoPointsAtEachStep()
    {
        var road = new SceneObject("Road").AddComponent<MapRoadBezier>();
        (road.p2, road.p3, road.p4) = (new Vector3(100, 0, 0), new Vector3(200, 0, 0), new Vector3(300, 0, 0));
        road.widthCurve = Curve.Linear(0, 1, 1, 2);
        // The default step gives 11 places along the curve, with two edge points at each.
        Assert.Equal(22, road.BuildBezierMesh([]).Count);
        // A step longer than the whole curve leaves just its two ends, set 10 times the width
        // curve's 1 and 2 to either side.
        road.smoothDelta = 2;
        Assert.Equal([new(0, -10, 0), new(0, 10, 0), new(300, -20, 0), new(300, 20, 0)], road.BuildBezierMesh([]));

        (road.p4, road.smoothDelta) = (new Vector3(300, 700, 0), 0.02f);
        var outline = road.BuildBezierMesh([]);
        // A full 0.02 step near this end covers about 42 units, so the last two pairs match only
        // if they stand at virtually the same place.
        AssertNear(outline[^1], outline[^3], 0.01f);
        // NaN slips past a test for "<= 0", and 1e-12 added to a float near 1 changes nothing, so
        // a plain sign check would not do.
        foreach (var step in new[] { 0, -1, 1e-12f, float.NaN })
        {
            road.smoothDelta = step;
            Assert.Throws<ArgumentException>(() => road.BuildBezierMesh([]));
        }
    }

    [Fact]
    public void ARoadRepeatsItsTextureAndGrowsWithTheMap()
    {
        var input = new InputDriver(() => Step());
        var ground = new SceneObject("Map").AddComponent<SpriteImage>();
        ground.transform.SetParent(canvas.transform, false);
        (ground.color, ground.rectTransform.sizeDelta) = (new Color(0.3f, 0.5f, 0.3f), new Vector2(1000));
        ground.sceneObject.AddComponent<MapInputManager>();
        var stripes = Bands(Color.yellow, Color.black);
        stripes.wrap = TextureWrap.Repeat;
        AddRoad(new(-80, 0, 0), new(-40, 0, 0), new(40, 0, 0), new(80, 0, 0));
        AddRoad(new(-80, 30, 0), new(-40, 150, 0), new(20, -20, 0), new(80, 80, 0));
        Step();
        SaveScreenshot("map-out");
        AssertPixel(110, 100, Color.yellow);
        AssertPixel(130, 100, Color.black);
        AssertPixel(110, 85, ground.color);

        input.Pinch(Screen.size / 2, 10);
        SaveScreenshot("map-in");
        // Around x = 110 this row showed bare ground before the pinch, so stripes here mean that
        // the road grew thicker with the map.
        AssertPixel(130, 85, Color.yellow);
        AssertPixel(150, 85, Color.black);

        void AddRoad(Vector3 from, Vector3 leaving, Vector3 arriving, Vector3 to)
        {
            var road = new SceneObject("Road").AddComponent<MapRoadBezier>();
            road.transform.SetParent(ground.transform, false);
            (road.p1, road.p2, road.p3, road.p4) = (from, leaving, arriving, to);
            (road.texture, road.gapDelta, road.smoothDelta) = (stripes, 40, 0.02f);
        }
    }
}
