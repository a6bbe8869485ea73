/*
 * Reports account connections, invitations, general social actions and support tickets, firing one
 * event per call from loose values or an argument record. The two Social overloads differ from the
 * rest in marking their event as called explicitly.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Connections, invitations and support.
public sealed partial class OrmandAnalytics
{
    public static void SocialConnect(string? connectedUserId, string? socialAlias, string? socialPlatform,
        EventData? additionalData) =>
        new SocialConnectEvent(connectedUserId, socialAlias, socialPlatform, new(additionalData)).Fire();

    public static void SocialConnect(SocialConnectEventArgs args, EventData? additionalData) =>
        new SocialConnectEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// All recipients go into a single event, which is fired once however many the array holds. The
    /// array may be null.
    /// </summary>
    public static void InviteSent(string? uniqueTracking, string? inviteType, string[]? recipients, EventData? additionalData) =>
        new InviteSentEvent(uniqueTracking, inviteType, recipients, new(additionalData)).Fire();

    public static void InviteSent(InviteSentEventArgs args, EventData? additionalData) =>
        new InviteSentEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// isInviteAccepted has three states: true, false, and null for an answer not known yet. Null
    /// is passed on and not turned into false.
    /// </summary>
    public static void InviteReceived(string? senderID, string? uniqueTracking, string? inviteType, bool? isInviteAccepted,
        EventData? additionalData) =>
        new InviteReceivedEvent(senderID, uniqueTracking, inviteType, isInviteAccepted, new(additionalData)).Fire();

    public static void InviteReceived(InviteReceivedEventArgs args, EventData? additionalData) =>
        new InviteReceivedEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The isCalledExplicitly flag is set in both overloads, so keep them alike when changing one.
    /// </summary>
    public static void Social(string? socialType, EventData? additionalData) =>
        new SocialEvent(socialType, new(additionalData, isCalledExplicitly: true)).Fire();

    public static void Social(SocialEventArgs args, EventData? additionalData) =>
        new SocialEvent(args, new(additionalData, isCalledExplicitly: true)).Fire();

    public static void Support(string? ticketID, EventData? additionalData) =>
        new SupportEvent(ticketID, new(additionalData)).Fire();

    public static void Support(SupportEventArgs args, EventData? additionalData) =>
        new SupportEvent(args, new(additionalData)).Fire();
}
