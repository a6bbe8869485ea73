/*
 * Runs one test over every loader that takes a success and a failure callback, with a success
 * callback that throws. Each loader is a piece of Lua, put into a common script that defines host,
 * target, ok and fail; a local web server and a packed game supply what is loaded. The error must
 * be logged once as the script's own and must not lead to the failure callback.
 */
namespace Kestro.Tests;

/// <summary>The loaders that call back once, on success or on failure, when the success callback is the one that fails.</summary>
public sealed class CallbackPairTests : ContentTest
{
    /// <summary>Each starts a load that succeeds, with the callbacks <c>ok</c> and <c>fail</c>.</summary>
    private static readonly Dictionary<string, string> loads = new()
    {
        ["HTTPLoader.LoadString"] = "HTTPLoader.LoadString({ host }, 'file', nil, ok, fail)",
        ["HTTPLoader.LoadBytes"] = "HTTPLoader.LoadBytes({ host }, 'file', ok, fail)",
        ["HTTPLoader.LoadBundle"] = "HTTPLoader.LoadBundle({ host }, 'bundle', ok, fail)",
        ["HTTPLoader.DownloadTo"] = "HTTPLoader.DownloadTo({ host }, 'file', target, ok, fail)",
        ["HTTPBreakPointLoader"] = """
            local loader = SceneObject("Download"):AddComponent(HTTPBreakPointLoader)
            loader.url, loader.to, loader.suc, loader.err = host .. "/file", target, ok, fail
            loader:Init()
            loader:BeginLoad()
            """,
        ["Loader.LoadBundle"] = "Loader.LoadBundle('page.ab', ok, fail)",
        ["Loader.LoadBundleGroup"] = "Loader.LoadBundleGroup({ 'a.ab', 'b.ab' }, ok, fail)",
        ["Loader.LoadAsset"] = "Loader.LoadAsset('page', ok, fail)",
        ["Loader.LoadAssetGroup"] = "Loader.LoadAssetGroup({ 'page', 'b' }, ok, fail)",
    };

    /// <summary>
    /// Passes the names rather than the scripts, so a case is identified by its loader; the test
    /// looks the script up again.
    /// </summary>
    public static TheoryData<string> pairs => [.. loads.Keys];

    [Theory]
    [MemberData(nameof(pairs))]
    public void AScriptsErrorOnSuccessIsLoggedOnceAsItsOwnAndIsNoFailure(string load)
    {
        Pack();
        byte[] bundle = File.ReadAllBytes(Shipped("a"));
        // Only /bundle needs a real bundle to succeed; the other loaders take any bytes.
        using var host = new LoopbackWebServer(request => new(request.path == "/bundle" ? bundle : "whole"u8.ToArray()));
        string target = Path.Combine(scratch, "downloads", "file");

        // ok sets its flag before it throws, so the wait ends either way. The three further frames
        // give a wrongly called fail time to show itself.
        RunLua($$"""
            local host, target = "{{host.url}}", "{{target}}"
            local succeeded, failed = false, false
            local function ok() succeeded = true error("broken success") end
            local function fail() failed = true end
            -- A loaded machine can be slower than the time-out, which this test is not about.
            HTTPLoader.timeout = 120000
            {{loads[load]}}
            waitUntil(function() return succeeded or failed end)
            wait(3)
            equal(failed, false)
            """);

        // Single fails on a second entry too, so an error reported both by the loader and by its
        // caller would be caught.
        var logged = Assert.Single(log, entry => entry.message.Contains("broken success"));
        Assert.Equal(LogLevel.Error, logged.level);
        Assert.Contains("stack traceback:", logged.message);
        // The exception type's name would appear if the script's error were logged wrapped in a
        // .NET exception.
        Assert.DoesNotContain(nameof(Lua.LuaException), logged.message);
        AllowError("broken success");
    }
}
