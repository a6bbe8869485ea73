namespace Kestro.Engine;

/// <summary>A vertex of a graphic's mesh, in the local space of its rectangle.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector4 tangent;
    public Color32 color;
    public Vector4 uv0;
    public Vector4 uv1;
    public Vector4 uv2;
    public Vector4 uv3;

    /// <summary>A vertex that faces the viewer.</summary>
    public UIVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        this.position = position;
        this.color = color;
        normal = -Vector3.UnitZ;
        tangent = new Vector4(1, 0, 0, -1);
        uv0 = new Vector4(uv, 0, 0);
    }
}
