/*
 * Checks by pixel colour that a path tween's gizmo is drawn in debug builds alone and goes when
 * the tween is killed. The base class is told not to start the game, because each case starts it
 * with its own debug setting.
 */
namespace Kestro.Tests;

public sealed class PathGizmoTests() : PixelTest(start: false)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyADebugBuildDrawsAPathAndOnlyWhileItLives(bool isDebugBuild)
    {
        GameLoop.Start(options with { isDebugBuild = isDebugBuild });
        var parent = new SceneObject("parent").transform;
        var mover = new SceneObject("mover").transform;
        // Parented while both stand at the origin, so the mover follows the parent to (20, 50).
        mover.SetParent(parent);
        parent.position = new Vector3(20, 50, 0);
        Vector3[] waypoints = [new(100, 0, 0), new(100, 100, 0)];
        var path = new PathTween(mover, waypoints, 1, PathType.Linear, PathMode.Ignore, 1, isLocal: true)
        {
            gizmoColor = Color.red,
        };

        Step();
        // In world space the path runs from (20, 50) to (120, 50) and on to (120, 150). The first
        // two points are the middles of its legs; the third is the middle of the straight line
        // between its ends, which must stay clear.
        Assert.Equal([isDebugBuild, isDebugBuild, false], [IsRed(70, 50), IsRed(120, 100), IsRed(70, 100)]);

        path.Kill();
        Step();
        Assert.False(IsRed(70, 50));
    }

    private static bool IsRed(int x, int y) => IsNear(Pixel(x, y), Color.red);
}
