using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Something between the player and other people.</summary>
internal abstract class SocialEventBase(
    SocialEventType kind, string? adjustName, EventOptions options, params EventParameters parameters)
    : CatalogueEvent(EventType.Social, kind, adjustName, options, parameters);

internal sealed class SocialConnectEvent(SocialConnectEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Connection, AdjustEvent.social_connect, options,
        (connectedUserId, args.ConnectedUserId), (socialAlias, args.SocialAlias), (socialPlatform, args.SocialPlatform));

internal sealed class InviteSentEvent(InviteSentEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.InviteSent, AdjustEvent.invite_sent, options,
        (uniqueTracking, args.UniqueTracking), (inviteType, args.InviteType), (recipients, args.Recipients));

internal sealed class InviteReceivedEvent(InviteReceivedEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.InviteReceived, AdjustEvent.invite_received, options,
        (senderID, args.SenderID), (uniqueTracking, args.UniqueTracking), (inviteType, args.InviteType),
        (isInviteAccepted, args.IsInviteAccepted));

internal sealed class SocialEvent(SocialEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Connection, adjustName: null, options, (socialType, args.SocialType));

internal sealed class SupportEvent(SupportEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Support, adjustName: null, options, (ticketId, args.TicketID));
