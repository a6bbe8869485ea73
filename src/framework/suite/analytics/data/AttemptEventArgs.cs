using Kestro;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>What tells one level from another when attempts are counted.</summary>
internal readonly record struct LevelEventInfo(
    int LevelNum, string? LevelCollection1, string? LevelCollection2, string? MissionType, string? MissionName)
{
    public int key => AttemptKey.Of(LevelNum, LevelCollection1, LevelCollection2, MissionType, MissionName);
}

/// <summary>What tells one mission from another when attempts are counted.</summary>
internal readonly record struct MissionEventInfo(string? MissionType, string? MissionName, string? MissionID)
{
    public int key => AttemptKey.Of(0, MissionType, MissionName, MissionID);
}

/// <summary>A counter's key in the stored file, so it must never change.</summary>
internal static class AttemptKey
{
    public static int Of(int key, params ReadOnlySpan<string?> texts)
    {
        foreach (string? text in texts)
            key = (key * 397) ^ (text == null ? 0 : StringHash.Of(text));
        return key;
    }
}

/// <summary>Names one attempt counter, and says whether a new attempt begins.</summary>
internal abstract record AttemptEventArgs(bool IncrementCounter, string? MissionName)
{
    protected abstract int key { get; }

    /// <summary>The number of the current attempt, which is 1 before any has begun.</summary>
    public int CountIn(Dictionary<int, int> counts) =>
        IncrementCounter ? counts[key] = counts.GetValueOrDefault(key) + 1 : counts.GetValueOrDefault(key, 1);

    public void RemoveFrom(Dictionary<int, int> counts) => Log.Info(counts.Remove(key)
        ? $"Removed attempt count tracking data for {MissionName}"
        : $"Could not find attempt count tracking data for {MissionName}");
}

internal sealed record LevelAttemptEventArgs(bool IncrementCounter, int Level,
    string? LevelCollection1, string? LevelCollection2, string? MissionType, string? MissionName)
    : AttemptEventArgs(IncrementCounter, MissionName)
{
    protected override int key => new LevelEventInfo(Level, LevelCollection1, LevelCollection2, MissionType, MissionName).key;
}

internal sealed record MissionAttemptEventArgs(bool IncrementCounter, string? MissionType, string? MissionName, string? MissionID)
    : AttemptEventArgs(IncrementCounter, MissionName)
{
    protected override int key => new MissionEventInfo(MissionType, MissionName, MissionID).key;
}
