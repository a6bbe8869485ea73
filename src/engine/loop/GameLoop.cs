namespace Kestro.Engine;

/// <summary>The life of the app, as its host drives it: one start, a step for each frame, and one shutdown.</summary>
[NotScriptable]
public static class GameLoop
{
    /// <summary>Makes the calling thread the main thread, and loads the first scene.</summary>
    public static void Start(AppOptions options)
    {
        MainThread.Claim();
        Application.options = options;
        Directory.CreateDirectory(options.writableFolder);
        Layers.Define(options.layers);
        Scenes.first = options.firstScene;

        foreach (var hook in options.beforeFirstScene)
            Log.Guard(hook);
        if (options.firstScene != null)
            Scenes.Replace(options.firstScene);
        foreach (var hook in options.afterFirstScene)
            Log.Guard(hook);
    }

    /// <summary>Runs one frame.</summary>
    /// <param name="seconds">The time since the last one.</param>
    public static void Step(float seconds)
    {
        Time.Advance(seconds);
        CameraShake.PutBack();
        Mixer.AdvanceFrame();
        Input.BeginFrame();
        MainThread.RunPosted();
        Updates.RunStarts();
        while (Time.TakeFixedStep())
        {
            Updates.fixedStep.Run();
            Tweens.Run(UpdateType.Fixed);
            Physics.Step();
        }

        EventSystem.DispatchFrame();
        Updates.normal.Run();
        Routine.RunDue(atEndOfFrame: false);
        ClipPlayer.StepAll();
        Tweens.Run(UpdateType.Normal);

        // What this frame has made so far is started before it is first drawn.
        Updates.RunStarts();
        Updates.late.Run();
        Tweens.Run(UpdateType.Late);
        CameraRig.PlaceCameras();

        Canvases.Rebuild();
        Graphics.DrawFrame();
        Routine.RunDue(atEndOfFrame: true);
        Destructions.Run();
        Scenes.ApplyChanges();
        StoredSettings.SaveWhenDue();
        Application.ConsiderQuitting();
    }

    /// <summary>Tells the components that the app ends, destroys them all, and saves the settings.</summary>
    public static void Shutdown()
    {
        Application.isQuitting = true;
        Scenes.Broadcast(Hook.WhenQuitting);
        Scenes.active.Clear();
        Scenes.kept.Clear();
        Destructions.Run();
        StoredSettings.Save();
    }
}
