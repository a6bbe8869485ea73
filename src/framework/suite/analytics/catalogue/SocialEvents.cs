/*
 * Builds the events about contact between the player and others: connections, invitations, general
 * social actions and support tickets. Each class has a constructor for loose values that fills an
 * args object and chains to the primary constructor. That one turns the args into name and value
 * pairs and passes them through SocialEventBase to CatalogueEvent. Nothing here keeps state or
 * touches the payload providers, so the events differ only in kind, Adjust name and parameters.
 */
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Something between the player and other people.</summary>
internal abstract class SocialEventBase(
    SocialEventType kind, string? adjustName, EventOptions options, params EventParameters parameters)
    : CatalogueEvent(EventType.Social, kind, adjustName, options, parameters);

/// <summary>
/// The args are read just once, in the base call, so setting another value on them afterwards does
/// not alter the event.
/// </summary>
internal sealed class SocialConnectEvent(SocialConnectEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Connection, AdjustEvent.social_connect, options,
        (connectedUserId, args.ConnectedUserId), (socialAlias, args.SocialAlias), (socialPlatform, args.SocialPlatform))
{
    public SocialConnectEvent(string? connectedUserId, string? socialAlias, string? socialPlatform, EventOptions options)
        : this(new SocialConnectEventArgs
        {
            ConnectedUserId = connectedUserId,
            SocialAlias = socialAlias,
            SocialPlatform = socialPlatform,
        }, options)
    {
    }
}

/// <summary>
/// The recipients array is handed on as it is, without a copy here, so the caller should not change
/// it while the event is in use.
/// </summary>
internal sealed class InviteSentEvent(InviteSentEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.InviteSent, AdjustEvent.invite_sent, options,
        (uniqueTracking, args.UniqueTracking), (inviteType, args.InviteType), (recipients, args.Recipients))
{
    public InviteSentEvent(string? uniqueTracking, string? inviteType, string[]? recipients, EventOptions options)
        : this(new InviteSentEventArgs
        {
            UniqueTracking = uniqueTracking,
            InviteType = inviteType,
            Recipients = recipients,
        }, options)
    {
    }
}

/// <summary>
/// uniqueTracking is also a parameter of the sent invitation, so passing the same value in both
/// events lets the two be matched.
/// </summary>
internal sealed class InviteReceivedEvent(InviteReceivedEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.InviteReceived, AdjustEvent.invite_received, options,
        (senderID, args.SenderID), (uniqueTracking, args.UniqueTracking), (inviteType, args.InviteType),
        (isInviteAccepted, args.IsInviteAccepted))
{
    /// <summary>
    /// isInviteAccepted is nullable, which keeps an unknown answer apart from a refusal.
    /// </summary>
    public InviteReceivedEvent(string? senderID, string? uniqueTracking, string? inviteType, bool? isInviteAccepted,
        EventOptions options)
        : this(new InviteReceivedEventArgs
        {
            SenderID = senderID,
            UniqueTracking = uniqueTracking,
            InviteType = inviteType,
            IsInviteAccepted = isInviteAccepted,
        }, options)
    {
    }
}

/// <summary>
/// The kind is the same as for SocialConnectEvent, so code that looks only at the kind cannot tell
/// the two apart; the parameters and the missing Adjust name do.
/// </summary>
internal sealed class SocialEvent(SocialEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Connection, adjustName: null, options, (socialType, args.SocialType))
{
    public SocialEvent(string? socialType, EventOptions options)
        : this(new SocialEventArgs { SocialType = socialType }, options) { }
}

/// <summary>
/// Like SocialEvent, it passes null as its Adjust name, so code that reads the name must allow for
/// null.
/// </summary>
internal sealed class SupportEvent(SupportEventArgs args, EventOptions options)
    : SocialEventBase(SocialEventType.Support, adjustName: null, options, (ticketId, args.TicketID))
{
    public SupportEvent(string? ticketID, EventOptions options)
        : this(new SupportEventArgs { TicketID = ticketID }, options) { }
}
