namespace ZevoriZevedod.Suite.Analytics;

[Scriptable]
public sealed class SocialConnectEventArgs
{
    public string? ConnectedUserId, SocialAlias, SocialPlatform;
}

[Scriptable]
public sealed class InviteSentEventArgs
{
    public string? UniqueTracking, InviteType;
    public string[]? Recipients;
}

[Scriptable]
public sealed class InviteReceivedEventArgs
{
    public string? SenderID, UniqueTracking, InviteType;
    public bool? IsInviteAccepted;
}

[Scriptable]
public sealed class SocialEventArgs
{
    public string? SocialType;
}

[Scriptable]
public sealed class SupportEventArgs
{
    public string? TicketID;
}
