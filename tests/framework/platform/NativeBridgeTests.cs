/*
 * Checks the path from a script's NativeExtension call to the platform's native layer. A call is
 * looked up by name, its arguments are checked, and only some calls go on to the layer.
 * RecordingLayer sits in front of the desktop layer and notes what gets across, and opened
 * collects the addresses that would go to the system. Both are put in place by the constructor,
 * before the game boots.
 */
using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class NativeBridgeTests : GameTest
{
    /// <summary>
    /// Passes each call on and returns its real result, so scripts behave as they would without it.
    /// A null argument is noted as empty text.
    /// </summary>
    private sealed class RecordingLayer(INativeLayer inner) : INativeLayer
    {
        public readonly List<string> calls = [];

        public object? CallStatic(string className, string method, object?[] args)
        {
            calls.Add($"{method}({string.Join(", ", args)})");
            return inner.CallStatic(className, method, args);
        }
    }

    private readonly List<string> opened = [];
    private readonly RecordingLayer native;

    public NativeBridgeTests()
    {
        // Returning true reports the address as opened, so no test starts a browser.
        native = new RecordingLayer(new DesktopNativeLayer(address =>
        {
            opened.Add(address.AbsoluteUri);
            return true;
        }));
        platform = platform with { native = native };
    }

    [Fact]
    public void OnlyCheckedArgumentsThatThisPlatformUsesGoAcross()
    {
        Boot();
        Assert.Contains("FullScreenRequest()", native.calls);
        // Booting makes native calls of its own, which would spoil the exact list compared below.
        native.calls.Clear();

        // The argument index in an error counts from zero: "yes" is at index 1, where PlayMovie
        // needs a boolean. That check comes before any effect, so the sound is not paused. Login
        // and Logout call their callbacks without reaching the native layer.
        RunLua("""
            local call = NativeExtension.TryCall
            call("JumpToApp", { "app://a", "i", "https://example.com/a b" })
            KestroSDK.instance:JumpToApp("file:///bin/sh", "i", "; reboot")
            equal(call("JoinQQGroup", { "group", "key" }), nil)
            equal({ call("GetSerial"), call("Unknown"), call(nil), call("SetDeviceId", { "id" }) }, {})
            fails("index 1", call, "ReportGEvent", { "key" })
            fails("index 1", call, "PlayMovie", { "film", "yes", true })
            equal(Audio.paused, false)

            local heard = {}
            call("Login", { function(...) heard[1] = select("#", ...) end, error })
            call("Logout", { function() heard[2] = "out" end })
            equal(heard, { 0, "out" })

            local value, has = NativeExtension.GetValue, NativeExtension.ContainMethod
            equal({ value("sdk_value"), value("social_type"), value("sdk_name"), value("other") }, { 1, 0, -1 })
            assert(has("GetSerial") and has("GetOAID") and has("InitSDKS") and has("GetComponent") and not has("Login"))
            equal({ NativeExtension.IsFunc("x"), NativeExtension.instance:IsFunc("x") }, { false, false })
            """);

        // The "i" of JumpToApp and the "group" of JoinQQGroup are dropped on the way. Refused,
        // unknown and locally answered calls leave no entry.
        Assert.Equal(
            ["jumpToApp(app://a, https://example.com/a b)", "jumpToApp(file:///bin/sh, ; reboot)", "joinQQGroup(key)"],
            native.calls);
        // Both jumps reached the layer, but only the https address is opened, with its space
        // escaped as %20.
        Assert.Equal(["https://example.com/a%20b"], opened);
    }

    [Fact]
    public void TheDesktopAnswersEveryNameOfTheTable()
    {
        // The device id is made once and stored under _DeviceID, so later calls return the same 32
        // characters.
        RunLua("""
            local call = NativeExtension.TryCall
            local id = call("GetDeviceId")
            equal({ #id, call("GetDeviceId"), StoredSettings.GetString("_DeviceID") }, { 32, id, id })
            equal(NativeExtension.instance:TryCallNative("GetDeviceId", {}), id)

            call("CopyTextToClipboard", { "文字" })
            equal(call("GetTextFromClipboard"), "文字")
            assert(call("GetDiskFreeSizeMB") > 0 and LuaHelper.DirectoryExists(BundlePathDefine.apkTempPath))
            equal({ call("GetImei"), call("InstallAPK", { "a.apk" }) }, { "", false })
            local mac = call("GetMacByNetworkInterface")
            assert(mac == "NULL" or mac:find("^%x+$") and mac:find("[^0]"), mac)
            """);

        Assert.Contains("Start Install APKa.apk", messages);
        Assert.Contains("[Native] getImei is not available on the desktop.", messages);
        // Calls the remaining names with three texts, which must not throw. PlayMovie is left out
        // because its check refuses a text at index 1.
        foreach (string name in NativeMethod.byName.Keys.Except(["PlayMovie"]))
            NativeExtension.TryCall(name, "a", "b", "c");
    }

    [Fact]
    public void AMoviePausesSoundUntilItsEndReachesTheMainThread()
    {
        bool? endedOnMainThread = null;
        // Keeps the answer for the first matching entry and stays null for others. If the movie's
        // end is never logged, the null fails the final assertion.
        Log.written += entry => endedOnMainThread ??= entry.message == "PlayMovieFinish" ? MainThread.isCurrent : null;

        // The pause takes effect within the call itself. waitUntil lets frames pass, which the end
        // of the movie needs to reach the main thread.
        RunLua("""
            NativeExtension.TryCall("PlayMovie", { "intro.mp4", true, false })
            equal(Audio.paused, true)
            waitUntil(function() return not Audio.paused end)
            """);

        Assert.True(endedOnMainThread);
    }

    /// <summary>
    /// No name falls back to English and US. An encoding after the dot and a modifier after the @
    /// are ignored. For zh the region decides between the two scripts, and an unknown language
    /// still keeps its region.
    /// </summary>
    [Theory]
    [InlineData(null, "English", "US")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional", "TW")]
    [InlineData("zh_CN", "ChineseSimplified", "CN")]
    [InlineData("sr_RS@latin", "SerboCroatian", "RS")]
    [InlineData("vi", "Vietnamese", "")]
    [InlineData("xx_YY", "Unknown", "YY")]
    public void LocalesNameTheirLanguage(string? name, string language, string country) =>
        Assert.Equal((language, country), (Locale.Parse(name).systemLanguage.ToString(), Locale.Parse(name).country));
}
