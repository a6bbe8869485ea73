namespace Kestro.Engine;

/// <summary>Places the cameras once everything that they may look at has moved: groups, then views, then the shake.</summary>
internal static class CameraRig
{
    public static readonly List<TargetGroup> groups = [];
    public static readonly List<VirtualCamera> views = [];

    public static void PlaceCameras()
    {
        foreach (var group in groups)
            group.Centre();

        VirtualCamera? live = null;
        foreach (var view in views)
        {
            view.Place();
            if (live == null || view.priority >= live.priority)
                live = view;
        }

        if (live != null && Camera.main is { } camera)
        {
            camera.transform.position = live.transform.position;
            camera.transform.rotation = live.transform.rotation;
        }

        CameraShake.Displace();
    }
}
