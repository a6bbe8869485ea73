using Kestro;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Names one attempt counter, and says whether a new attempt begins.</summary>
internal abstract record AttemptEventArgs(bool IncrementCounter, string? MissionName)
{
    /// <summary>The counter's key in the stored file, so it must never change.</summary>
    public abstract int key { get; }

    /// <summary>The number of the current attempt, which is 1 before any has begun.</summary>
    public int CountIn(Dictionary<int, int> counts) =>
        IncrementCounter ? counts[key] = counts.GetValueOrDefault(key) + 1 : counts.GetValueOrDefault(key, 1);

    public void RemoveFrom(Dictionary<int, int> counts) => Log.Info(counts.Remove(key)
        ? $"Removed attempt count tracking data for {MissionName}"
        : $"Could not find attempt count tracking data for {MissionName}");

    protected static int Fold(int key, params ReadOnlySpan<string?> texts)
    {
        foreach (string? text in texts)
            key = (key * 397) ^ (text == null ? 0 : StringHash.Of(text));
        return key;
    }
}

internal sealed record LevelAttemptEventArgs(bool IncrementCounter, int Level,
    string? LevelCollection1, string? LevelCollection2, string? MissionType, string? MissionName)
    : AttemptEventArgs(IncrementCounter, MissionName)
{
    public override int key => Fold(Level, LevelCollection1, LevelCollection2, MissionType, MissionName);
}

internal sealed record MissionAttemptEventArgs(bool IncrementCounter, string? MissionType, string? MissionName, string? MissionID)
    : AttemptEventArgs(IncrementCounter, MissionName)
{
    public override int key => Fold(0, MissionType, MissionName, MissionID);
}
