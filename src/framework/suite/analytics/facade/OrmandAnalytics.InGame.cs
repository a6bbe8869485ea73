/*
 * Turns things a player does during play, such as picking up an item, entering a shop or earning
 * an achievement, into analytics events. Each event has two overloads, one taking loose values and
 * one taking an argument record. Both build the matching event, wrap additionalData in a new
 * object as the last constructor argument, and call Fire at once, so nothing is stored or returned
 * here. The constructor of this class hooks the event base class to the shared data and the
 * dispatcher, and Initialize sets that dispatcher, so calls belong after Initialize.
 */
namespace ZevoriZevedod.Suite.Analytics;

// What the player does in the game.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// additionalData has no default, so a caller with no extras must write null, which goes into
    /// the wrapper as it is. A null reward is likewise handed on unchanged.
    /// </summary>
    public static void ItemCollected(Reward? reward, EventData? additionalData) =>
        new ItemCollectedEvent(reward, new(additionalData)).Fire();

    /// <summary>
    /// The record replaces the loose values only. additionalData stays a separate argument, and
    /// this method does not merge the two.
    /// </summary>
    public static void ItemCollected(ItemCollectedEventArgs args, EventData? additionalData) =>
        new ItemCollectedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The compiler cannot catch a swap among four strings, so the order must match the
    /// constructor's. ItemActioned("equip", "i7", "Sword", "weapon", null) passes "i7" as itemID
    /// and "Sword" as itemName.
    /// </summary>
    public static void ItemActioned(string? action, string? itemID, string? itemName, string? itemType,
        EventData? additionalData) =>
        new ItemActionedEvent(action, itemID, itemName, itemType, new(additionalData)).Fire();

    public static void ItemActioned(ItemActionedEventArgs args, EventData? additionalData) =>
        new ItemActionedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The name comes before the ID here, the reverse of ItemActioned and ProductViewed. A call
    /// copied from one of those still compiles with the two exchanged.
    /// </summary>
    public static void ShopEntered(string? shopName, string? shopID, string? shopType, EventData? additionalData) =>
        new ShopEnteredEvent(shopName, shopID, shopType, new(additionalData)).Fire();

    public static void ShopEntered(ShopEnteredEventArgs args, EventData? additionalData) =>
        new ShopEnteredEvent(args, new(additionalData)).Fire();

    public static void ProductViewed(string? viewedProductID, string? viewedProductName, EventData? additionalData) =>
        new ProductViewedEvent(viewedProductID, viewedProductName, new(additionalData)).Fire();

    public static void ProductViewed(ProductViewedEventArgs args, EventData? additionalData) =>
        new ProductViewedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Both levels are plain ints, the old one first: SkillUpgraded(3, 4, ...) passes 3 as the
    /// current level and 4 as the new one. This method does not compare them.
    /// </summary>
    public static void SkillUpgraded(int currentSkillLevel, int newSkillLevel, string? skillId, string? skillName,
        EventData? additionalData) =>
        new SkillUpgradedEvent(currentSkillLevel, newSkillLevel, skillId, skillName, new(additionalData)).Fire();

    public static void SkillUpgraded(SkillUpgradedEventArgs args, EventData? additionalData) =>
        new SkillUpgradedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// success and reasonForFailure are forwarded independently, so a reason given together with
    /// success = true still reaches the event's constructor.
    /// </summary>
    public static void SkillUsed(string? skillID, string? skillName, bool success, string? reasonForFailure,
        EventData? additionalData) =>
        new SkillUsedEvent(skillID, skillName, success, reasonForFailure, new(additionalData)).Fire();

    public static void SkillUsed(SkillUsedEventArgs args, EventData? additionalData) =>
        new SkillUsedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// missionAttempt cannot be null here, so the caller has to know the attempt. MissionStarted
    /// and the other mission methods that take loose values accept null for it.
    /// </summary>
    public static void PowerUpUsed(string? missionID, string? missionType, int missionAttempt, string? powerUpName,
        EventData? additionalData) =>
        new PowerUpUsedEvent(missionID, missionType, missionAttempt, powerUpName, new(additionalData)).Fire();

    public static void PowerUpUsed(PowerUpUsedEventArgs args, EventData? additionalData) =>
        new PowerUpUsedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Of the three character events, only this one takes a gender, as the second string. Leave it
    /// out when passing the same values to CharacterDeleted or CharacterUpdated.
    /// </summary>
    public static void CharacterCreated(string? characterClass, string? characterGender, string? characterID,
        string? characterName, EventData? additionalData) =>
        new CharacterCreatedEvent(characterClass, characterGender, characterID, characterName, new(additionalData)).Fire();

    public static void CharacterCreated(CharacterCreatedEventArgs args, EventData? additionalData) =>
        new CharacterCreatedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The parameters are the same as CharacterUpdated's, in the same order, so only the method
    /// name decides which event is fired, and a call to the wrong one compiles.
    /// </summary>
    public static void CharacterDeleted(string? characterClass, string? characterID, string? characterName,
        EventData? additionalData) =>
        new CharacterDeletedEvent(characterClass, characterID, characterName, new(additionalData)).Fire();

    public static void CharacterDeleted(CharacterDeletedEventArgs args, EventData? additionalData) =>
        new CharacterDeletedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// No parameter tells which value changed or what it was before. A caller that needs this
    /// recorded has to put it into additionalData.
    /// </summary>
    public static void CharacterUpdated(string? characterClass, string? characterID, string? characterName,
        EventData? additionalData) =>
        new CharacterUpdatedEvent(characterClass, characterID, characterName, new(additionalData)).Fire();

    public static void CharacterUpdated(CharacterUpdatedEventArgs args, EventData? additionalData) =>
        new CharacterUpdatedEvent(args, new(additionalData)).Fire();

    public static void FeatureUnlocked(string? featureName, string? featureType, EventData? additionalData) =>
        new FeatureUnlockedEvent(featureName, featureType, new(additionalData)).Fire();

    public static void FeatureUnlocked(FeatureUnlockedEventArgs args, EventData? additionalData) =>
        new FeatureUnlockedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// uniqueTracking is passed on as given, and a null is not replaced by a generated value here.
    /// </summary>
    public static void GiftSent(Reward? gift, string? recipientID, string? uniqueTracking, EventData? additionalData) =>
        new GiftSentEvent(gift, recipientID, uniqueTracking, new(additionalData)).Fire();

    public static void GiftSent(GiftSentEventArgs args, EventData? additionalData) =>
        new GiftSentEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// giftAccepted is a plain bool, so there is no way to say "not decided yet" as InviteReceived
    /// allows. A declined gift is reported through this method too, with false.
    /// </summary>
    public static void GiftReceived(Reward? gift, string? senderID, bool giftAccepted, string? uniqueTracking,
        EventData? additionalData) =>
        new GiftReceivedEvent(gift, senderID, giftAccepted, uniqueTracking, new(additionalData)).Fire();

    public static void GiftReceived(GiftReceivedEventArgs args, EventData? additionalData) =>
        new GiftReceivedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The reward comes first here but second in LevelUp. The differing types let the compiler
    /// catch most mix-ups, though not an exchanged achievementID and achievementName.
    /// </summary>
    public static void Achievement(Reward? reward, string? achievementID, string? achievementName, EventData? additionalData) =>
        new AchievementEvent(reward, achievementID, achievementName, new(additionalData)).Fire();

    public static void Achievement(AchievementEventArgs args, EventData? additionalData) =>
        new AchievementEvent(args, new(additionalData)).Fire();

    public static void LevelUp(string? levelUpName, Reward? reward, EventData? additionalData) =>
        new LevelUpEvent(levelUpName, reward, new(additionalData)).Fire();

    public static void LevelUp(LevelUpEventArgs args, EventData? additionalData) =>
        new LevelUpEvent(args, new(additionalData)).Fire();

    public static void UiInteraction(string? uiAction, string? uiName, string? uiLocation, string? uiType,
        EventData? additionalData) =>
        new UiInteractionEvent(uiAction, uiName, uiLocation, uiType, new(additionalData)).Fire();

    public static void UiInteraction(UiInteractionEventArgs args, EventData? additionalData) =>
        new UiInteractionEvent(args, new(additionalData)).Fire();

    public static void Options(string? action, string? option, EventData? additionalData) =>
        new OptionsEvent(action, option, new(additionalData)).Fire();

    public static void Options(OptionsEventArgs args, EventData? additionalData) =>
        new OptionsEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// amount is required even for an action that has none, and a 0 is forwarded as 0, not as a
    /// missing value.
    /// </summary>
    public static void HandAction(int amount, string? gameID, string? handID, string? roundAction, string? roundName,
        EventData? additionalData) =>
        new HandActionEvent(amount, gameID, handID, roundAction, roundName, new(additionalData)).Fire();

    public static void HandAction(HandActionEventArgs args, EventData? additionalData) =>
        new HandActionEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The three numeric IDs are not nullable, so an unknown one cannot be left out by passing
    /// null. Neighbouring strings such as communicationSender and communicationState can be swapped
    /// without a compile error, so keep this order and the constructor call in step.
    /// </summary>
    public static void NotificationOpened(int campaignID, string? campaignName, string? cohortGroup, int cohortID,
        string? cohortName, string? communicationSender, string? communicationState, int notificationID,
        string? notificationLaunch, string? notificationName, EventData? additionalData) =>
        new NotificationOpenedEvent(campaignID, campaignName, cohortGroup, cohortID, cohortName, communicationSender,
            communicationState, notificationID, notificationLaunch, notificationName, new(additionalData)).Fire();

    public static void NotificationOpened(NotificationOpenedEventArgs args, EventData? additionalData) =>
        new NotificationOpenedEvent(args, new(additionalData)).Fire();
}
