namespace Kestro.Engine;

/// <summary>What the engine is started with.</summary>
public sealed record AppOptions
{
    public string id { get; init; } = "game";
    public string name { get; init; } = "Kestro";
    public string version { get; init; } = "1.0.0";
    public bool isDebugBuild { get; init; }

    /// <summary>Where the app keeps what it writes. It is made when it is missing.</summary>
    public required string writableFolder { get; init; }

    /// <summary>The read-only files that ship with the app.</summary>
    public required string dataFolder { get; init; }

    /// <summary>The packaged resources that ship with the app.</summary>
    public required string resourceFolder { get; init; }

    /// <summary>The game's layers, besides those that <see cref="Layers"/> always has.</summary>
    public IReadOnlyList<string> layers { get; init; } = [];

    public SceneSource? firstScene { get; init; }

    /// <summary>Start-up hooks, run once each and in order. One that fails is logged.</summary>
    public IReadOnlyList<Action> beforeFirstScene { get; init; } = [];

    /// <summary>Start-up hooks that run when the first scene's objects have been created, and before they start.</summary>
    public IReadOnlyList<Action> afterFirstScene { get; init; } = [];
}

/// <summary>The running app: who it is, where its files are, and whether it has the player's attention.</summary>
[Scriptable]
public static class Application
{
    private static bool isQuitRequested;

    internal static AppOptions options { get; set; } = new() { writableFolder = "", dataFolder = "", resourceFolder = "" };

    public static string id => options.id;
    public static string name => options.name;
    public static string version => options.version;
    public static bool isDebugBuild => options.isDebugBuild;
    public static string writableFolder => options.writableFolder;
    public static string dataFolder => options.dataFolder;
    public static string resourceFolder => options.resourceFolder;

    /// <summary>The most frames a second that the host is to draw; 0 or less leaves it to the host.</summary>
    public static int targetFrameRate { get; set; }

    public static bool hasFocus { get; private set; } = true;

    /// <summary>While the app is paused, the host runs no frames.</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Quitting has been agreed, and the frame that agreed it was the last.</summary>
    public static bool isQuitting { get; internal set; }

    /// <summary>Asked before the app quits; one false answer keeps it running.</summary>
    public static event Func<bool>? wantsToQuit;

    /// <summary>Ends the app after this frame, unless <see cref="wantsToQuit"/> objects.</summary>
    public static void Quit() => isQuitRequested = true;

    [NotScriptable]
    public static void SetFocus(bool focused)
    {
        if (hasFocus == focused)
            return;
        hasFocus = focused;
        Scenes.Broadcast(Hook.WhenFocusChanged);
    }

    [NotScriptable]
    public static void SetPaused(bool paused)
    {
        if (isPaused == paused)
            return;
        isPaused = paused;
        Scenes.Broadcast(Hook.WhenPauseChanged);

        // A paused app may be ended without another word.
        if (paused)
            StoredSettings.Save();
    }

    /// <summary>Answers a request to quit. Each frame ends with this; a host calls it itself while the app is paused.</summary>
    [NotScriptable]
    public static void ConsiderQuitting()
    {
        if (!isQuitRequested)
            return;
        isQuitRequested = false;
        isQuitting = Everyone(wantsToQuit);
    }

    private static bool Everyone(Func<bool>? questions)
    {
        var agrees = true;
        foreach (var question in Delegate.EnumerateInvocationList(questions))
            Log.Guard(() => agrees &= question());
        return agrees;
    }
}
