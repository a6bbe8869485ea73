namespace Kestro.Engine;

/// <summary>The mesh of a filled image: a fraction of a picture, which is uncovered and not squeezed.</summary>
internal static class PartialFill
{
    public static void AddBar(MeshBuilder mesh, Rect area, Rect uv, Color32 color, float amount, FillOrigin origin, Axis axis)
    {
        var (from, to) = (Vector2.Zero, Vector2.One);
        if (origin == (axis == Axis.Horizontal ? FillOrigin.Right : FillOrigin.Top))
            from[(int)axis] = 1 - amount;
        else
            to[(int)axis] = amount;
        mesh.AddQuad(
            Rect.FromMinMax(PointOf(area, from), PointOf(area, to)), color, Rect.FromMinMax(PointOf(uv, from), PointOf(uv, to)));
    }

    /// <summary>A fan about the centre, with a vertex at every eighth of a turn so that it reaches the corners.</summary>
    public static void AddSector(
        MeshBuilder mesh, Rect area, Rect uv, Color32 color, float amount, FillOrigin origin, bool clockwise)
    {
        var centre = mesh.vertexCount;
        mesh.AddVertex(new Vector3(area.center, 0), color, uv.center);
        var start = ((int)origin - 1) / 4f;
        var steps = (int)MathF.Ceiling(amount * 8);
        for (var i = 0; i <= steps; i++)
        {
            var turns = start + Math.Min(i / 8f, amount) * (clockwise ? -1 : 1);
            var (sin, cos) = float.SinCosPi(turns * 2);
            var onEdge = new Vector2(0.5f) + new Vector2(cos, sin) * 0.5f / Math.Max(Math.Abs(cos), Math.Abs(sin));
            mesh.AddVertex(new Vector3(PointOf(area, onEdge), 0), color, PointOf(uv, onEdge));
            if (i > 0)
                mesh.AddTriangle(centre, centre + (clockwise ? i : i + 1), centre + (clockwise ? i + 1 : i));
        }
    }

    private static Vector2 PointOf(Rect rect, Vector2 fraction) => rect.min + rect.size * fraction;
}
