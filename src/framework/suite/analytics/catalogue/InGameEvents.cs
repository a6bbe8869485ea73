using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Something that the player does with items, shops, skills, characters or the interface.</summary>
internal abstract class InGameEvent(
    InGameEventType kind, string? adjustName, EventOptions options, params EventParameters parameters)
    : CatalogueEvent(EventType.InGame, kind, adjustName, options, parameters);

internal sealed class ItemCollectedEvent(ItemCollectedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ItemCollected, AdjustEvent.item_collected, options, (reward, args.Reward));

internal sealed class ItemActionedEvent(ItemActionedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ItemInteraction, AdjustEvent.item_actioned, options,
        (action, args.Action), (itemId, args.ItemId), (itemName, args.ItemName), (itemType, args.ItemType));

internal sealed class ShopEnteredEvent(ShopEnteredEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ShopEntered, AdjustEvent.shop_entered, options,
        (shopName, args.ShopName), (shopID, args.ShopID), (shopType, args.ShopType));

internal sealed class ProductViewedEvent(ProductViewedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ShopEntered, AdjustEvent.product_viewed_event, options,
        (viewedProductID, args.ViewedProductID), (viewedProductName, args.ViewedProductName));

internal sealed class SkillUpgradedEvent(SkillUpgradedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.SkillUpgraded, AdjustEvent.skill_upgraded, options,
        (currentSkillLevel, args.CurrentSkillLevel), (newSkillLevel, args.NewSkillLevel), (skillId, args.SkillId),
        (skillName, args.SkillName));

internal sealed class SkillUsedEvent(SkillUsedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PowerUp, AdjustEvent.skill_used, options,
        (skillId, args.SkillID), (skillName, args.SkillName), (isSuccess, args.Success), (message, args.ReasonForFailure));

internal sealed class PowerUpUsedEvent(PowerUpUsedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PowerUp, AdjustEvent.powerup_used, options,
        (missionID, args.MissionID), (missionType, args.MissionType), (missionAttempt, args.MissionAttempt),
        (powerUpName, args.PowerUpName));

internal sealed class CharacterCreatedEvent(CharacterCreatedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_created, options,
        (characterClass, args.CharacterClass), (characterGender, args.CharacterGender), (characterId, args.CharacterID),
        (characterName, args.CharacterName));

internal sealed class CharacterDeletedEvent(CharacterDeletedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_deleted, options,
        (characterClass, args.CharacterClass), (characterId, args.CharacterID), (characterName, args.CharacterName));

internal sealed class CharacterUpdatedEvent(CharacterUpdatedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_updated, options,
        (characterClass, args.CharacterClass), (characterID, args.CharacterID), (characterName, args.CharacterName));

internal sealed class FeatureUnlockedEvent(FeatureUnlockedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.FeatureUnlocked, AdjustEvent.feature_unlocked, options,
        (featureName, args.FeatureName), (featureType, args.FeatureType));

internal sealed class GiftSentEvent(GiftSentEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.GiftSent, AdjustEvent.gift_sent, options,
        (reward, args.Gift), (recipientID, args.RecipientID), (uniqueTracking, args.UniqueTracking));

internal sealed class GiftReceivedEvent(GiftReceivedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.GiftReceived, AdjustEvent.gift_received, options,
        (reward, args.Gift), (senderID, args.SenderID), (giftAccepted, args.GiftAccepted), (uniqueTracking, args.UniqueTracking));

internal sealed class AchievementEvent(AchievementEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Achievement, AdjustEvent.achievement, options,
        (reward, args.Reward), (achievementID, args.AchievementID), (achievementName, args.AchievementName));

internal sealed class LevelUpEvent(LevelUpEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Achievement, AdjustEvent.level_up, options,
        (levelUpName, args.LevelUpName), (reward, args.Reward));

internal sealed class UiInteractionEvent(UiInteractionEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.UIInteraction, AdjustEvent.ui_interaction, options,
        (uiAction, args.UiAction), (uiLocation, args.UiLocation), (uiName, args.UiName), (uiType, args.UiType));

internal sealed class OptionsEvent(OptionsEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.UIInteraction, AdjustEvent.options, options, (action, args.Action), (option, args.Option));

internal sealed class HandActionEvent(HandActionEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PokerMove, AdjustEvent.hand_action, options,
        (amount, args.Amount), (gameId, args.GameID), (handId, args.HandID), (roundAction, args.RoundAction),
        (roundName, args.RoundName));

internal sealed class NotificationOpenedEvent(NotificationOpenedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Notification, AdjustEvent.notification, options,
        (campaignID, args.CampaignID), (campaignName, args.CampaignName), (cohortGroup, args.CohortGroup),
        (cohortID, args.CohortID), (cohortName, args.CohortName), (communicationSender, args.CommunicationSender),
        (communicationState, args.CommunicationState), (notificationID, args.NotificationID),
        (notificationLaunch, args.NotificationLaunch), (notificationName, args.NotificationName));
