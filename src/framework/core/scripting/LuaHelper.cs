namespace Kestro;

/// <summary>
/// The scripts' door to the frame loop, and their small utilities. The component exists from the first subscription on, and a
/// restart ends it with all its subscriptions.
/// </summary>
[Scriptable]
public sealed partial class LuaHelper : Component, ISington
{
    /// <summary>Makes the HTTP loader add delays, as on a weak network.</summary>
    public static bool isSimualteWeakNet;

    /// <summary>A slot that scripts fill and nothing calls.</summary>
    [ScriptWriteOnly]
    public static Action<string>? eventReloadLua;

    /// <summary>Makes the handler of an action in a behaviour tree, from its name.</summary>
    [ScriptWriteOnly]
    public static Func<string, LuaAction, LuaAITaskHandler?>? eventCreateAITask;

    /// <summary>Makes the handler of a condition in a behaviour tree, from its name.</summary>
    [ScriptWriteOnly]
    public static Func<string, LuaCondition, LuaAITaskHandler?>? eventCreateAICondition;

    private static bool isCloseInput;
    private static EventSystem? cacheES;

    private Action? eventUpdate;
    private Action? eventLateUpdate;
    private Action<bool>? eventGameFocus;
    private Action<bool>? eventGamePause;
    private Action? eventGameQuit;
    private Action? escKeyDown;
    private Action? enterKeyDown;

    private static LuaHelper instance => SingtonMng.GetSington<LuaHelper>();

    public static void ListenUpdate(Action fun) => instance.eventUpdate += fun;

    public static void ListenLateUpdate(Action fun) => instance.eventLateUpdate += fun;

    public static void ListenGameFocus(Action<bool> fun) => instance.eventGameFocus += fun;

    public static void ListenGamePause(Action<bool> fun) => instance.eventGamePause += fun;

    public static void ListenGameQuit(Action fun) => instance.eventGameQuit += fun;

    public static void ListenEsc(Action fun) => instance.escKeyDown += fun;

    /// <summary>Takes a subscription that nothing raises.</summary>
    public static void ListenEnter(Action fun) => instance.enterKeyDown += fun;

    /// <summary>Stops the UI's input and the Escape key until <see cref="OpenInput"/>, even across a restart.</summary>
    public static void CloseInput()
    {
        isCloseInput = true;
        if (!IsAlive(cacheES))
            cacheES = EventSystem.current;
        cacheES?.enabled = false;
    }

    public static void OpenInput()
    {
        isCloseInput = false;
        if (IsAlive(cacheES))
            cacheES.enabled = true;
    }

    /// <summary>Tears down everything that the scripts have set up, and loads the first scene again.</summary>
    public static void ReStart()
    {
        if (SceneObject.Find("Main Camera")?.GetComponent<Camera>() is { } camera)
            camera.depth = 1000;
        StaticSceneObject.ClearAllStaticObject();
        SingtonMng.Destroy();
        Scenes.LoadFirst();
    }

    public void SingtonInit()
    {
    }

    protected override void Update()
    {
        if (Input.WasKeyPressed(Key.Escape) && !isCloseInput)
            Raise(escKeyDown);
        Raise(eventUpdate);
    }

    protected override void LateUpdate() => Raise(eventLateUpdate);

    protected override void WhenFocusChanged(bool hasFocus) => Raise(eventGameFocus, hasFocus);

    protected override void WhenPauseChanged(bool isPaused) => Raise(eventGamePause, isPaused);

    protected override void WhenQuitting() => Raise(eventGameQuit);

    protected override void WhenDestroyed()
    {
        enterKeyDown = null;
        escKeyDown = null;
        eventCreateAITask = null;
        eventCreateAICondition = null;
    }

    private static void Raise(Action? subscribers) => Raise(subscribers, false, static (subscriber, _) => subscriber());

    private static void Raise(Action<bool>? subscribers, bool flag) =>
        Raise(subscribers, flag, static (subscriber, flag) => subscriber(flag));

    /// <summary>Calls the subscribers one by one, so that an error in one does not cost the others their turn.</summary>
    private static void Raise<T>(T? subscribers, bool flag, Action<T, bool> call) where T : Delegate
    {
        foreach (T subscriber in Delegate.EnumerateInvocationList(subscribers))
        {
            try
            {
                call(subscriber, flag);
            }
            catch (LuaException e)
            {
                LuaState.Report(e);
            }
        }
    }
}
