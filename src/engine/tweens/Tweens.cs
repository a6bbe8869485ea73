namespace Kestro.Engine;

/// <summary>Runs the living tweens, in the order in which they were made, and finds them by target or id.</summary>
[NotScriptable]
public static class Tweens
{
    /// <summary>One list for each update type. A tween that leaves leaves a gap, which the next run closes.</summary>
    private static readonly List<Tween?>[] lists = [[], [], []];

    /// <summary>Kills the tweens that have this target or id, and answers how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false)
    {
        var found = Matching(targetOrId);
        foreach (var tween in found)
            tween.Kill(complete);
        return found.Length;
    }

    /// <summary>Completes the tweens that have this target, and answers how many.</summary>
    public static int Complete(object? target, bool withCallbacks) =>
        Matching(target).Count(tween => tween.target == target && tween.Complete(withCallbacks));

    public static void KillAll()
    {
        foreach (var tween in Living().ToArray())
            tween.Kill();
    }

    internal static void Add(Tween tween) => lists[(int)tween.updateType].Add(tween);

    internal static void Remove(Tween tween)
    {
        var list = lists[(int)tween.updateType];
        list[list.LastIndexOf(tween)] = null;
    }

    internal static void Run(UpdateType type)
    {
        var (scaled, unscaled) = type == UpdateType.Fixed
            ? (Time.fixedDeltaTime, Maths.Divide(Time.fixedDeltaTime, Time.timeScale))
            : (Time.deltaTime, Math.Min(Time.unscaledDeltaTime, Time.MaxDeltaTime));
        var list = lists[(int)type];
        var hasGaps = false;

        // What a callback adds waits for the next run.
        for (int i = 0, count = list.Count; i < count; i++)
        {
            if (list[i] is not { isActive: true } tween)
            {
                hasGaps = true;
                continue;
            }

            try
            {
                tween.Advance(tween.ignoresTimeScale ? unscaled : scaled);
            }
            catch (Exception failure)
            {
                // A getter, setter or ease that fails would fail again in every frame.
                Log.Exception(failure, tween.target as EngineObject);
                tween.End();
            }
        }

        if (hasGaps)
            list.RemoveAll(static tween => tween is not { isActive: true });
    }

    private static IEnumerable<Tween> Living() => lists.SelectMany(list => list).OfType<Tween>().Where(tween => tween.isActive);

    private static Tween[] Matching(object? key) =>
        key == null ? [] : [.. Living().Where(tween => key.Equals(tween.target) || key.Equals(tween.id))];
}
