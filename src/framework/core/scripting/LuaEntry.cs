namespace Kestro;

/// <summary>
/// The script host: starts the virtual machine, finds and deciphers scripts for it, and closes it on a restart.
/// </summary>
[NotScriptable]
public sealed class LuaEntry : Component, ISington
{
    public const string macroFileName = "macro.bytes";

    /// <summary>The folders in which downloaded scripts are looked for, before the shipped ones.</summary>
    public string[] luaEncodePaths = [];

    public static LuaEntry instance => SingtonMng.GetSington<LuaEntry>();

    /// <summary>The running virtual machine; null before <see cref="BeginLua"/> and after destruction.</summary>
    public LuaState? lua { get; private set; }

    public void SingtonInit()
    {
    }

    /// <summary>
    /// Runs the boot macro and then the launcher. An error that a script raises is logged and the next step follows; a script
    /// that cannot be read or compiled is logged and ends the start.
    /// </summary>
    public void BeginLua()
    {
        luaEncodePaths = PendingUpdate.Before([BundlePathDefine.deCompressPath]);
        try
        {
            lua = new LuaState(typeof(LuaEntry).Assembly);
            LuaState.loader = LoaderDel;

            byte[] macro = Loader.BlockLoadBytes(Path.Combine(Application.dataFolder, macroFileName))!;
            lua.Run(Open(macro, GameSettings.current.keys.macro), "tmp");
            lua.Run("RELEASE = true");
            lua.RunFile("launcher");
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>The code of a script, downloaded or else shipped; null when there is none of that name.</summary>
    public byte[]? LoaderDel(string oname)
    {
        string hexName = MurexALG.EncodeHexString(oname);
        foreach (string folder in luaEncodePaths)
        {
            string path = Path.Combine(folder, hexName + ".bytes");
            if (File.Exists(path))
                return DealLuaBytes(File.ReadAllBytes(path));
        }
        return Resources.Load<TextAsset>(hexName) is { } shipped ? DealLuaBytes(shipped.bytes) : null;
    }

    /// <summary>Deciphers a script file's content in place, and decompresses it.</summary>
    public byte[] DealLuaBytes(byte[] bytes) => Open(bytes, GameSettings.current.keys.script);

    protected override void LateUpdate() => lua?.ReleaseUnused();

    protected override void WhenDestroyed()
    {
        if (lua is null)
            return;
        LuaState.loader = null;
        lua.Dispose();
        lua = null;

        // Nobody is left to stop the scripts' endless and paused tweens.
        Tweens.KillAll();

        // A script can destroy the host, or the registry's root, itself. That is a restart's teardown, and without the rest of
        // the restart no script would ever run again.
        if (!SingtonMng.IsAsked(this) && !Application.isQuitting)
        {
            Log.Warning("The scripts' host was destroyed, so the scripts restart.");
            LuaHelper.ReStart();
        }
    }

    private static byte[] Open(byte[] bytes, string password)
    {
        CustomCryptograph.Decrypt(bytes, password);
        return LuaZipHelper.UnZipOneFile(bytes);
    }
}
