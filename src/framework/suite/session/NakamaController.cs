using System.Globalization;

namespace ZevoriZevedod.Suite;

/// <summary>
/// The one owner of the session with the publisher's Nakama server, which it connects when it starts. Nothing makes one until a
/// game asks for <see cref="Instance"/> or puts one in a scene.
/// </summary>
public sealed class NakamaController : Component
{
    public const string RPC_SERVER_TIME = "OMS_GetServerTime";

    private const string templateName = "NakamaController";

    private static readonly Lock Lock = new();
    private static NakamaController? _instance;

    [Authored]
    private NakamaConnection? connection = null;

    public static NakamaController Instance
    {
        get
        {
            lock (Lock)
            {
                if (IsAlive(_instance))
                    return _instance;

                Log.Info("Searching for Nakama Controller");
                return _instance = Scenes.FindAll<NakamaController>().FirstOrDefault() ?? CreateDefault();
            }
        }
    }

    public NakamaConnection Connection => connection ?? throw new InvalidDataException($"{name} names no Nakama connection.");

    public Task Connect() => Connection.Connect();

    public Task RetryConnect() => Connection.RetryConnect();

    /// <summary>Calls a server function, after connecting if that has never been tried, and gives its reply's payload.</summary>
    public async Task<string?> RpcCall(string id, string? payload = null)
    {
        if (Connection.Client == null)
            await Connect();
        return await Connection.Call(id, payload);
    }

    public async Task<DateTime> GetServerTime()
    {
        string payload = await RpcCall(RPC_SERVER_TIME) ?? "";
        return DateTime.Parse(payload.Trim('"'), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
    }

    protected override void WhenCreated() => transform.root.sceneObject.KeepAcrossScenes();

    protected override void WhenStarted() => _ = Connect();

    private static NakamaController CreateDefault()
    {
        Log.Info("Creating default Nakama Controller");
        var template = Resources.Load<SceneObject>(templateName)?.GetComponent<NakamaController>()
            ?? throw new InvalidDataException($"The resource {templateName} is no template of a controller.");
        return Instantiate(template);
    }
}
