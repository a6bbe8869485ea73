namespace Kestro;

/// <summary>The Zendesk support service. It is called, and answers, on the main thread.</summary>
[NotScriptable]
public interface IZendeskService
{
    /// <summary>None while the service cannot be asked about the player's requests.</summary>
    ISupportProvider? provider { get; }

    /// <summary>Makes the screens for a copy of the support template.</summary>
    ISupportUI CreateUI(SupportDesk desk);
}

[NotScriptable]
public interface ISupportUI
{
    /// <summary>None in a UI that has no support screen.</summary>
    ISupportScreen? supportScreen { get; }

    void OpenHelpCenter();

    void OpenSupport(string tags);

    void OpenCreateRequest(string tags);
}

/// <summary>The screen from which the player files requests, with fields that the player does not see.</summary>
[NotScriptable]
public interface ISupportScreen
{
    void AddInvisibleCustomField(long id, string? value);

    /// <summary>Replaces all the fields.</summary>
    void SetInvisibleCustomFields(Dictionary<long, string?> fields);
}

[NotScriptable]
public interface ISupportProvider
{
    void GetAllRequestUpdates(Action<SupportAnswer?> answered);
}

public sealed record SupportAnswer(SupportUpdates? result, bool isError = false);

public sealed record SupportUpdates(IReadOnlyList<RequestUpdate>? requestUpdates);

public sealed record RequestUpdate(bool hasUpdates, int newComments);

/// <summary>The main component of the support template, through which the service is reached.</summary>
[Scriptable]
public sealed class SupportDesk : Component
{
    /// <summary>What the help centre shows: the text of each article, by its title.</summary>
    public Dictionary<string, string> articles = [];

    public ISupportUI ui => field ??= PlatformServices.current.zendesk.CreateUI(this);

    public ISupportProvider? supportProvider => PlatformServices.current.zendesk.provider;
}
