/*
 * Enabling settles which camera to use, SetCamera can replace it, and both SetCamera and Update
 * copy its rotation through Face.
 */
namespace Kestro;

/// <summary>A billboard: its object takes a camera's rotation in every frame.</summary>
[Scriptable]
public class FaceToCamera : Component
{
    public Camera? toCamera;

    /// <summary>Faces whichever camera is the main one.</summary>
    public bool forceMainCamera;

    public void SetCamera(Camera? camera)
    {
        toCamera = camera;
        Face();
    }

    /// <summary>
    /// An override that skips the base call leaves toCamera unchosen on enabling.
    /// </summary>
    public virtual void HandleEnabled()
    {
        if (forceMainCamera)
            toCamera = Camera.main;
        else if (!IsAlive(toCamera))
            toCamera = Camera.current;
    }

    public virtual void HandleDisabled()
    {
    }

    protected sealed override void WhenEnabled() => HandleEnabled();

    protected sealed override void WhenDisabled() => HandleDisabled();

    protected override void Update()
    {
        // Overwrites a camera given to SetCamera, which therefore lasts only until the next
        // update.
        if (forceMainCamera)
            toCamera = Camera.main;
        Face();
    }

    private void Face()
    {
        // Without a living camera the object keeps its last rotation.
        if (IsAlive(toCamera))
            transform.rotation = toCamera.transform.rotation;
    }
}
