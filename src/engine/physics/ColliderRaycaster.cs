/*
 * Finds the object under the pointer by casting a ray from the cameras into the 3D world and then
 * the 2D one. Colliders call Install as they are enabled, and the first call registers the one
 * shared instance with EventSystem.
 */
namespace Kestro.Engine;

/// <summary>
/// Lets the pointer hit colliders, through the topmost camera that shows one at its position. It needs no set-up.
/// </summary>
internal sealed class ColliderRaycaster : IPointerRaycaster
{
    private static ColliderRaycaster? installed;

    public static void Install()
    {
        if (installed == null)
            EventSystem.AddRaycaster(installed = new ColliderRaycaster());
    }

    public PointerHit Raycast(Vector2 screenPosition)
    {
        PointerHit top = default;
        for (var i = 0; i < Camera.all.Count; i++)
        {
            var camera = Camera.all[i];
            // A camera of equal depth is still tried, so the later one in the list wins if it hits
            // something.
            var isCovered = top.camera != null && camera.depth < top.camera.depth;
            if (isCovered || camera.targetTexture != null || !camera.pixelRect.Contains(screenPosition))
                continue;

            var ray = camera.ScreenPointToRay(new Vector3(screenPosition, 0));
            var (solid, hit) = PhysicsWorld.space.Raycast(ray, camera.farClipPlane - camera.nearClipPlane, camera.cullingMask);
            // The solid's distance caps this cast, or the clip range if no solid was hit, so a
            // flat collider wins when it is at least as near.
            var (flat, _) = PhysicsWorld.plane.Raycast(ray, hit.distance, camera.cullingMask);
            if ((flat ?? solid) is { } collider)
                top = new PointerHit(collider.sceneObject, camera);
        }

        return top;
    }
}
