namespace Kestro.Engine;

/// <summary>Where a ray met a collider. The hit of a ray that met nothing, or a new one, has no collider and no object.</summary>
[Scriptable]
public readonly record struct RaycastHit(Collider? collider, Vector3 point, Vector3 normal, float distance)
{
    public SceneObject? sceneObject => collider?.sceneObject;
}

/// <summary>Ray casts and gravity. Bodies move, and contacts are found, in each fixed step.</summary>
[Scriptable]
public static class Physics
{
    /// <summary>The 2D bodies feel its x and y.</summary>
    public static Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>
    /// Finds the nearest 3D collider along a ray, triggers included. A ray passes out of a solid that it starts in.
    /// </summary>
    public static bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        var (collider, (distance, normal)) = PhysicsWorld.space.Raycast(ray, maxDistance, layerMask);
        hit = collider == null ? default : new RaycastHit((Collider)collider, ray.GetPoint(distance), normal, distance);
        return collider != null;
    }

    internal static void Step()
    {
        PhysicsWorld.space.Step();
        PhysicsWorld.plane.Step();
    }
}
