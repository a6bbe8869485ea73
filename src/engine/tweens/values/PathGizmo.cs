/*
 * Draws a path as thin quads in screen space. The constructor registers with the draw queue,
 * Collect offers the line when asked without a camera, and Draw rebuilds the geometry from the
 * points, so the line follows a moving parent or camera. The owner must call Dispose, as PathTween
 * does on release and before it makes a new gizmo.
 */
namespace Kestro.Engine;

/// <summary>A debug build's line along the way of a path tween, over everything else.</summary>
internal sealed class PathGizmo : IDrawSource, IDisposable
{
    private const float HalfWidthPixels = 1;

    private readonly Geometry line = new();
    private readonly Transform mover;
    private readonly Vector3[] points;
    private readonly bool isLocal;
    private readonly Color32 color;

    /// <param name="isLocal">Whether the points are in the space of the mover's parent, or in the world.</param>
    public PathGizmo(Transform mover, Vector3[] points, bool isLocal, Color32 color)
    {
        (this.mover, this.points, this.isLocal, this.color) = (mover, points, isLocal, color);
        DrawQueue.Register(this);
    }

    private static Material material => field ??= new Material(Shader.Find(BuiltInShaders.UI));

    public void Collect(Camera? camera, DrawQueue queue)
    {
        // The gizmo of a destroyed mover stays registered until it is disposed but adds nothing,
        // as Draw needs the mover's canvas and parent.
        if (camera == null && EngineObject.IsAlive(mover))
            queue.Add(0, RenderQueue.Overlay, int.MaxValue, 0, default);
    }

    public void Draw(int part)
    {
        var canvas = mover.GetComponentInParent<Canvas>();
        var viewer = canvas != null ? canvas.eventCamera : Camera.main;
        line.Clear();
        for (var i = 1; i < points.Length; i++)
        {
            // A stretch with either end behind the camera is left out whole, not cut where it
            // passes the camera.
            var (start, end) = (OnScreen(points[i - 1], viewer), OnScreen(points[i], viewer));
            if (start.Z >= 0 && end.Z >= 0)
                AddStretch(start with { Z = 0 }, end with { Z = 0 });
        }

        Graphics.Draw(line, line.all, Matrix4x4.Identity, material);
    }

    public void Dispose()
    {
        DrawQueue.Unregister(this);
        line.Dispose();
    }

    /// <summary>Its z is negative behind the camera. With no camera, the world is the screen.</summary>
    private Vector3 OnScreen(Vector3 point, Camera? viewer)
    {
        var inWorld = isLocal && mover.parent is { } parent ? parent.TransformPoint(point) : point;
        return viewer?.WorldToScreenPoint(inWorld) ?? inWorld with { Z = 0 };
    }

    private void AddStretch(Vector3 from, Vector3 to)
    {
        // From (0, 0) to (10, 0) the side is (0, 1), and the corners run (0, -1), (0, 1), (10, 1),
        // (10, -1): a line two pixels wide.
        var side = Vector3.Cross(Vector3.UnitZ, to - from).Normalized() * HalfWidthPixels;
        line.AddQuad(default, default, default, color);
        var corners = line.EditVertices(line.vertexCount - 4, 4);
        (corners[0].position, corners[1].position) = (from - side, from + side);
        (corners[2].position, corners[3].position) = (to + side, to - side);
    }
}
