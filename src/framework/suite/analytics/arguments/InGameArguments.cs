namespace ZevoriZevedod.Suite.Analytics;

[Scriptable]
public sealed class ItemCollectedEventArgs
{
    public Reward? Reward;
}

[Scriptable]
public sealed class ItemActionedEventArgs
{
    public string? Action, ItemId, ItemName, ItemType;
}

[Scriptable]
public sealed class ShopEnteredEventArgs
{
    public string? ShopName, ShopID, ShopType;
}

[Scriptable]
public sealed class ProductViewedEventArgs
{
    public string? ViewedProductID, ViewedProductName;
}

[Scriptable]
public sealed class SkillUpgradedEventArgs
{
    public int CurrentSkillLevel, NewSkillLevel;
    public string? SkillId, SkillName;
}

[Scriptable]
public sealed class SkillUsedEventArgs
{
    public string? SkillID, SkillName;
    public bool Success;
    public string? ReasonForFailure;
}

[Scriptable]
public sealed class PowerUpUsedEventArgs
{
    public string? MissionID, MissionType;
    public int MissionAttempt;
    public string? PowerUpName;
}

[Scriptable]
public sealed class CharacterCreatedEventArgs
{
    public string? CharacterClass, CharacterGender, CharacterID, CharacterName;
}

[Scriptable]
public sealed class CharacterDeletedEventArgs
{
    public string? CharacterClass, CharacterID, CharacterName;
}

[Scriptable]
public sealed class CharacterUpdatedEventArgs
{
    public string? CharacterClass, CharacterID, CharacterName;
}

[Scriptable]
public sealed class FeatureUnlockedEventArgs
{
    public string? FeatureName, FeatureType;
}

[Scriptable]
public sealed class GiftSentEventArgs
{
    public Reward? Gift;
    public string? RecipientID, UniqueTracking;
}

[Scriptable]
public sealed class GiftReceivedEventArgs
{
    public Reward? Gift;
    public string? SenderID;
    public bool GiftAccepted;
    public string? UniqueTracking;
}

[Scriptable]
public sealed class AchievementEventArgs
{
    public Reward? Reward;
    public string? AchievementID, AchievementName;
}

[Scriptable]
public sealed class LevelUpEventArgs
{
    public string? LevelUpName;
    public Reward? Reward;
}

[Scriptable]
public sealed class UiInteractionEventArgs
{
    public string? UiAction, UiName, UiLocation, UiType;
}

[Scriptable]
public sealed class OptionsEventArgs
{
    public string? Action, Option;
}

[Scriptable]
public sealed class HandActionEventArgs
{
    public int Amount;
    public string? GameID, HandID, RoundAction, RoundName;
}

[Scriptable]
public sealed class NotificationOpenedEventArgs
{
    public int CampaignID;
    public string? CampaignName, CohortGroup;
    public int CohortID;
    public string? CohortName, CommunicationSender, CommunicationState;
    public int NotificationID;
    public string? NotificationLaunch, NotificationName;
}
