namespace Kestro.Engine;

/// <summary>
/// An enabled component beside a camera that reworks its picture. Effects run in the order of their components.
/// </summary>
[NotScriptable]
public interface IImageEffect
{
    /// <param name="destination">Null for the screen.</param>
    void ApplyEffect(RenderTexture source, RenderTexture? destination);
}

/// <summary>An enabled component beside a camera that is told each time the camera's picture is finished.</summary>
[NotScriptable]
public interface IRenderListener
{
    void WhenRendered();
}

public sealed partial class Camera
{
    private static readonly List<Camera> enabledCameras = [];
    private static readonly List<Camera> frameCameras = [];

    private readonly DrawQueue queue = new();
    private readonly List<Component> neighbours = [];
    private bool isRendering;

    /// <summary>The enabled camera that is marked <see cref="isMain"/>; without one, the first to draw to the screen.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera camera in enabledCameras)
            {
                if (camera.isMain)
                    return camera;
                if (camera.targetTexture is null && (first is null || camera.depth < first.depth))
                    first = camera;
            }
            return first;
        }
    }

    /// <summary>The camera that is drawing now, if any.</summary>
    public static Camera? current { get; private set; }

    /// <summary>The enabled cameras, in the order in which they were enabled.</summary>
    public static IReadOnlyList<Camera> all => enabledCameras;

    /// <summary>Draws now, enabled or not. A call from within this camera's own drawing does nothing.</summary>
    public void Render()
    {
        if (isRendering)
            return;
        RenderView viewBefore = Graphics.view;
        Camera? cameraBefore = current;
        (current, isRendering) = (this, true);
        try
        {
            sceneObject.GetComponents(neighbours);
            DrawScene();
            ApplyEffects();
            TellListeners();
        }
        finally
        {
            (current, isRendering) = (cameraBefore, false);
            neighbours.Clear();
            Graphics.SetView(viewBefore);
        }
    }

    internal static void RenderAll()
    {
        // An insertion keeps cameras of equal depth in their order, which a sort would not.
        frameCameras.Clear();
        foreach (Camera camera in enabledCameras)
        {
            int index = frameCameras.Count;
            while (index > 0 && frameCameras[index - 1].depth > camera.depth)
                index--;
            frameCameras.Insert(index, camera);
        }
        foreach (Camera camera in frameCameras)
        {
            try
            {
                if (camera.isActiveAndEnabled)
                    camera.Render();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    protected override void WhenEnabled() => enabledCameras.Add(this);

    protected override void WhenDisabled() => enabledCameras.Remove(this);

    private void DrawScene()
    {
        Graphics.SetView(new RenderView(targetTexture, pixelArea, viewMatrix, projectionMatrix, transform.position, true));

        // The screen has no alpha, so there the background shows in full whatever its own alpha is.
        Color background = targetTexture is null ? backgroundColor with { a = 1 } : Graphics.Premultiplied(backgroundColor);
        if (clearMode != ClearMode.Nothing)
            Graphics.device.Clear(clearMode == ClearMode.Color ? background : null, true);
        Lighting.SetShaderGlobals();
        queue.Draw(this);
    }

    private void ApplyEffects()
    {
        int last = neighbours.FindLastIndex(static neighbour => neighbour is IImageEffect && neighbour.isActiveAndEnabled);
        if (last < 0)
            return;

        // The picture is taken from the target, so that it holds what earlier cameras left there too.
        RenderTexture? target = targetTexture;
        PixelArea area = pixelArea;
        bool coversTarget = area == Graphics.AreaOf(target);
        RenderTexture source = RenderTexture.GetTemporary(area.width, area.height);
        RenderTexture spare = RenderTexture.GetTemporary(area.width, area.height);
        try
        {
            Graphics.device.Copy(target, area, source);
            for (int i = 0; i <= last; i++)
            {
                if (neighbours[i] is not IImageEffect effect || !neighbours[i].isActiveAndEnabled)
                    continue;
                if (TryApply(effect, source, i == last && coversTarget ? target : spare))
                    (source, spare) = (spare, source);
            }
            if (!coversTarget)
                Graphics.Blit(source, target, area);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(source);
            RenderTexture.ReleaseTemporary(spare);
        }
    }

    private static bool TryApply(IImageEffect effect, RenderTexture source, RenderTexture? destination)
    {
        try
        {
            effect.ApplyEffect(source, destination);
            return true;
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return false;
        }
    }

    private void TellListeners()
    {
        foreach (Component neighbour in neighbours)
        {
            try
            {
                if (neighbour is IRenderListener listener && neighbour.isActiveAndEnabled)
                    listener.WhenRendered();
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
