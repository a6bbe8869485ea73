namespace Kestro.Engine;

/// <summary>The objects that wait to be destroyed at the end of a frame.</summary>
internal static class Destructions
{
    private static readonly List<(EngineObject target, double due)> waiting = [];

    public static void Schedule(EngineObject target, float delay) =>
        waiting.Add((target, Time.preciseTime + (delay > 0 ? delay : 0)));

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
    }
}
