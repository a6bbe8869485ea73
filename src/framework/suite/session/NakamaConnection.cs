using System.Diagnostics.CodeAnalysis;
using Kestro;
using Nakama;

namespace ZevoriZevedod.Suite;

public enum ConnectionState { NotConnected, Connecting, Connected, Failed }

/// <summary>The address of the publisher's Nakama server, and the session with it. Main thread only.</summary>
public sealed class NakamaConnection : DataAsset
{
    public const string PREFS_NAKAMA_DEVICE_ID = "nakama.deviceUniqueIdentifier";

    private const int socketTimeoutSeconds = 30;

    public string Scheme = "http";
    public string Host = "localhost";
    public int Port = 7350;

    /// <summary>The game's setting keys.nakamaServer, unless the asset gives another.</summary>
    public string ServerKey = GameSettings.current.keys.nakamaServer;

    public Action? OnStateChanged { get; set; }

    public ConnectionState State { get; private set; }

    public IClient? Client { get; private set; }

    public ISession? Session { get; private set; }

    public ISocket? Socket { get; private set; }

    /// <summary>The account as it was at the sign-in.</summary>
    public IApiAccount? Account { get; private set; }

    private static SocketsHttpHandler transport => field ??= new() { Proxy = WebRequest.proxy, UseCookies = false };

    /// <summary>Starts over: signs the device in, loads the account, opens the socket. The outcome is the state.</summary>
    public async Task Connect()
    {
        CloseSocket();
        SetConnectionState(ConnectionState.Connecting);
        string deviceId = DeviceId();
        bool isConnected = await SignIn(deviceId) && await LoadAccount(deviceId) && await OpenSocket();
        SetConnectionState(isConnected ? ConnectionState.Connected : ConnectionState.Failed);
    }

    public Task RetryConnect() => State == ConnectionState.Connecting ? Task.CompletedTask : Connect();

    /// <summary>Renames the player on the server. The loaded <see cref="Account"/> keeps the old name.</summary>
    public async Task ChangeUsername(string value)
    {
        RequireSession();
        await Client!.UpdateAccountAsync(Session, value);
    }

    public void SetConnectionState(ConnectionState state)
    {
        State = state;
        Log.Guard(OnStateChanged, this);
    }

    /// <summary>Calls a server function, and gives the payload of its reply.</summary>
    internal async Task<string?> Call(string id, string? payload)
    {
        RequireSession();
        var reply = await (payload == null ? Client!.RpcAsync(Session, id) : Client!.RpcAsync(Session, id, payload));
        return reply.Payload;
    }

    private static string DeviceId()
    {
        if (!StoredSettings.HasKey(PREFS_NAKAMA_DEVICE_ID))
            StoredSettings.SetString(PREFS_NAKAMA_DEVICE_ID, DeviceIdentity.ReportedOrRandom());
        return StoredSettings.GetString(PREFS_NAKAMA_DEVICE_ID);
    }

    [DynamicDependency(nameof(KeptCollections))]
    private async Task<bool> SignIn(string deviceId)
    {
        // The library's own text forms of a client and a session hold the server key and the tokens, so they are never logged.
        try
        {
            var adapter = new HttpRequestAdapter(new HttpClient(transport, disposeHandler: false));
            Client = new Client(Scheme, Host, Port, ServerKey, adapter, autoRefreshSession: true);
            Log.Info($"Client: {Scheme}://{Host}:{Port}");
            Session = await Client.AuthenticateDeviceAsync(deviceId, username: null, create: true, vars: null);
            Log.Info($"Session: {Session.Username} ({Session.UserId})");
            return true;
        }
        catch (Exception failure)
        {
            Log.Error($"<color=teal>Nakama:</color> Unable to Authenticate User: {deviceId}"
                + $", Please check your internet connection, Error: {failure.GetBaseException().Message}");
            return false;
        }
    }

    /// <summary>
    /// The collections that the library makes as it reads its JSON, which it does by reflection. The player's build keeps the
    /// library's own types whole, but a native program finds a collection's constructors only where something declares them kept,
    /// as passing each type here does: by a name written out where its items are not public, which the compiler reads as it
    /// would a type written in code. The session's claims are read as a map of objects.
    /// </summary>
    internal static Type[] KeptCollections() =>
    [
        Kept(typeof(Dictionary<string, double>)),
        Kept(typeof(Dictionary<string, object>)),
        Kept(typeof(Dictionary<string, string>)),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiAccountDevice, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiChannelMessage, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiDeleteStorageObjectId, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiFriend, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiGroup, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiLeaderboardRecord, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiMatch, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiMatchmakerCompletionStats, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiNotification, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiParty, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiReadStorageObjectId, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiStorageObject, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiStorageObjectAck, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiTournament, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiUser, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiValidatedPurchase, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiValidatedSubscription, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ApiWriteStorageObject, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.FriendsOfFriendsListFriendOfFriend, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.GroupUserListGroupUser, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.MatchmakerUser, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.ProtobufAny, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.Retry, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.UserGroupListUserGroup, Nakama]]")),
        Kept(Type.GetType("System.Collections.Generic.List`1[[Nakama.UserPresence, Nakama]]")),
        Kept(typeof(List<string>)),
    ];

    private static Type Kept([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] Type? type) =>
        type ?? throw new TypeLoadException("A collection of the Nakama library is missing.");

    private async Task<bool> LoadAccount(string deviceId)
    {
        try
        {
            Account = await Client!.GetAccountAsync(Session);
            Log.Info($"Account: {Account}");
            return true;
        }
        catch (Exception failure)
        {
            Log.Error($"<color=teal>Nakama:</color> Unable to Get Account: {deviceId}"
                + $", Error: {failure.GetBaseException().Message}");
            return false;
        }
    }

    private async Task<bool> OpenSocket()
    {
        try
        {
            var socket = Nakama.Socket.From(Client);
            await socket.ConnectAsync(Session, appearOnline: true, socketTimeoutSeconds, langTag: "en");

            // A connect that overlapped this one may have opened a socket meanwhile.
            CloseSocket();
            Socket = socket;
            return true;
        }
        catch (Exception)
        {
            Log.Error("<color=teal>Nakama:</color> Unable to open socket, please check your internet connection");
            return false;
        }
    }

    private void CloseSocket()
    {
        Socket?.CloseAsync().IgnoreFailure();
        Socket = null;
    }

    private void RequireSession()
    {
        if (Session == null)
            throw new InvalidOperationException("There is no session with the Nakama server.");
    }
}
