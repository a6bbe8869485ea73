using System.Net;

namespace Kestro;

public sealed partial class LuaHelper
{
    private static readonly DateTime Utc = new(1970, 1, 1);

    public static string[]? GetAllLuaConfigs() => AppConfig.instance?.allLuaConfig;

    public static string[]? GetAllMediators() => AppConfig.instance?.allMediators;

    /// <summary>Puts an object and all below it, active or not, on a named layer; also the effects still to be made.</summary>
    public static void SetLayer(Transform t, string name)
    {
        int layer = Layers.Find(name);
        if (layer < 0)
            throw new ArgumentException($"There is no layer \"{name}\".");
        foreach (EffectReference host in t.GetComponentsInChildren<EffectReference>(includeInactive: true))
        {
            if (string.IsNullOrEmpty(host.layerName))
                (host.isForceLayer, host.layerName) = (true, name);
        }
        TransformHelper.SpreadLayer(t, layer);
    }

    /// <summary>Does nothing; scripts leave their timing marks in.</summary>
    public static void DebugTime(string key)
    {
    }

    public static string PathCombine(string a, string b) => Path.Combine(a, b).Replace('\\', '/');

    public static string UrlPathCombine(string a, string b) => (a.EndsWith('/'), b.StartsWith('/')) switch
    {
        (true, true) => a[..^1] + b,
        (false, false) => $"{a}/{b}",
        _ => a + b,
    };

    public static string GetPathFileName(string p) => Path.GetFileName(p);

    public static bool FileExists(string p) => File.Exists(p);

    public static bool DirectoryExists(string p) => Directory.Exists(p);

    public static bool FileDelete(string p)
    {
        try
        {
            File.Delete(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    public static bool CheckDirectory(string p, bool delete) => QuickAcessUtils.CheckDirectory(p, delete);

    public static bool CopyDirectory(string from, string to) => QuickAcessUtils.CopyDirectory(from, to, ignoreMeta: true);

    public static string EscapeURL(string url) => Uri.EscapeDataString(url);

    /// <summary>Also reads a plus as a blank, as forms write it.</summary>
    public static string UnEscapeURL(string url) => WebUtility.UrlDecode(url);

    public static string ToBase64String(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] FromBase64String(string s) => Convert.FromBase64String(s);

    public static string GetClipBoardString() => Input.clipboardText;

    public static string ConvertUnicodeToString(ushort num) => ((char)num).ToString();

    public static string LuaToString(long v) => v.ToString();

    public static int BitSHL(int num, int i) => num << i;

    public static int BitSHR(int num, int i) => num >> i;

    public static int BitOR(int a, int b) => a | b;

    public static int BitXOR(int a, int b) => a ^ b;

    public static int BitAND(int a, int b) => a & b;

    public static int BitNOT(int num) => ~num;

    public static float RandomFloat(float a, float b) => Chance.Range(a, b);

    /// <summary>The milliseconds from 1970 to the time on the wall: local time, not UTC.</summary>
    public static double GetMillisecond() => (DateTime.Now - Utc).TotalMilliseconds;

    public static bool RectContains(float x, float y, float w, float h, Vector2 point) => new Rect(x, y, w, h).Contains(point);

    public static Vector3 QuaternionDotVector3(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
