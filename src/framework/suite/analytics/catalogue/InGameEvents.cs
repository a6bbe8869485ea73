/*
 * Defines the events for what a player does inside the game, all in the InGame family. Each
 * concrete class lists its name and value pairs in the order of sending, and InGameEvent passes
 * them to CatalogueEvent, which adds them during construction. A second constructor packs loose
 * values into the args object and calls the first. Several classes share one InGameEventType, so
 * the event's name alone does not identify the class, and the Adjust name is chosen separately.
 * Lowercase words at the head of a pair are parameter names from EventParam.
 */
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Something that the player does with items, shops, skills, characters or the interface.</summary>
internal abstract class InGameEvent(
    InGameEventType kind, string? adjustName, EventOptions options, params EventParameters parameters)
    : CatalogueEvent(EventType.InGame, kind, adjustName, options, parameters);

/// <summary>
/// The whole Reward object is the value of the pair; it is not broken up here. A null reward does
/// not drop the pair, which is still passed on.
/// </summary>
internal sealed class ItemCollectedEvent(ItemCollectedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ItemCollected, AdjustEvent.item_collected, options, (reward, args.Reward))
{
    public ItemCollectedEvent(Reward? reward, EventOptions options)
        : this(new ItemCollectedEventArgs { Reward = reward }, options) { }
}

/// <summary>
/// The event's name is "ItemInteraction", while Adjust gets the name held in item_actioned. What
/// was done to the item is told only by the free text in action.
/// </summary>
internal sealed class ItemActionedEvent(ItemActionedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ItemInteraction, AdjustEvent.item_actioned, options,
        (action, args.Action), (itemId, args.ItemId), (itemName, args.ItemName), (itemType, args.ItemType))
{
    /// <summary>
    /// Inside this constructor itemName and itemType are the arguments, which hide the EventParam
    /// names used in the base call above.
    /// </summary>
    public ItemActionedEvent(string? action, string? itemID, string? itemName, string? itemType, EventOptions options)
        : this(new ItemActionedEventArgs
        {
            Action = action,
            ItemId = itemID,
            ItemName = itemName,
            ItemType = itemType,
        }, options)
    {
    }
}

/// <summary>
/// Sends the name before the ID, the reverse of the item and product events. The three values are
/// strings, so their order must be kept with care.
/// </summary>
internal sealed class ShopEnteredEvent(ShopEnteredEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ShopEntered, AdjustEvent.shop_entered, options,
        (shopName, args.ShopName), (shopID, args.ShopID), (shopType, args.ShopType))
{
    public ShopEnteredEvent(string? shopName, string? shopID, string? shopType, EventOptions options)
        : this(new ShopEnteredEventArgs { ShopName = shopName, ShopID = shopID, ShopType = shopType }, options) { }
}

/// <summary>
/// Shares the kind ShopEntered with ShopEnteredEvent, so both have the event name "ShopEntered".
/// They differ in the Adjust name and in the parameters, which here describe a product and not a
/// shop.
/// </summary>
internal sealed class ProductViewedEvent(ProductViewedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.ShopEntered, AdjustEvent.product_viewed_event, options,
        (viewedProductID, args.ViewedProductID), (viewedProductName, args.ViewedProductName))
{
    public ProductViewedEvent(string? viewedProductID, string? viewedProductName, EventOptions options)
        : this(new ProductViewedEventArgs
        {
            ViewedProductID = viewedProductID,
            ViewedProductName = viewedProductName,
        }, options)
    {
    }
}

/// <summary>
/// Sends both levels, so a receiver can work out the step. Going from 3 to 4 gives
/// currentSkillLevel 3 and newSkillLevel 4.
/// </summary>
internal sealed class SkillUpgradedEvent(SkillUpgradedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.SkillUpgraded, AdjustEvent.skill_upgraded, options,
        (currentSkillLevel, args.CurrentSkillLevel), (newSkillLevel, args.NewSkillLevel), (skillId, args.SkillId),
        (skillName, args.SkillName))
{
    /// <summary>
    /// The two ints stand side by side with the old level first, so a swap compiles. Nothing here
    /// checks that the new level is the higher one.
    /// </summary>
    public SkillUpgradedEvent(int currentSkillLevel, int newSkillLevel, string? skillId, string? skillName, EventOptions options)
        : this(new SkillUpgradedEventArgs
        {
            CurrentSkillLevel = currentSkillLevel,
            NewSkillLevel = newSkillLevel,
            SkillId = skillId,
            SkillName = skillName,
        }, options)
    {
    }
}

/// <summary>
/// Counts as a PowerUp, as PowerUpUsedEvent does, so the two share an event name. Success is sent
/// as isSuccess and the reason for failure as message.
/// </summary>
internal sealed class SkillUsedEvent(SkillUsedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PowerUp, AdjustEvent.skill_used, options,
        (skillId, args.SkillID), (skillName, args.SkillName), (isSuccess, args.Success), (message, args.ReasonForFailure))
{
    /// <summary>
    /// The reason is passed on whatever success says, so a caller reporting a success should give
    /// null for it.
    /// </summary>
    public SkillUsedEvent(string? skillID, string? skillName, bool success, string? reasonForFailure, EventOptions options)
        : this(new SkillUsedEventArgs
        {
            SkillID = skillID,
            SkillName = skillName,
            Success = success,
            ReasonForFailure = reasonForFailure,
        }, options)
    {
    }
}

/// <summary>
/// Ties the power-up to a mission through its ID, type and attempt. The power-up itself is known
/// only by its name, with no ID beside it.
/// </summary>
internal sealed class PowerUpUsedEvent(PowerUpUsedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PowerUp, AdjustEvent.powerup_used, options,
        (missionID, args.MissionID), (missionType, args.MissionType), (missionAttempt, args.MissionAttempt),
        (powerUpName, args.PowerUpName))
{
    /// <summary>
    /// The attempt is a plain int, so this constructor has no way to say that it is unknown; a 0 is
    /// passed on like any other number.
    /// </summary>
    public PowerUpUsedEvent(string? missionID, string? missionType, int missionAttempt, string? powerUpName, EventOptions options)
        : this(new PowerUpUsedEventArgs
        {
            MissionID = missionID,
            MissionType = missionType,
            MissionAttempt = missionAttempt,
            PowerUpName = powerUpName,
        }, options)
    {
    }
}

/// <summary>
/// Creation, deletion and update share the kind CharacterUpdated, so all three have the event name
/// "CharacterUpdated". The Adjust name tells them apart.
/// </summary>
internal sealed class CharacterCreatedEvent(CharacterCreatedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_created, options,
        (characterClass, args.CharacterClass), (characterGender, args.CharacterGender), (characterId, args.CharacterID),
        (characterName, args.CharacterName))
{
    /// <summary>
    /// The four values are all strings, and sending keeps the order of the arguments: class,
    /// gender, ID, name.
    /// </summary>
    public CharacterCreatedEvent(string? characterClass, string? characterGender, string? characterID, string? characterName,
        EventOptions options)
        : this(new CharacterCreatedEventArgs
        {
            CharacterClass = characterClass,
            CharacterGender = characterGender,
            CharacterID = characterID,
            CharacterName = characterName,
        }, options)
    {
    }
}

/// <summary>
/// Has no gender pair, unlike CharacterCreatedEvent; the remaining three keep their relative order.
/// </summary>
internal sealed class CharacterDeletedEvent(CharacterDeletedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_deleted, options,
        (characterClass, args.CharacterClass), (characterId, args.CharacterID), (characterName, args.CharacterName))
{
    public CharacterDeletedEvent(string? characterClass, string? characterID, string? characterName, EventOptions options)
        : this(new CharacterDeletedEventArgs
        {
            CharacterClass = characterClass,
            CharacterID = characterID,
            CharacterName = characterName,
        }, options)
    {
    }
}

internal sealed class CharacterUpdatedEvent(CharacterUpdatedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.CharacterUpdated, AdjustEvent.character_updated, options,
        (characterClass, args.CharacterClass), (characterID, args.CharacterID), (characterName, args.CharacterName))
{
    public CharacterUpdatedEvent(string? characterClass, string? characterID, string? characterName, EventOptions options)
        : this(new CharacterUpdatedEventArgs
        {
            CharacterClass = characterClass,
            CharacterID = characterID,
            CharacterName = characterName,
        }, options)
    {
    }
}

/// <summary>
/// Both values are free text from the caller, and neither is checked against a list of known
/// features.
/// </summary>
internal sealed class FeatureUnlockedEvent(FeatureUnlockedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.FeatureUnlocked, AdjustEvent.feature_unlocked, options,
        (featureName, args.FeatureName), (featureType, args.FeatureType))
{
    public FeatureUnlockedEvent(string? featureName, string? featureType, EventOptions options)
        : this(new FeatureUnlockedEventArgs { FeatureName = featureName, FeatureType = featureType }, options) { }
}

/// <summary>
/// The gift travels under the parameter name reward, as in the item and achievement events, so a
/// receiver reads it in the same place.
/// </summary>
internal sealed class GiftSentEvent(GiftSentEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.GiftSent, AdjustEvent.gift_sent, options,
        (reward, args.Gift), (recipientID, args.RecipientID), (uniqueTracking, args.UniqueTracking))
{
    /// <summary>
    /// The tracking text is the caller's to supply. To match a sent gift with a received one, both
    /// events must be given the same text, since nothing here creates it.
    /// </summary>
    public GiftSentEvent(Reward? gift, string? recipientID, string? uniqueTracking, EventOptions options)
        : this(new GiftSentEventArgs { Gift = gift, RecipientID = recipientID, UniqueTracking = uniqueTracking }, options) { }
}

/// <summary>
/// Mirrors GiftSentEvent with the sender in place of the recipient, and adds whether the gift was
/// accepted. A refused gift is therefore reported by this class too, with giftAccepted false.
/// </summary>
internal sealed class GiftReceivedEvent(GiftReceivedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.GiftReceived, AdjustEvent.gift_received, options,
        (reward, args.Gift), (senderID, args.SenderID), (giftAccepted, args.GiftAccepted), (uniqueTracking, args.UniqueTracking))
{
    public GiftReceivedEvent(Reward? gift, string? senderID, bool giftAccepted, string? uniqueTracking, EventOptions options)
        : this(new GiftReceivedEventArgs
        {
            Gift = gift,
            SenderID = senderID,
            GiftAccepted = giftAccepted,
            UniqueTracking = uniqueTracking,
        }, options)
    {
    }
}

/// <summary>
/// Puts the reward before the ID and the name, while LevelUpEvent, which shares the kind
/// Achievement, puts it last.
/// </summary>
internal sealed class AchievementEvent(AchievementEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Achievement, AdjustEvent.achievement, options,
        (reward, args.Reward), (achievementID, args.AchievementID), (achievementName, args.AchievementName))
{
    public AchievementEvent(Reward? reward, string? achievementID, string? achievementName, EventOptions options)
        : this(new AchievementEventArgs
        {
            Reward = reward,
            AchievementID = achievementID,
            AchievementName = achievementName,
        }, options)
    {
    }
}

/// <summary>
/// Has the event name "Achievement", so the Adjust name and the levelUpName parameter are what mark
/// it as a level-up. The level is given as text, with no number of its own.
/// </summary>
internal sealed class LevelUpEvent(LevelUpEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Achievement, AdjustEvent.level_up, options,
        (levelUpName, args.LevelUpName), (reward, args.Reward))
{
    public LevelUpEvent(string? levelUpName, Reward? reward, EventOptions options)
        : this(new LevelUpEventArgs { LevelUpName = levelUpName, Reward = reward }, options) { }
}

/// <summary>
/// Sends action, location, name, type. The second constructor takes the name before the location,
/// so the order of its arguments must not be read as the order of sending.
/// </summary>
internal sealed class UiInteractionEvent(UiInteractionEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.UIInteraction, AdjustEvent.ui_interaction, options,
        (uiAction, args.UiAction), (uiLocation, args.UiLocation), (uiName, args.UiName), (uiType, args.UiType))
{
    /// <summary>
    /// All four values are strings. A call that follows the sending order would compile with the
    /// name and the location exchanged.
    /// </summary>
    public UiInteractionEvent(string? uiAction, string? uiName, string? uiLocation, string? uiType, EventOptions options)
        : this(new UiInteractionEventArgs
        {
            UiAction = uiAction,
            UiName = uiName,
            UiLocation = uiLocation,
            UiType = uiType,
        }, options)
    {
    }
}

/// <summary>
/// Shares the kind UIInteraction with UiInteractionEvent, but sends the general action parameter in
/// place of uiAction. Three similar words meet in the base call: AdjustEvent.options is the Adjust
/// name, options holds the settings of the event, and option is a parameter's name.
/// </summary>
internal sealed class OptionsEvent(OptionsEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.UIInteraction, AdjustEvent.options, options, (action, args.Action), (option, args.Option))
{
    public OptionsEvent(string? action, string? option, EventOptions options)
        : this(new OptionsEventArgs { Action = action, Option = option }, options) { }
}

/// <summary>
/// Reported under the kind PokerMove. The amount is a bare int with no currency or unit beside it,
/// so a receiver must know what it counts.
/// </summary>
internal sealed class HandActionEvent(HandActionEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.PokerMove, AdjustEvent.hand_action, options,
        (amount, args.Amount), (gameId, args.GameID), (handId, args.HandID), (roundAction, args.RoundAction),
        (roundName, args.RoundName))
{
    /// <summary>
    /// The game and the hand have separate IDs, both strings, as are the action and the name of the
    /// round; only the amount is protected by its type from being swapped.
    /// </summary>
    public HandActionEvent(int amount, string? gameID, string? handID, string? roundAction, string? roundName,
        EventOptions options)
        : this(new HandActionEventArgs
        {
            Amount = amount,
            GameID = gameID,
            HandID = handID,
            RoundAction = roundAction,
            RoundName = roundName,
        }, options)
    {
    }
}

/// <summary>
/// Sends ten pairs in the order campaign, cohort, communication, notification. The launch value is
/// text and not a flag, and the sender and state are free text as well.
/// </summary>
internal sealed class NotificationOpenedEvent(NotificationOpenedEventArgs args, EventOptions options)
    : InGameEvent(InGameEventType.Notification, AdjustEvent.notification, options,
        (campaignID, args.CampaignID), (campaignName, args.CampaignName), (cohortGroup, args.CohortGroup),
        (cohortID, args.CohortID), (cohortName, args.CohortName), (communicationSender, args.CommunicationSender),
        (communicationState, args.CommunicationState), (notificationID, args.NotificationID),
        (notificationLaunch, args.NotificationLaunch), (notificationName, args.NotificationName))
{
    /// <summary>
    /// The arguments follow the order of sending. The three IDs are plain ints, so a caller without
    /// a cohort must still pass a number, and a 0 is handed on as a real value, whereas the text
    /// values may be null.
    /// </summary>
    public NotificationOpenedEvent(int campaignID, string? campaignName, string? cohortGroup, int cohortID, string? cohortName,
        string? communicationSender, string? communicationState, int notificationID, string? notificationLaunch,
        string? notificationName, EventOptions options)
        : this(new NotificationOpenedEventArgs
        {
            CampaignID = campaignID,
            CampaignName = campaignName,
            CohortGroup = cohortGroup,
            CohortID = cohortID,
            CohortName = cohortName,
            CommunicationSender = communicationSender,
            CommunicationState = communicationState,
            NotificationID = notificationID,
            NotificationLaunch = notificationLaunch,
            NotificationName = notificationName,
        }, options)
    {
    }
}
