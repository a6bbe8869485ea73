using System.Collections;

namespace Kestro;

/// <summary>
/// Turns a camera from the screen to a texture of the screen's size, and writes its picture to a file on request.
/// </summary>
[Scriptable]
public sealed class CameraShot : Component
{
    // The camera draws straight into the target, and without depth the far things would cover the near ones.
    private const int DepthBits = 24;

    public static CameraShot? instance;

    public Camera? cameraForRender;

    private RenderTexture? rt;
    private RenderRelay? relay;
    private (Action? callback, string? path)? request;

    /// <summary>Writes a PNG two frames on, and then calls back. A request replaces one that is still waiting.</summary>
    /// <param name="path">With none, Screenshot.png in the data folder.</param>
    public void GetScreenTexture(Action? cb, string? path = null) => StartRoutine(Request(cb, path));

    protected override void WhenCreated() => instance = this;

    protected override void WhenStarted()
    {
        if (!IsAlive(cameraForRender))
            throw new InvalidOperationException($"The CameraShot of {name} has no camera.");
        cameraForRender.targetTexture = rt = new RenderTexture(Screen.width, Screen.height, DepthBits);
        relay = cameraForRender.sceneObject.AddComponent<RenderRelay>();
        relay.rendered = Serve;
    }

    protected override void WhenDestroyed()
    {
        Destroy(relay);
        Destroy(rt);
    }

    private IEnumerator Request(Action? callback, string? path)
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        request = (callback, path);
    }

    /// <summary>When the capture fails the request stays, and is tried again after the next picture.</summary>
    private void Serve()
    {
        if (request is not var (callback, path) || !isActiveAndEnabled)
            return;
        Capture(path ?? Application.dataFolder + "/Screenshot.png");
        request = null;
        callback?.Invoke();
    }

    private void Capture(string path)
    {
        Log.Info("rt :" + !IsAlive(rt));
        if (!IsAlive(rt))
            throw new InvalidOperationException($"The CameraShot of {name} has no render target.");

        var picture = new Texture2D(rt.width, rt.height, TextureFormat.Rgb);
        try
        {
            picture.ReadPixels(rt, Graphics.AreaOf(rt));
            AtomicFile.Write(path, picture.EncodeToPng());
        }
        finally
        {
            DestroyImmediate(picture);
        }

        Log.Info($"截屏了一张图片:\u00a0{path}");
    }

    /// <summary>Stands beside the camera, which may be on another object.</summary>
    internal sealed class RenderRelay : Component, IRenderListener
    {
        public Action? rendered;

        public void WhenRendered() => rendered?.Invoke();
    }
}
