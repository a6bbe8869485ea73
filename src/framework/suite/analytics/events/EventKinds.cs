/*
 * Classifies events, ad errors and receipts by fixed sets of values, which event fields hold and
 * which EventJson writes by name. Numbers follow position unless one is given, so a new member
 * belongs at the end of its list.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Both the numbers and the names of these enumerations are sent to the back-ends.

/// <summary>The family of an event.</summary>
[Scriptable]
public enum EventType
{
    Undefined, Game, Ad, Level, IAP, Debug, ML, ABTest, Heartbeat, Funnel, Error, EconomyEvent, Social,
    /// <summary>
    /// Social is 12, so 13 and 14 are unassigned; Mission follows as 16 and CustomEvent as 17.
    /// </summary>
    InGame = 15, Mission, CustomEvent,
}

[Scriptable]
public enum AdErrorType { Undefined, Unknown, Offline, NoFill, InternalError, InvalidRequest, UnableToPrecache }

[Scriptable]
public enum ErrorEventType { Undefined, Debug, Info, Warning, Error, Critical }

/// <summary>
/// Has no Undefined member, so an unset value reads as Success.
/// </summary>
[Scriptable]
public enum ReceiptStatus { Success, Failure, Unknown }

internal enum AdEventType { Undefined, Clicked, Show, ShowFail, RewardReceived, Loaded, LoadFail, Hide, Start }

internal enum AdType { Undefined, Video, RV, Playable, Interstitial, OfferWall, Banner, CrossPromo, AdjustAttribution }

internal enum GameEventType { Undefined, Started, Ended, Abandoned }

internal enum LevelEventType { Undefined, Start, Complete, Fail, Restart, Abandon, Step }

/// <summary>
/// Numbered unlike LevelEventType: Step is 4 here and 6 there, so never cast between them.
/// </summary>
internal enum MissionEventType { Undefined, Start, Completed, Failed, Step, Restart, Abandoned }

internal enum InGameEventType
{
    Undefined, ItemCollected, ShopEntered, SkillUpgraded, CharacterUpdated, PowerUp, FeatureUnlocked, GiftSent, Achievement,
    UIInteraction, GiftReceived, ItemInteraction, PokerMove, Notification,
}

internal enum SocialEventType { Undefined, InviteSent, InviteReceived, Connection, Support }

internal enum IAPEventType { Undefined, Purchase, Trade, Sell, Return }

internal enum IAPEventStore { Undefined, GooglePlay, AppleAppStore, Other }
