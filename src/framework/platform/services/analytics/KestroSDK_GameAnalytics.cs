using System.Globalization;

namespace Kestro;

/// <summary>Starts game analytics, and sends it the scripts' events as design events. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_GameAnalytics : Component, ISington
{
    private const string receiver = "SDK_GameAnalytics";

    public static KestroSDK_GameAnalytics instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_GameAnalytics>();

    private static IGameAnalyticsService service =>
        PlatformServices.current.gameAnalytics ?? throw new NotSupportedException("This build does not carry GameAnalytics.");

    public void SingtonInit() => sceneObject.name = receiver;

    public void Init(Action? finish)
    {
        service.Initialize();
        finish?.Invoke();
    }

    /// <summary>Sends the event that "cmd" names, with "val" as its value and the other members as custom fields.</summary>
    public void Report(string? param)
    {
        var command = JsonCommand.Parse(param);
        var fields = command.members;
        float? value = fields.Remove("val", out object? val) ? Convert.ToSingle(val, CultureInfo.InvariantCulture) : null;
        service.NewDesignEvent(command.colonName, value, fields.Count > 0 ? fields : null);
    }
}
