namespace Kestro;

// Flat red shapes on the ground that show what an attack will cover. Each operation reshapes the indicator that it is given,
// or with null makes one.
public static partial class GUtility
{
    private const int RimPoints = 100;

    /// <param name="forward">Its length scales the circle.</param>
    public static SceneObject DrawCircleMesh(SceneObject? indicator, Vector3 forward, Vector3 center, float radius) =>
        CreateCircleMesh(indicator, [.. Rim(center, forward * radius, 0, 360f / RimPoints)]);

    /// <param name="width">How far the rectangle reaches to each side.</param>
    public static SceneObject DrawRectMesh(
        SceneObject? indicator, Vector3 right, Vector3 forward, Vector3 bottomMiddle, float length, float width)
    {
        var (side, ahead) = (right * width, forward * length);
        return CreateCircleMesh(
            indicator, [bottomMiddle - side, bottomMiddle - side + ahead, bottomMiddle + side + ahead, bottomMiddle + side]);
    }

    /// <param name="angle">In degrees, half to each side of <paramref name="forward"/>.</param>
    public static SceneObject DrawSectorMesh(SceneObject? indicator, Vector3 forward, Vector3 center, float angle, float radius)
    {
        float step = angle / RimPoints;
        return CreateCircleMesh(indicator, [center, .. Rim(center, forward * radius, (step - angle) / 2, step)]);
    }

    /// <summary>A fan of triangles from the first point.</summary>
    public static SceneObject CreateCircleMesh(SceneObject? indicator, List<Vector3> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("A fan needs at least two points.", nameof(points));
        var fan = new int[3 * (points.Count - 2)];
        for (int i = 2; i < points.Count; i++)
            (fan[3 * i - 5], fan[3 * i - 4]) = (i - 1, i);

        indicator = EngineObject.IsAlive(indicator) ? indicator : NewIndicator();
        MeshFilter filter = indicator.GetComponent<MeshFilter>()
            ?? throw new ArgumentException($"{indicator.name} has no mesh filter.", nameof(indicator));
        filter.mesh.vertices = [.. points];
        filter.mesh.triangles = fan;
        return indicator;
    }

    private static IEnumerable<Vector3> Rim(Vector3 center, Vector3 spoke, float firstAngle, float step) =>
        Enumerable.Range(0, RimPoints)
            .Select(i => center + Vector3.Transform(spoke, Rotations.Euler(0, firstAngle + i * step, 0)));

    private static SceneObject NewIndicator()
    {
        var indicator = new SceneObject("circle");
        indicator.AddComponent<MeshFilter>();
        indicator.AddComponent<MeshRenderer>().material =
            new Material(Shader.Find(BuiltInShaders.UnlitColor)) { color = new Color(1, 0, 0, 1) };
        return indicator;
    }
}
