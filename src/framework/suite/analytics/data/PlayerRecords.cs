namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A persistent record of when the player came. The suite itself neither fills nor reports it.</summary>
public sealed class Retention : PersistentData<Retention>
{
    public string? last_login_time;
    public string? install_time;
}

/// <summary>A persistent count of the rewarded videos collected. The suite itself neither fills nor reports it.</summary>
public sealed class RewardVideo : PersistentData<RewardVideo>
{
    public int reward_videos_collected;
}
