namespace Kestro.Engine;

/// <summary>The objects that wait to be destroyed at the end of a frame.</summary>
internal static class Destructions
{
    private static readonly List<(EngineObject target, double due)> waiting = [];

    /// <summary>How many of those wait for no more than this frame's end.</summary>
    private static int endingWithFrame;

    public static void Schedule(EngineObject target, float delay)
    {
        waiting.Add((target, Time.preciseTime + (delay > 0 ? delay : 0)));
        if (delay > 0 || target.endsWithFrame)
            return;
        target.endsWithFrame = true;
        endingWithFrame++;
    }

    /// <summary>
    /// Whether a component, its scene object or one above it is destroyed at this frame's end, so that drawing it would be
    /// work thrown away: its last picture would be neither seen for long nor kept.
    /// </summary>
    public static bool EndsWithFrame(Component component)
    {
        if (endingWithFrame == 0)
            return false;
        if (component.endsWithFrame)
            return true;
        for (Transform? place = component.transform; place is not null; place = place.parent)
        {
            if (place.endsWithFrame || place.sceneObject.endsWithFrame)
                return true;
        }
        return false;
    }

    /// <summary>Destroys what is due, and what their hooks destroy in turn.</summary>
    public static void Run()
    {
        var kept = 0;
        for (var i = 0; i < waiting.Count; i++)
        {
            var (target, due) = waiting[i];
            if (due > Time.preciseTime && !target.isDying)
            {
                waiting[kept++] = (target, due);
                continue;
            }

            try
            {
                EngineObject.DestroyImmediate(target);
            }
            catch (Exception failure)
            {
                Log.Exception(failure, target);
            }
        }

        waiting.RemoveRange(kept, waiting.Count - kept);
        endingWithFrame = 0;
    }
}
