using System.Diagnostics.CodeAnalysis;
using Utility.Dispatcher;
using ZevoriZevedod.Suite.Core;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>Whether the player has to be asked for consent, which the game's scripts decide.</summary>
[Scriptable]
public enum UserStatus { NotSet, Applies, DoesNotApply, Unknown }

[Scriptable]
public enum GDPRConsentResult { Undefined, DoesNotApply, Granted, Denied }

/// <summary>
/// Asks for the player's consent to analytics and ads, and keeps the answer. It enforces nothing: a game that must hold
/// something back reads the answer in its scripts.
/// </summary>
[Scriptable]
public sealed partial class OrmandGDPR : IOrmandModule, IOrmandSettingsProvider
{
    /// <summary>The record, once it has been needed.</summary>
    public static GDPRPersistentData? _PrivacySettings;

    private static string _version = "0.0.0";
    private static BaseGDPR? _Singleton;

    public static event Action? OnGDPRAppliesUnknown;

    /// <summary>Raised the first time that the flow is finished.</summary>
    public static event Action? OnCompleted;

    /// <summary>Raised for every prompt that is shown.</summary>
    public static event Action? OnOpen;

    /// <summary>Raised every time that the flow is finished.</summary>
    public static event Action? OnClosed;

    public static event Action? OnAnalyticsConsentUpdated;

    public static event Action? OnAdConsentUpdated;

    [AllowNull]
    public static OrmandGdprSettings _settings { get => field ??= new(); set; }

    /// <summary>What <see cref="Initialize(UserStatus)"/> was last told. It is not stored.</summary>
    public static UserStatus Status { get; private set; }

    public static bool CanShowGdpr => true;

    public static bool Completed => record.completed;

    public static bool AnalyticsConsentGranted => record.analytics;

    public static bool AdConsentGranted => record.ads;

    public static bool Active => GetGDPR() is { sceneObject.activeInHierarchy: true };

    public static string Version =>
        _version = PackageUtility.GetPackageInfo(PackageUtility.publisher, "ormandgdpr")?.version ?? _version;

    public string Name => "GDPR";

    public int Priority => 0;

    private static GDPRPersistentData record =>
        _PrivacySettings ??= GDPRPersistentData.Load(GDPRPersistentData._DefaultInstanceId);

    /// <summary>Runs the consent flow. A player who has already agreed to everything is not asked again.</summary>
    public static void Initialize(UserStatus userStatus)
    {
        if (RequireLook() == null)
            return;

        Status = userStatus;
        switch (userStatus)
        {
            case UserStatus.Unknown:
                Raise(OnGDPRAppliesUnknown);
                break;
            case UserStatus.DoesNotApply:
                SetDoesNotApply();
                break;
            case UserStatus.Applies when RequireView() is { } view:
                OrmandDebug.Log("Showing GDPR");
                view.Init();
                view.OnGameStart();
                break;
        }
    }

    public static void SetDoesNotApply()
    {
        SetAnalyticsConsent(true);
        SetAdConsent(true);
        SetGDPRCompleted();
    }

    /// <summary>Opens the view on the screen with the switches.</summary>
    public static void Show()
    {
        if (RequireView() is not { } view)
            return;
        OrmandDebug.Log("Showing OrmandGDPR");
        view.ShowDynamic();
    }

    public static void Hide()
    {
        GetGDPR()?.sceneObject.SetActive(false);
        OrmandDebug.Log("Hiding GDPR Banner");
    }

    public static BaseGDPR? GetGDPR() => EngineObject.IsAlive(_Singleton) ? _Singleton : null;

    public static void SetAnalyticsConsent(bool value) => SetConsent(ref record.analytics, value, OnAnalyticsConsentUpdated);

    public static void SetAdConsent(bool value) => SetConsent(ref record.ads, value, OnAdConsentUpdated);

    public static void SetGDPRCompleted()
    {
        if (!Completed)
        {
            OrmandDebug.Log($"[GDPR] SetGdprCompleted = {Completed}");
            record.completed = true;
            record.SaveLocal();
            OrmandDebug.Log("GDPR Completed");
            Raise(OnCompleted);
        }

        OrmandDebug.Log("GDPR Closed");
        Raise(OnClosed);
    }

    /// <summary>Copies the section's look into the <see cref="GDPRSettings"/> asset.</summary>
    public static void SyncSettings() => GDPRSettings.Get()?.CopyLook(_settings);

    /// <summary>Does nothing: only a tool that edits the settings has something to open.</summary>
    public void OpenGDPRSettings()
    {
    }

    public IOrmandSettingsInfo GetSettings() => _settings;

    public void ApplySettings(IOrmandSettingsInfo newSettings)
    {
        _settings = SettingsSection.As<OrmandGdprSettings>(newSettings);

        // The asset brings the whole view with it, which a start should not pay for. It takes the look when it is loaded.
        if (GDPRSettings.isLoaded)
            SyncSettings();
    }

    Task IOrmandModule.Initialize(Dispatcher dispatcher, CoreData coreData) => Task.CompletedTask;

    void IOrmandModule.OnInitialize(OrmandCoreContext context) => RelayPrompts();

    private static void RelayPrompts()
    {
        ViewHandlerGDPR.PromptOpened -= Relay;
        ViewHandlerGDPR.PromptOpened += Relay;

        static void Relay() => Raise(OnOpen);
    }

    private static void SetConsent(ref bool consent, bool value, Action? updated)
    {
        if (consent == value)
            return;
        consent = value;
        record.SaveLocal();
        Raise(updated);
    }

    /// <summary>A script's listener that fails must not leave the flow half done.</summary>
    private static void Raise(Action? listeners)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener);
    }

    private static GDPRSettings? RequireLook()
    {
        var look = GDPRSettings.Get();
        if (look == null)
            OrmandDebug.LogWarning("GDPR Settings missing!");
        return look;
    }

    private static BaseGDPR? RequireView()
    {
        // A launcher may open the view before the suite's start-up has reached this module.
        RelayPrompts();
        if (GetGDPR() == null && RequireLook() is { } look)
        {
            if (look.gdprTemplate == null)
                OrmandDebug.LogWarning("No GDPR view template was found.");
            else
                _Singleton = EngineObject.Instantiate(look.gdprTemplate);
        }

        return GetGDPR();
    }
}
