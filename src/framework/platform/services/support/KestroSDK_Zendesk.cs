using System.Globalization;

namespace Kestro;

/// <summary>Opens customer support, and tells it who the player is. It outlives restarts, as does the support UI.</summary>
[Scriptable]
public sealed class KestroSDK_Zendesk : Component, ISington
{
    private const string receiver = "SDK_Zendesk";

    public static string version = "Kestro support 1.0";

    /// <summary>None before <see cref="Init"/>.</summary>
    public SupportDesk? zendeskMain;

    public static KestroSDK_Zendesk instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_Zendesk>();

    private SupportDesk desk => zendeskMain ?? throw new InvalidOperationException("There is no support UI: see Init.");

    public void SingtonInit() => sceneObject.name = receiver;

    /// <summary>Creates the support UI from a template whose root has a <see cref="SupportDesk"/>.</summary>
    public void Init(SceneObject zendesk)
    {
        var zendeskGO = Instantiate(zendesk);
        zendeskGO.KeepAcrossScenes();
        zendeskMain = zendeskGO.GetComponent<SupportDesk>();
    }

    public void OpenHelpCenter() => desk.ui.OpenHelpCenter();

    public void OpenSupport() => desk.ui.OpenSupport("");

    public void OpenCreateRequest(string? tags) => desk.ui.OpenCreateRequest(tags ?? "");

    /// <summary>Calls back with the number of unread replies, or -1 when the service could not tell.</summary>
    public void GetRequestUpdates(Action<int>? callback) => desk.supportProvider?.GetAllRequestUpdates(answer =>
        callback?.Invoke(answer is { isError: false, result: { } result }
            ? (result.requestUpdates ?? []).Where(update => update.hasUpdates).Sum(update => update.newComments)
            : -1));

    public void AddCustomField(long id, string? value) => desk.ui.supportScreen?.AddInvisibleCustomField(id, value);

    /// <summary>Replaces the hidden fields with those of a JSON object, whose keys are their ids.</summary>
    public void SetCustomField(string? customFields)
    {
        if (desk.ui.supportScreen is not { } screen)
            return;

        Dictionary<long, string?> fields = [];
        foreach (var member in JsonCommand.ReadObject(customFields))
            fields[long.Parse(member.Key, CultureInfo.InvariantCulture)] = JsonCommand.TextOf(member);
        screen.SetInvisibleCustomFields(fields);
    }
}
