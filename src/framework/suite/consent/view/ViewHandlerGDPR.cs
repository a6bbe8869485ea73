/*
 * Runs the prompts of the consent flow, while the answers themselves stay in OrmandGDPR.
 * OrmandGDPR creates the view and calls Init, followed by OnGameStart, or ShowDynamic alone; both
 * can lead to ShowPrompt. Accept and Awesome end the flow through OrmandGDPR.SetGDPRCompleted,
 * unless Accept first asks again.
 */
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>The consent view: which prompt shows when. Its template binds the buttons to the public methods.</summary>
public class ViewHandlerGDPR : BaseGDPR
{
    /// <summary>
    /// These are indexes into _Prompts, so the order of the template's array has to match them.
    /// </summary>
    private const int firstPrompt = 0;
    private const int settingsPrompt = 2;
    private const int declinedPrompt = 3;

    public SceneObject[] _Prompts = [];
    public Toggle? _AnalyticsConsentToggle;
    public Toggle? _AdConsentToggle;
    public SceneObject? _Panels;

    /// <summary>What stays on the screen after the player has declined something.</summary>
    public SceneObject? _FixItBanner;

    private bool _Initialized;

    public static event Action? PromptOpened;

    public override bool CanShowGdpr => OrmandGDPR.CanShowGdpr;

    public override bool AdConsentGranted => OrmandGDPR.AdConsentGranted;

    public override bool AnalyticsConsentGranted => OrmandGDPR.AnalyticsConsentGranted;

    private bool isAllGranted => AnalyticsConsentGranted && AdConsentGranted;

    public override void Initialize(UserStatus userStatus) => Init();

    public override void Init()
    {
        // A second run would subscribe LogOpened again and log each opening twice.
        if (_Initialized)
            return;

        sceneObject.KeepAcrossScenes();
        _AnalyticsConsentToggle?.Init(() => AnalyticsConsentGranted, OrmandGDPR.SetAnalyticsConsent);
        _AdConsentToggle?.Init(() => AdConsentGranted, OrmandGDPR.SetAdConsent);
        UpdateFormatting();
        // Has to come before SetTitleName, since translating a label replaces its whole text,
        // including a title already filled in.
        Localize();
        SetTitleName();

        _Initialized = true;
        OrmandDebug.Log("GDPR Init complete");
        OrmandGDPR.OnOpen += LogOpened;
    }

    public override void OnGameStart()
    {
        OrmandDebug.Log(
            $"[GDPR] OnGameStart :: Completed = {OrmandGDPR.Completed} :: AnalyticsConsentGranted = {AnalyticsConsentGranted}"
            + $" :: AdConsentGranted = {AdConsentGranted}");
        // Both answers start out as granted, so they prove nothing without Completed. A player who
        // finished but refused ads is asked again at the next start.
        if (OrmandGDPR.Completed && isAllGranted)
            sceneObject.SetActive(false);
        else
            ShowPrompt(firstPrompt);
    }

    public override void ShowDynamic() => ShowPrompt(settingsPrompt);

    public void ShowPrompt(int prompt)
    {
        // Also subscribes LogOpened, so that the opening raised below is logged even for the first
        // prompt.
        Init();
        SetActivePrompt(prompt);
        _Panels?.SetActive(true);
        _FixItBanner?.SetActive(false);
        sceneObject.SetActive(true);
        OrmandDebug.Log("[GDPR] Show Prompt - " + prompt);
        PromptOpened?.Invoke();
    }

    public void SetActivePrompt(int index)
    {
        // An index outside the array leaves the prompts as they are, though ShowPrompt still opens
        // the panels.
        if (index < 0 || index >= _Prompts.Length)
            return;
        foreach (var prompt in _Prompts)
            prompt.SetActive(false);
        _Prompts[index].SetActive(true);
    }

    /// <summary>Confirms the switches as they stand.</summary>
    /// <param name="closePanel">Whether a refusal is final. If it is not, the player is asked once more.</param>
    public void Accept(bool closePanel)
    {
        // With ads refused, Accept(false) shows the declined prompt and completes nothing, whereas
        // Accept(true) moves on to the banner and completes the flow.
        if (!isAllGranted && !closePanel)
        {
            ShowPrompt(declinedPrompt);
            return;
        }

        if (isAllGranted)
            sceneObject.SetActive(false);
        else
            ShowPolicyBanner();
        OrmandGDPR.SetGDPRCompleted();
    }

    /// <summary>Agrees to everything.</summary>
    public void Awesome()
    {
        sceneObject.SetActive(false);
        // Both answers are stored before completion, so listeners to OnCompleted already read them
        // as granted.
        OrmandGDPR.SetAdConsent(true);
        OrmandGDPR.SetAnalyticsConsent(true);
        OrmandGDPR.SetGDPRCompleted();
    }

    public void ShowPolicyBanner()
    {
        _Panels?.SetActive(false);
        if (OrmandGDPR._settings.showFixItBannerOnDecline)
            _FixItBanner?.SetActive(true);
        // The view's own object stays active for the banner's sake, and only the panels are
        // hidden.
        sceneObject.SetActive(true);
        SetFixItBannerHeight();
    }

    /// <summary>Moves the banner down from its anchor, by a share of the height that it leaves free.</summary>
    public void SetFixItBannerHeight()
    {
        if (_FixItBanner?.transform is not RectTransform { parent: RectTransform parent } banner)
            return;
        float freeHeight = parent.rect.height - banner.rect.height;
        // With a parent 1000 high and a banner of 200, 800 is free: a setting of 0.85 gives about
        // -120, 1 gives 0 and 0 gives -800. Values outside 0 to 1 are clamped.
        banner.anchoredPosition = new Vector2(0, -freeHeight * (1 - Maths.Clamp01(OrmandGDPR._settings.fixItBannerHeight)));
    }

    public void UpdateFormatting() => GetComponent<GDPRView>()?.UpdateFormatting();

    public void Localize()
    {
        // The table must be read first, because each LocalizeText sets its label only once.
        GetComponent<GDPRLocalization>()?.ParseStrings();
        foreach (var text in GetComponentsInChildren<LocalizeText>(includeInactive: true))
            text.Localize();
    }

    public void SetTitleName()
    {
        string title = string.IsNullOrEmpty(OrmandGDPR._settings.appName) ? Application.name : OrmandGDPR._settings.appName;
        // Hidden prompts are included, as they are not filled in again when shown. The placeholder
        // is gone after the first replacement, so later calls leave these labels alone.
        foreach (var label in GetComponentsInChildren<TextGraphic>(includeInactive: true))
            label.text = label.text.Replace("<title_name>", title);
    }

    /// <summary>
    /// The event is static and would otherwise keep calling, and holding on to, the destroyed view.
    /// </summary>
    protected override void WhenDestroyed() => OrmandGDPR.OnOpen -= LogOpened;

    private void LogOpened() => OrmandDebug.Log("GDPR Opened");
}
