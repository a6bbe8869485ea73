namespace Kestro;

/// <summary>An image whose corners are rounded by its mesh, so that it needs no mask.</summary>
public class TCircleCornerImage : TImage
{
    private const float quarterTurn = MathF.PI / 2;
    private const float finestStep = 0.01f;

    /// <summary>The vertices for each radian of a corner; 0 cuts the corners straight.</summary>
    [field: Authored] public uint smoothDelta { get; set => ChangeMesh(ref field, value); } = 4;

    [field: Authored] public float radius { get; set => ChangeMesh(ref field, value); } = 20;

    protected override void FillMesh(MeshBuilder mesh)
    {
        if (shownSprite is not { } shown)
        {
            base.FillMesh(mesh);
            return;
        }

        var area = DrawingArea(shown);
        var uv = shown.outerUv;
        mesh.AddVertex(new Vector3(area.center, 0), color, new Vector2(uv.X + uv.Z, uv.Y + uv.W) / 2);
        AddArc(new Vector2(area.xMax - radius, area.yMin + radius), -quarterTurn);
        AddArc(new Vector2(area.xMax - radius, area.yMax - radius), 0);
        AddArc(new Vector2(area.xMin + radius, area.yMax - radius), quarterTurn);
        AddArc(new Vector2(area.xMin + radius, area.yMin + radius), MathF.PI);

        int last = mesh.vertexCount - 1;
        for (int i = 1; i < last; i++)
            mesh.AddTriangle(0, i + 1, i);
        mesh.AddTriangle(0, 1, last);

        // Without these coordinates a self mask would be read at one corner, and hide the whole image.
        if (IsAlive(selfMask))
            TEffectUtils.ApplyPicMask(sceneObject, mesh);

        void AddArc(Vector2 centre, float start)
        {
            float step = Math.Max(1f / smoothDelta, finestStep);
            for (float turned = 0; turned < quarterTurn;)
            {
                turned = Math.Min(turned + step, quarterTurn);
                var point = centre + radius * new Vector2(MathF.Cos(start + turned), MathF.Sin(start + turned));
                var along = TEffectUtils.FractionsOf(area, point);
                mesh.AddVertex(new Vector3(point, 0), color, Vector2.Lerp(uv.AsVector2(), new Vector2(uv.Z, uv.W), along));
            }
        }
    }

    /// <summary>The rectangle less the share of it that was trimmed from the sprite.</summary>
    private Rect DrawingArea(Sprite shown)
    {
        var rect = GetPixelAdjustedRect();
        var scale = rect.size / Vector2.Max(Vector2.Round(shown.size), Vector2.One);
        var padding = shown.padding;
        return Rect.FromMinMax(rect.min + padding.AsVector2() * scale, rect.max - new Vector2(padding.Z, padding.W) * scale);
    }
}
