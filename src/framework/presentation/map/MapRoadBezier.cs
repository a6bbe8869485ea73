namespace Kestro;

/// <summary>
/// A road on the world map: a textured ribbon along a cubic Bezier curve. After changing a field, call
/// <see cref="Graphic.SetVerticesDirty"/>.
/// </summary>
[Scriptable]
public sealed class MapRoadBezier : TRawImage
{
    /// <summary>A smaller step is lost in rounding, and would never reach the end of the curve.</summary>
    private const float SmallestStep = 1e-6f;

    private const float AlmostEnd = 0.9999f;

    /// <summary>The start, the two control points and the end, in the element's own space.</summary>
    public Vector3 p1, p2, p3, p4;

    /// <summary>The width where <see cref="widthCurve"/> is 1.</summary>
    public float widthStart = 20;

    public Curve widthCurve = Curve.Linear(0, 1, 1, 1);

    /// <summary>The step of the curve's parameter from one cross-section to the next.</summary>
    public float smoothDelta = 0.1f;

    /// <summary>The length of road that one repeat of the texture covers.</summary>
    public float gapDelta = 1000;

    private readonly List<Vector3> outline = [];

    public Vector3 Step(float t) =>
        MathF.Pow(1 - t, 3) * p1 + 3 * (1 - t) * (1 - t) * t * p2 + 3 * (1 - t) * t * t * p3 + MathF.Pow(t, 3) * p4;

    /// <summary>Appends two positions for each cross-section. It answers the list, as a script's table is copied.</summary>
    public List<Vector3> BuildBezierMesh(List<Vector3> verts)
    {
        if (!(smoothDelta >= SmallestStep))
            throw new ArgumentException($"A road cannot be drawn with a smoothDelta of {smoothDelta}.");

        // Steps such as 0.02 add up to a hair short of 1, where the way ahead is too short to give a direction.
        Vector3 lastHeading = Step(1) - Step(Math.Max(1 - smoothDelta, 0));
        for (float t = 0; t < 1; t += smoothDelta)
            AddCrossSection(verts, t, t > AlmostEnd ? lastHeading : Step(Math.Min(t + smoothDelta, 1)) - Step(t));
        AddCrossSection(verts, 1, lastHeading);
        return verts;
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        outline.Clear();
        BuildBezierMesh(outline);

        float u = 0;
        for (int i = 0; i < outline.Count; i += 2)
        {
            if (i > 0)
                u += Maths.Divide(Vector3.Distance(outline[i], outline[i - 2]), gapDelta);
            mesh.AddVertex(outline[i], color, new Vector2(u, 0));
            mesh.AddVertex(outline[i + 1], color, new Vector2(u, 1));
        }
        for (int a = 0; a + 3 < outline.Count; a += 2)
        {
            mesh.AddTriangle(a, a + 1, a + 2);
            mesh.AddTriangle(a + 3, a + 2, a + 1);
        }
    }

    private void AddCrossSection(List<Vector3> verts, float t, Vector3 heading)
    {
        Vector3 centre = Step(t);
        Vector3 side = Vector3.Cross(heading.Normalized(), Vector3.UnitZ) * (widthCurve.Evaluate(t) * widthStart / 2);
        verts.Add(centre + side);
        verts.Add(centre - side);
    }
}
