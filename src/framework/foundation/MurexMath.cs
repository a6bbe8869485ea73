namespace Kestro;

/// <summary>Geometry of a horizontal ground plane, seen from above.</summary>
[NotScriptable]
public static class MurexMath
{
    /// <summary>Where the ray's line meets the plane y = <paramref name="height"/>, which may be behind its origin.</summary>
    public static Vector3 GetPlaneCrossPoint(Ray ray, float height) =>
        ray.origin + ray.direction * GetPlaneCrossDistance(ray, height);

    public static float GetPlaneCrossDistance(Ray ray, float height) => (height - ray.origin.Y) / ray.direction.Y;

    /// <summary>The ray from a transform along a direction given in its own axes.</summary>
    public static Ray GetTransformRay(Transform transform, Vector3 direction) =>
        new(transform.position, Vector3.Normalize(Vector3.TransformNormal(direction, transform.localToWorldMatrix)));

    /// <summary>The ground that a pitched camera sees, in x and z: as wide as its near edge, as deep as its view.</summary>
    public static Rect GetCameraToPlaneRect(Camera camera, float height)
    {
        float up = MathF.Tan(float.DegreesToRadians(camera.fieldOfView * 0.5f));
        float right = up * camera.aspect;

        Vector3 Corner(float x, float y) => GetPlaneCrossPoint(GetTransformRay(camera.transform, new Vector3(x, y, 1)), height);

        var topRight = Corner(right, up);
        var bottomRight = Corner(right, -up);
        var bottomLeft = Corner(-right, -up);
        return new Rect(bottomLeft.X, bottomLeft.Z, bottomRight.X - bottomLeft.X, topRight.Z - bottomLeft.Z);
    }

    public static Vector2 V3t2(Vector3 v) => new(v.X, v.Z);

    public static Vector3 V2t3(Vector2 v) => new(v.X, 0, v.Y);
}
