using System.Text;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>
/// A started engine with the script host up and an empty launcher, for tests written in Lua. The checks of
/// <see cref="LuaChecks"/> are globals, and a Lua error fails the test with its traceback.
/// </summary>
public abstract class ScriptTest : EngineTest
{
    /// <param name="beginLua">False for a test that writes scripts and calls <see cref="LuaEntry.BeginLua"/> itself.</param>
    protected ScriptTest(bool beginLua = true)
    {
        WriteMacro(LuaChecks.Source);
        if (!beginLua)
            return;
        WriteScript("launcher", "");
        LuaEntry.instance.BeginLua();
    }

    protected static LuaState lua => LuaEntry.instance.lua!;

    protected static void Run(string code) => lua.Compile(code, "test").Call();

    /// <summary>The value of a Lua expression.</summary>
    protected static T Eval<T>(string expression) => lua.Compile($"return {expression}", "test").Invoke<T>()!;

    protected static void SetGlobal<T>(string name, T value) => lua.globals.Set(name, value);

    /// <summary>Steps frames until a Lua expression is true.</summary>
    protected void StepUntil(string condition) => StepUntil(() => Eval<bool>(condition), what: condition);

    /// <summary>Leaves a script where a download would, and answers its path.</summary>
    protected static string WriteScript(string name, string code) => Write(
        Path.Combine(BundlePathDefine.deCompressPath, MurexALG.EncodeHexString(name) + ".bytes"),
        code,
        GameSettings.current.keys.script);

    protected static string WriteMacro(string code) =>
        Write(Path.Combine(Application.dataFolder, LuaEntry.macroFileName), code, GameSettings.current.keys.macro);

    private static string Write(string path, string code, string password)
    {
        var bytes = LuaZipHelper.GetCompressBytes(Encoding.UTF8.GetBytes(code));
        CustomCryptograph.Encrypt(bytes, password);
        AtomicFile.Write(path, bytes);
        return path;
    }
}
