using ZevoriZevedod.Suite.Analytics;
using ZevoriZevedod.Suite.Core;

namespace Kestro;

/// <summary>A folder that the packer wrote, and the one way in which a host starts the framework on it.</summary>
[NotScriptable]
public sealed class PackedGame
{
    /// <exception cref="IOException">The folder holds no packed game.</exception>
    /// <exception cref="InvalidDataException">The game's settings are damaged.</exception>
    public PackedGame(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        settings = GameSettings.Load(this.folder);
    }

    /// <summary>Whether the folder holds a packed game, rather than a game's sources.</summary>
    public static bool IsIn(string folder) =>
        File.Exists(Path.Combine(folder, GameSettings.fileName)) && File.Exists(Path.Combine(folder, Resources.file));

    public string folder { get; }

    public GameSettings settings { get; }

    /// <summary>Decodes the splash, for a host that has a thread to spare before the start. It must be done by then.</summary>
    public void ReadAhead() => Resources.ReadAhead(folder, KestroSDKUI.SplashName);

    /// <summary>
    /// Starts the engine on the calling thread and loads the first scene. The host then steps <see cref="GameLoop"/>,
    /// whose first frame runs the boot, and shuts it down at the end.
    /// </summary>
    public void Start(string writableFolder, PlatformServices platform)
    {
        GameSettings.current = settings;
        PlatformServices.current = platform;
        GameLoop.Start(new AppOptions
        {
            id = settings.id,
            name = settings.name,
            version = settings.version,
            isDebugBuild = settings.debug,
            layers = settings.layers,
            writableFolder = Path.GetFullPath(writableFolder),
            dataFolder = folder,
            resourceFolder = folder,
            firstScene = Resources.firstScene,
            beforeFirstScene = [AnalyticsManager.OnAppStart],
            afterFirstScene =
            [
                platform.whenStarted, MainThreadDispatcher.CheckInstance, OrmandCore.OnAppInitialize,
                OrmandAnalyticsApplication.OnAppStart,
            ],
        });
    }
}
