using System.Globalization;

namespace Kestro;

/// <summary>The boot, which the first scene holds. It runs when the app starts and again after every restart.</summary>
[NotScriptable]
public sealed class Begin : Component
{
    private const float TallRatio = 2;

    private static readonly Vector2 referenceResolution = new(900, 1600);
    private static readonly Action startScripts = () => LuaEntry.instance.BeginLua();

    /// <summary>The registry's root under which the last boot ran. A restart replaces it, and so lets the boot run.</summary>
    private static SingtonMng? bootedUnder;

    /// <summary>Starts the outside services, and the scripts once those are up.</summary>
    public void Init()
    {
        // A hook left by the scripts before a restart would call into their closed machine.
        TText.getValueFunc = null;
        NativeExtension.instance.InitSDKS(startScripts);
    }

    protected override void WhenStarted()
    {
        // A copy of this object, or another scene that holds one, would start a second machine beside the one that runs.
        var root = SingtonMng.GetSington<SingtonMng>();
        if (root == bootedUnder)
        {
            Log.Warning($"{sceneObject.name} does not boot again: only a restart does.");
            return;
        }
        bootedUnder = root;

        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("en-US");
        KestroSDK.instance.FullScreenRequest();
        sceneObject.AddComponent<DevelopmentTips>();

        PendingUpdate.MoveIn();
        AtlasRelative.Init();
        AppConfig.Init();
        if (AppConfig.instance is not { } manifest)
            return;
        if (IsStale(manifest.version, Application.version))
        {
            DropStaleContent(manifest.version);
            return;
        }

        var screen = Screen.size;
        var scale = screen / referenceResolution;
        var resolution = screen / MathF.Max(1, MathF.Min(scale.X, scale.Y));
        Log.Info($"SetResoulution:({resolution.X:F1}, {resolution.Y:F1})");

        if (TallScreen.ratio > TallRatio)
            NotchAdjust.isNotch = true;
        KestroSDKUI.instance.ShowSplash(true);

        // A game without a version file has no statistics service, and is not to start with an error for that.
        if (File.Exists(KestroUserCenter.versionFile))
            KestroUserCenter.TrackPreLogin("Begin", 0, "", "");
        Init();
    }

    /// <summary>
    /// Content fits the app if only its last number differs, and that is no lower. The packer holds a game's own content to
    /// this rule too, since content that does not fit when it is shipped stops every boot.
    /// </summary>
    /// <exception cref="FormatException">A version does not end in a dot and a number.</exception>
    public static bool IsStale(string contentVersion, string appVersion)
    {
        var (contentHead, contentLast) = Split(contentVersion);
        var (appHead, appLast) = Split(appVersion);
        return contentLast < appLast || contentHead != appHead;

        static (string head, int last) Split(string version)
        {
            int dot = version.LastIndexOf('.');
            return dot >= 0 && int.TryParse(version.AsSpan(dot + 1), out int last)
                ? (version[..dot], last)
                : throw new FormatException($"The version \"{version}\" does not end in a dot and a number.");
        }
    }

    /// <summary>Clears the downloads and boots again, unless that boot could only end up here once more.</summary>
    private static void DropStaleContent(string contentVersion)
    {
        string downloads = BundlePathDefine.deCompressPath;
        string manifest = BundleManager.FileNameOf(AppConfig.configAssetName);
        bool wasDownloaded = File.Exists(Path.Combine(downloads, manifest));

        // The manifest goes last: should the app be killed meanwhile, it is what tells the next boot that the rest is stale.
        if (wasDownloaded)
            QuickAcessUtils.DeleteFiles(new DirectoryInfo(downloads), except: manifest);
        bool cleared = QuickAcessUtils.CheckDirectory(downloads, true)
            && !Directory.EnumerateFiles(downloads, "*", SearchOption.AllDirectories).Any();

        if (!wasDownloaded)
            Stop($"The shipped content {contentVersion} does not fit the app {Application.version}");
        else if (!cleared)
            Stop($"The stale content {contentVersion} in {downloads} cannot be deleted");
        else
            LuaHelper.ReStart();

        static void Stop(string reason) => ExceptionHandler.HandleWorseException(reason + ", app can not run any more!");
    }
}

/// <summary>Marks the boot's object as the place for development notices, of which a release has none.</summary>
[NotScriptable]
public sealed class DevelopmentTips : Component;
