namespace ZevoriZevedod.Suite.Analytics;

/// <summary>What the records of all ads have.</summary>
public abstract class AdPlacementArgs
{
    internal const string noPlacement = "no_placement";
    internal const string unknownNetwork = "unknown";

    public string? Placement = noPlacement;
}

[Scriptable]
public class AdEventArgs : AdPlacementArgs
{
    public string? Network = unknownNetwork;
    public int? Level;
}

[Scriptable]
public sealed class AdFailEventArgs : AdEventArgs
{
    public AdErrorType Reason;
}

[Scriptable]
public sealed class AdRewardArgs : AdPlacementArgs
{
    public object? Reward;
    public int? Level;
}

[Scriptable]
public class BannerEventArgs : AdPlacementArgs
{
    public string? Network = unknownNetwork;
}

[Scriptable]
public sealed class BannerFailEventArgs : BannerEventArgs
{
    public AdErrorType Reason;
}

[Scriptable]
public class CrossPromoEventArgs : AdEventArgs;

[Scriptable]
public sealed class CrossPromoFailEventArgs : CrossPromoEventArgs
{
    public AdErrorType Reason;
}

[Scriptable]
public sealed class AdjustAttributionEventArgs
{
    public string? AcquisitionChannel, AdjAttrAdgroup, AdjAttrCampaign;
    public float? AdjAttrCostAmount;
    public string? AdjAttrCostCurrency, AdjAttrCostType, AdjAttrCreative;
}
