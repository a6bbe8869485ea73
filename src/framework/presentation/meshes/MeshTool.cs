/*
 * Each frame, Update casts a ray from the main camera and keeps the hit in m_HitInfo, while
 * isAiming tells whether that hit is current. If a button or key is held, Deform then moves the
 * vertices of the meshes in m_Filters around the hit. Enabling registers the component as a draw
 * source, so Collect and Draw can mark the same hit with a red strip along the surface normal.
 */
namespace Kestro;

/// <summary>
/// A development aid that sculpts meshes where the main camera looks. The left button or Space raises them; the right button, or
/// Space with left Shift, lowers them.
/// </summary>
[NotScriptable]
public sealed class MeshTool : Component, IDrawSource
{
    private const float RayWidth = 0.02f;

    public List<MeshFilter> m_Filters = [];
    public float m_Radius = 1.5f;
    public float m_Power = 2;
    public ExtrudeMethod m_Method;

    /// <summary>
    /// Overwritten only by a hit, so after a miss it is stale and isAiming must be checked first.
    /// </summary>
    private RaycastHit m_HitInfo;
    private bool isAiming;

    public enum ExtrudeMethod
    {
        Vertical,
        MeshNormal,
    }

    private static Geometry rayShape => field ??= Geometry.Quad(new Vector2(-RayWidth / 2, 0), new Vector2(RayWidth / 2, 1));

    private static Material rayMaterial =>
        field ??= new Material(Shader.Find(BuiltInShaders.UnlitColor)) { color = new Color(1, 0, 0, 1) };

    void IDrawSource.Collect(Camera? camera, DrawQueue queue)
    {
        if (isAiming && camera?.SeesLayer(sceneObject.layer) == true)
            queue.Add(0, RenderQueue.Opaque, 0, 0, m_HitInfo.point);
    }

    /// <summary>Draws the normal at the hit, as a strip that faces the camera.</summary>
    void IDrawSource.Draw(int part)
    {
        // Perpendicular to both the normal and the line of sight, so the strip turns about the
        // normal to show its breadth.
        Vector3 side = Vector3.Cross(m_HitInfo.normal, m_HitInfo.point - Graphics.view.eye).Normalized();
        var placement = Matrix4x4.Create(
            side.AsVector4(), m_HitInfo.normal.AsVector4(), Vector3.Cross(side, m_HitInfo.normal).AsVector4(),
            new Vector4(m_HitInfo.point, 1));
        Graphics.Draw(rayShape, rayShape.all, placement, rayMaterial);
    }

    protected override void WhenEnabled() => DrawQueue.Register(this);

    protected override void WhenDisabled() => DrawQueue.Unregister(this);

    protected override void WhenStarted() => Input.isCursorLocked = true;

    protected override void Update()
    {
        RaycastHit hit = default;
        isAiming = Camera.main?.transform is { } eye && Physics.Raycast(new Ray(eye.position, eye.forward), out hit);
        if (!isAiming)
            return;

        m_HitInfo = hit;
        Vector3 push = m_Power * (m_Method == ExtrudeMethod.Vertical ? Vector3.UnitY : hit.normal);
        var (space, shift) = (Input.IsKeyHeld(Key.Space), Input.IsKeyHeld(Key.LeftShift));
        if (Input.IsButtonHeld(0) || (space && !shift))
            Deform(push, hit.point);
        // Both calls can run in one frame; this one then measures from vertices that the first has
        // already moved.
        if (Input.IsButtonHeld(1) || (space && shift))
            Deform(-push, hit.point);
    }

    /// <summary>Moves the vertices by a bell curve about a point in the world.</summary>
    private void Deform(Vector3 displacement, Vector3 center)
    {
        float spread = 2 * m_Radius * m_Radius;
        foreach (MeshFilter filter in m_Filters)
        {
            Mesh mesh = filter.mesh;
            Vector3[] vertices = mesh.vertices;
            foreach (ref Vector3 vertex in vertices.AsSpan())
            {
                float squaredDistance = Vector3.DistanceSquared(filter.transform.TransformPoint(vertex), center);
                // The distance is measured in world units. With the defaults, spread is 4.5, so a
                // vertex at the centre moves 2 / (pi * 4.5), about 0.14, per call, and one 1.5
                // away about 0.09.
                vertex += displacement * MathF.Exp(-squaredDistance / spread) / (MathF.PI * spread);
            }
            mesh.vertices = vertices;
            // A collider gets the new shape too, so that later raycasts meet the sculpted surface.
            filter.GetComponent<MeshCollider>()?.sharedMesh = new Mesh { vertices = vertices, triangles = mesh.triangles };
        }
    }
}
