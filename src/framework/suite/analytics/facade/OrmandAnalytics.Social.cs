namespace ZevoriZevedod.Suite.Analytics;

// Connections, invitations and support.
public sealed partial class OrmandAnalytics
{
    public static void SocialConnect(string? connectedUserId, string? socialAlias, string? socialPlatform,
        EventData? additionalData) =>
        SocialConnect(new SocialConnectEventArgs
        {
            ConnectedUserId = connectedUserId,
            SocialAlias = socialAlias,
            SocialPlatform = socialPlatform,
        }, additionalData);

    public static void SocialConnect(SocialConnectEventArgs args, EventData? additionalData) =>
        new SocialConnectEvent(args, new(additionalData)).Fire();

    public static void InviteSent(string? uniqueTracking, string? inviteType, string[]? recipients, EventData? additionalData) =>
        InviteSent(new InviteSentEventArgs { UniqueTracking = uniqueTracking, InviteType = inviteType, Recipients = recipients },
            additionalData);

    public static void InviteSent(InviteSentEventArgs args, EventData? additionalData) =>
        new InviteSentEvent(args, new(additionalData)).Fire();

    public static void InviteReceived(string? senderID, string? uniqueTracking, string? inviteType, bool? isInviteAccepted,
        EventData? additionalData) =>
        InviteReceived(new InviteReceivedEventArgs
        {
            SenderID = senderID,
            UniqueTracking = uniqueTracking,
            InviteType = inviteType,
            IsInviteAccepted = isInviteAccepted,
        }, additionalData);

    public static void InviteReceived(InviteReceivedEventArgs args, EventData? additionalData) =>
        new InviteReceivedEvent(args, new(additionalData)).Fire();

    public static void Social(string? socialType, EventData? additionalData) =>
        Social(new SocialEventArgs { SocialType = socialType }, additionalData);

    public static void Social(SocialEventArgs args, EventData? additionalData) =>
        new SocialEvent(args, new(additionalData, isCalledExplicitly: true)).Fire();

    public static void Support(string? ticketID, EventData? additionalData) =>
        Support(new SupportEventArgs { TicketID = ticketID }, additionalData);

    public static void Support(SupportEventArgs args, EventData? additionalData) =>
        new SupportEvent(args, new(additionalData)).Fire();
}
