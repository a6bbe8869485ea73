namespace Kestro;

/// <summary>
/// Bakes the <see cref="SFrameAnimData"/> quads below it into one mesh, far ones first. The vertex colours tell a shader such as
/// "Unlit/FrameQuads" what each quad plays: red is its clip and green its phase, both out of 255.
/// </summary>
[NotScriptable]
public sealed class SFAnimaSceneObj : Component
{
    private const int PhaseSteps = 10;

    public SceneObject? sceneObj;
    public Material? mat;
    public Camera? cam;

    /// <summary>1 gives every quad the same second coordinates; anything else repeats the first.</summary>
    public int tiling;

    public Mesh? SCubes;
    public SFrameAnimData[] children = [];
    public Mesh[] meshes = [];

    public void StarMesh()
    {
        sceneObj = sceneObject;
        GetSceneObjTrans();
        CreateGameQuads();
        SCubes = CreateQuads();
        sceneObject.GetOrAddComponent<MeshFilter>().sharedMesh = SCubes;
        sceneObject.GetOrAddComponent<MeshRenderer>().material = mat;
    }

    /// <summary>Turns every direct child as the camera is turned.</summary>
    public void LookAtCam()
    {
        Vector3 angles = (cam ?? throw new InvalidOperationException($"{name} has no camera to look at.")).transform.eulerAngles;
        foreach (Transform child in transform.children)
            child.eulerAngles = angles;
    }

    /// <summary>Has no effect: a running game cannot write content.</summary>
    public void SaveAsset() { }

    private static Vector2[] TilingUV() => [new(1, 0), new(0, 1), new(0, 0), new(1, 1)];

    private static Color[] SetPreVertexColor(SFrameAnimData quad)
    {
        var color = new Color(quad.clipIndex / 255f, (int)(Chance.value * PhaseSteps) / 255f, 0, 1);
        return [color, color, color, color];
    }

    private void GetSceneObjTrans() =>
        children = [.. GetComponentsInChildren<SFrameAnimData>().OrderByDescending(quad => quad.transform.position.Z)];

    private void CreateGameQuads() => meshes = Array.ConvertAll(children, quad => quad.mf?.sharedMesh is { vertexCount: 4 } mesh
        ? mesh
        : throw new InvalidOperationException($"{quad.name} needs a mesh of four vertices to be baked."));

    private Mesh CreateQuads()
    {
        Mesh baked = Mesh.Combine([.. children.Zip(meshes, (quad, mesh) => new Mesh
        {
            vertices = DealPoint(quad, mesh.vertices),
            uv = mesh.uv,
            uv1 = tiling == 1 ? TilingUV() : mesh.uv,
            colors = SetPreVertexColor(quad),
            triangles = mesh.triangles,
        })]);
        baked.name = "SFAMesh";
        return baked;
    }

    private Vector3[] DealPoint(SFrameAnimData quad, Vector3[] vertices) =>
        Array.ConvertAll(vertices, vertex => transform.InverseTransformPoint(quad.transform.TransformPoint(vertex)));
}
