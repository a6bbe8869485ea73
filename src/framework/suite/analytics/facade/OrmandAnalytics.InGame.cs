namespace ZevoriZevedod.Suite.Analytics;

// What the player does in the game.
public sealed partial class OrmandAnalytics
{
    public static void ItemCollected(Reward? reward, EventData? additionalData) =>
        ItemCollected(new ItemCollectedEventArgs { Reward = reward }, additionalData);

    public static void ItemCollected(ItemCollectedEventArgs args, EventData? additionalData) =>
        new ItemCollectedEvent(args, new(additionalData)).Fire();

    public static void ItemActioned(string? action, string? itemID, string? itemName, string? itemType,
        EventData? additionalData) =>
        ItemActioned(new ItemActionedEventArgs { Action = action, ItemId = itemID, ItemName = itemName, ItemType = itemType },
            additionalData);

    public static void ItemActioned(ItemActionedEventArgs args, EventData? additionalData) =>
        new ItemActionedEvent(args, new(additionalData)).Fire();

    public static void ShopEntered(string? shopName, string? shopID, string? shopType, EventData? additionalData) =>
        ShopEntered(new ShopEnteredEventArgs { ShopName = shopName, ShopID = shopID, ShopType = shopType }, additionalData);

    public static void ShopEntered(ShopEnteredEventArgs args, EventData? additionalData) =>
        new ShopEnteredEvent(args, new(additionalData)).Fire();

    public static void ProductViewed(string? viewedProductID, string? viewedProductName, EventData? additionalData) =>
        ProductViewed(new ProductViewedEventArgs { ViewedProductID = viewedProductID, ViewedProductName = viewedProductName },
            additionalData);

    public static void ProductViewed(ProductViewedEventArgs args, EventData? additionalData) =>
        new ProductViewedEvent(args, new(additionalData)).Fire();

    public static void SkillUpgraded(int currentSkillLevel, int newSkillLevel, string? skillId, string? skillName,
        EventData? additionalData) =>
        SkillUpgraded(new SkillUpgradedEventArgs
        {
            CurrentSkillLevel = currentSkillLevel,
            NewSkillLevel = newSkillLevel,
            SkillId = skillId,
            SkillName = skillName,
        }, additionalData);

    public static void SkillUpgraded(SkillUpgradedEventArgs args, EventData? additionalData) =>
        new SkillUpgradedEvent(args, new(additionalData)).Fire();

    public static void SkillUsed(string? skillID, string? skillName, bool success, string? reasonForFailure,
        EventData? additionalData) =>
        SkillUsed(new SkillUsedEventArgs
        {
            SkillID = skillID,
            SkillName = skillName,
            Success = success,
            ReasonForFailure = reasonForFailure,
        }, additionalData);

    public static void SkillUsed(SkillUsedEventArgs args, EventData? additionalData) =>
        new SkillUsedEvent(args, new(additionalData)).Fire();

    public static void PowerUpUsed(string? missionID, string? missionType, int missionAttempt, string? powerUpName,
        EventData? additionalData) =>
        PowerUpUsed(new PowerUpUsedEventArgs
        {
            MissionID = missionID,
            MissionType = missionType,
            MissionAttempt = missionAttempt,
            PowerUpName = powerUpName,
        }, additionalData);

    public static void PowerUpUsed(PowerUpUsedEventArgs args, EventData? additionalData) =>
        new PowerUpUsedEvent(args, new(additionalData)).Fire();

    public static void CharacterCreated(string? characterClass, string? characterGender, string? characterID,
        string? characterName, EventData? additionalData) =>
        CharacterCreated(new CharacterCreatedEventArgs
        {
            CharacterClass = characterClass,
            CharacterGender = characterGender,
            CharacterID = characterID,
            CharacterName = characterName,
        }, additionalData);

    public static void CharacterCreated(CharacterCreatedEventArgs args, EventData? additionalData) =>
        new CharacterCreatedEvent(args, new(additionalData)).Fire();

    public static void CharacterDeleted(string? characterClass, string? characterID, string? characterName,
        EventData? additionalData) =>
        CharacterDeleted(new CharacterDeletedEventArgs
        {
            CharacterClass = characterClass,
            CharacterID = characterID,
            CharacterName = characterName,
        }, additionalData);

    public static void CharacterDeleted(CharacterDeletedEventArgs args, EventData? additionalData) =>
        new CharacterDeletedEvent(args, new(additionalData)).Fire();

    public static void CharacterUpdated(string? characterClass, string? characterID, string? characterName,
        EventData? additionalData) =>
        CharacterUpdated(new CharacterUpdatedEventArgs
        {
            CharacterClass = characterClass,
            CharacterID = characterID,
            CharacterName = characterName,
        }, additionalData);

    public static void CharacterUpdated(CharacterUpdatedEventArgs args, EventData? additionalData) =>
        new CharacterUpdatedEvent(args, new(additionalData)).Fire();

    public static void FeatureUnlocked(string? featureName, string? featureType, EventData? additionalData) =>
        FeatureUnlocked(new FeatureUnlockedEventArgs { FeatureName = featureName, FeatureType = featureType }, additionalData);

    public static void FeatureUnlocked(FeatureUnlockedEventArgs args, EventData? additionalData) =>
        new FeatureUnlockedEvent(args, new(additionalData)).Fire();

    public static void GiftSent(Reward? gift, string? recipientID, string? uniqueTracking, EventData? additionalData) =>
        GiftSent(new GiftSentEventArgs { Gift = gift, RecipientID = recipientID, UniqueTracking = uniqueTracking },
            additionalData);

    public static void GiftSent(GiftSentEventArgs args, EventData? additionalData) =>
        new GiftSentEvent(args, new(additionalData)).Fire();

    public static void GiftReceived(Reward? gift, string? senderID, bool giftAccepted, string? uniqueTracking,
        EventData? additionalData) =>
        GiftReceived(new GiftReceivedEventArgs
        {
            Gift = gift,
            SenderID = senderID,
            GiftAccepted = giftAccepted,
            UniqueTracking = uniqueTracking,
        }, additionalData);

    public static void GiftReceived(GiftReceivedEventArgs args, EventData? additionalData) =>
        new GiftReceivedEvent(args, new(additionalData)).Fire();

    public static void Achievement(Reward? reward, string? achievementID, string? achievementName, EventData? additionalData) =>
        Achievement(new AchievementEventArgs
        {
            Reward = reward,
            AchievementID = achievementID,
            AchievementName = achievementName,
        }, additionalData);

    public static void Achievement(AchievementEventArgs args, EventData? additionalData) =>
        new AchievementEvent(args, new(additionalData)).Fire();

    public static void LevelUp(string? levelUpName, Reward? reward, EventData? additionalData) =>
        LevelUp(new LevelUpEventArgs { LevelUpName = levelUpName, Reward = reward }, additionalData);

    public static void LevelUp(LevelUpEventArgs args, EventData? additionalData) =>
        new LevelUpEvent(args, new(additionalData)).Fire();

    public static void UiInteraction(string? uiAction, string? uiName, string? uiLocation, string? uiType,
        EventData? additionalData) =>
        UiInteraction(new UiInteractionEventArgs
        {
            UiAction = uiAction,
            UiName = uiName,
            UiLocation = uiLocation,
            UiType = uiType,
        }, additionalData);

    public static void UiInteraction(UiInteractionEventArgs args, EventData? additionalData) =>
        new UiInteractionEvent(args, new(additionalData)).Fire();

    public static void Options(string? action, string? option, EventData? additionalData) =>
        Options(new OptionsEventArgs { Action = action, Option = option }, additionalData);

    public static void Options(OptionsEventArgs args, EventData? additionalData) =>
        new OptionsEvent(args, new(additionalData)).Fire();

    public static void HandAction(int amount, string? gameID, string? handID, string? roundAction, string? roundName,
        EventData? additionalData) =>
        HandAction(new HandActionEventArgs
        {
            Amount = amount,
            GameID = gameID,
            HandID = handID,
            RoundAction = roundAction,
            RoundName = roundName,
        }, additionalData);

    public static void HandAction(HandActionEventArgs args, EventData? additionalData) =>
        new HandActionEvent(args, new(additionalData)).Fire();

    public static void NotificationOpened(int campaignID, string? campaignName, string? cohortGroup, int cohortID,
        string? cohortName, string? communicationSender, string? communicationState, int notificationID,
        string? notificationLaunch, string? notificationName, EventData? additionalData) =>
        NotificationOpened(new NotificationOpenedEventArgs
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
        }, additionalData);

    public static void NotificationOpened(NotificationOpenedEventArgs args, EventData? additionalData) =>
        new NotificationOpenedEvent(args, new(additionalData)).Fire();
}
