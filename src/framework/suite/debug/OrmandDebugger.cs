/*
 * Builds and drives a single debugging window, reached through the static instance property.
 * Whichever call reads instance first creates the window, and the onCreated listeners run before
 * that call goes on. AddButton and both AddInfo methods copy a template and hand the copy to
 * AddElement, which finds or makes the tab for the page. Tabs stay in _tabPages in the order they
 * were made; GoToTabIndex shows one and hides the rest, and NextTab and PrevTab step from the
 * _currentTab it leaves behind.
 */
using Kestro;

namespace ZevoriZevedod.Suite.Debugging;

/// <summary>A window over the game with tabs of buttons and labels. It is made, hidden, when it is first needed.</summary>
public sealed class OrmandDebugger : Component
{
    public const string DefaultTabTitle = "General";
    public const string AdsTabTitle = "Ads";
    public const string PersistentDataTabTitle = "Data";

    public Transform? tabsBarInner;
    public Transform? tabsContent;
    public DebuggerTab? tabTemplate;
    public DebugButton? buttonTemplate;
    public DebugInfoLabel? labelTemplate;
    public DebugInfoLiveLabel? liveLabelTemplate;

    /// <summary>What the template binds <see cref="BuildDefaultDebugTab"/> to.</summary>
    public Signal onCreated = new();

    private static OrmandDebugger? _inst;

    private readonly List<DebuggerTab> _tabPages = [];
    /// <summary>
    /// Index in _tabPages of the tab last shown; also 0 before any tab has been shown.
    /// </summary>
    private int _currentTab;
    /// <summary>
    /// The graphics SetWindowOpacity last found; null makes it search again, which is needed once
    /// an element has been added.
    /// </summary>
    private Graphic[]? _opacityElementCache;

    public static OrmandDebugger instance
    {
        get
        {
            if (IsAlive(_inst))
                return _inst;

            var template = Resources.Load<SceneObject>(nameof(OrmandDebugger));
            var window = template != null ? Instantiate(template) : new SceneObject(nameof(OrmandDebugger));
            // Assigned before onCreated runs, because BuildDefaultDebugTab comes back to instance
            // through AddInfo; with _inst still unset, each pass would build another window
            // without end.
            _inst = window.GetOrAddComponent<OrmandDebugger>();
            window.SetActive(false);
            window.KeepAcrossScenes();
            _inst.onCreated.Invoke();
            return _inst;
        }
    }

    /// <summary>
    /// Asking is enough to create the window, hidden, if there is none.
    /// </summary>
    public static bool IsShowing() => instance.isActiveAndEnabled;

    /// <param name="ignoreInstallMode">Opens it in any build, and not only in a debug build that came from no store.</param>
    public static void Show(bool ignoreInstallMode = false)
    {
        var installMode = PlatformServices.current.installMode;
        OrmandDebug.Log(
            $"Attempting Show of the Debugger\nignoreInstallMode: {ignoreInstallMode}\nApplication.installMode: {installMode}",
            OrmandDebug.DebugLogLevel.Verbose);
        bool isAllowed = ignoreInstallMode || (installMode != InstallMode.Store && Application.isDebugBuild);
        // Permission is tested first, so a refused call does not create the window through
        // IsShowing.
        if (!isAllowed || IsShowing())
            return;

        OrmandDebug.Log("Show Ormand Debugger");
        if (EventSystem.current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        instance.sceneObject.SetActive(true);
    }

    public static void Hide()
    {
        OrmandDebug.Log("Hiding Ormand Debugger");
        instance.sceneObject.SetActive(false);
    }

    public static DebugButton AddButton(string button, Action onClick, string? page = "")
    {
        var element = instance.CreateButton(button, onClick);
        AddElement(element, page);
        return element;
    }

    /// <summary>
    /// The second string is the page and not a text to display; a label with a changing text takes
    /// the overload with a function.
    /// </summary>
    public static DebugInfoLabel AddInfo(string label, string? page = "")
    {
        var element = CreateElement(instance.labelTemplate);
        element.SetLabel(label);
        AddElement(element, page);
        return element;
    }

    public static DebugInfoLiveLabel AddInfo(string label, Func<string?> returnStr, string? page = "")
    {
        var element = CreateElement(instance.liveLabelTemplate);
        element.SetLabel(label);
        element.SetLiveInfo(returnStr);
        AddElement(element, page);
        return element;
    }

    /// <param name="page">The title of a tab, which is made if need be. Empty means the default tab.</param>
    public static void AddElement(IOrmandDebugElement? element, string? page = "")
    {
        // AddDebuggerTab returns null only for a title already taken, which the lookup has just
        // ruled out. A null element is ignored by the tab, but the tab is made all the same.
        string title = string.IsNullOrEmpty(page) ? DefaultTabTitle : page;
        (instance.GetDebuggerTab(title) ?? instance.AddDebuggerTab(title))!.AddElement(element);
        instance._opacityElementCache = null;
    }

    public static void NextTab() => instance.TurnBy(1);

    public static void PrevTab() => instance.TurnBy(-1);

    public void Close() => Hide();

    public DebuggerTab? GetDebuggerTab(string id) => _tabPages.Find(tab => tab.ID == id);

    /// <summary>Adds a hidden tab; null when there already is one with that title.</summary>
    public DebuggerTab? AddDebuggerTab(string id)
    {
        if (GetDebuggerTab(id) != null)
        {
            OrmandDebug.LogWarning($"Ormand Debugger: Tab '{id}' already exists!");
            return null;
        }

        var tab = Copy(tabTemplate);
        tab.ID = id;
        // Set before Hide, which also makes the button pressable; with no button yet, Hide would
        // skip that step silently.
        tab.button = CreateButton(id, () => GoToTab(id));
        tab.button.transform.SetParent(tabsBarInner, keepWorldPose: false);
        tab.transform.SetParent(tabsContent, keepWorldPose: false);
        tab.Hide();
        _tabPages.Add(tab);
        return tab;
    }

    public void GoToTabIndex(int index)
    {
        // Also catches the -1 that GoToTab passes for an unknown title, so the current tab stays
        // shown.
        if (index < 0 || index >= _tabPages.Count)
            return;
        foreach (var tab in _tabPages)
            tab.Hide();
        _tabPages[index].Show();
        _currentTab = index;
    }

    public void GoToTab(string? id)
    {
        if (!string.IsNullOrEmpty(id))
            GoToTabIndex(_tabPages.FindIndex(tab => tab.ID == id));
    }

    /// <summary>
    /// The first AddInfo makes the default tab, so in a window without tabs it gets index 0. Tabs
    /// start hidden, hence the last call.
    /// </summary>
    public void BuildDefaultDebugTab()
    {
        AddInfo("-App-", DefaultTabTitle);
        AddInfo("App Identifier", () => Application.id, DefaultTabTitle);
        AddInfo("Version", () => Application.version, DefaultTabTitle);
        GoToTabIndex(0);
    }

    public void SetWindowOpacity(float opacity)
    {
        // Inactive graphics are included so that hidden tabs match when they are shown. The list
        // can outlive its graphics, so dead ones are skipped below.
        _opacityElementCache ??= GetComponentsInChildren<Graphic>(includeInactive: true);
        foreach (var graphic in _opacityElementCache.Where(IsAlive))
            graphic.color = graphic.color with { a = opacity };
    }

    protected override void WhenEnabled() => _opacityElementCache = null;

    /// <summary>
    /// Throws when the template is null, as in the bare window that instance makes when the
    /// resource is missing.
    /// </summary>
    private static T Copy<T>(T? template) where T : Component =>
        Instantiate(template ?? throw new InvalidOperationException($"The debugger's window has no {typeof(T).Name} template."));

    private static T CreateElement<T>(T? template) where T : DebuggerElement
    {
        var element = Copy(template);
        // Taken from the instance and not from the label, so two elements with the same text do
        // not collide in the tab's duplicate check.
        element.ID = element.instanceId.ToString();
        return element;
    }

    private DebugButton CreateButton(string label, Action onClick)
    {
        var button = CreateElement(buttonTemplate);
        button.SetLabel(label);
        button.AddClickAction(onClick);
        return button;
    }

    private void TurnBy(int tabs)
    {
        // Adding the count keeps the sum from going negative: of 3 tabs, back from 0 is (0 - 1 +
        // 3) % 3 = 2, and on from 2 is (2 + 1 + 3) % 3 = 0. With no tabs the remainder would
        // divide by zero.
        if (_tabPages.Count > 0)
            GoToTabIndex((_currentTab + tabs + _tabPages.Count) % _tabPages.Count);
    }
}
