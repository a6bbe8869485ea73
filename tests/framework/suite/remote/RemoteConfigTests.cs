/*
 * Tests how the remote configuration signs in, merges flags and experiments, keeps them in a
 * stored cache and falls back on that cache. A test sets up the cache and a local service first,
 * since StartSuite reads both, and then checks looked-up values, reported events and the cache as
 * it was left. Lookups fail on malformed entries instead of hiding them behind a default. A few
 * tests play the game in a process of its own, to see what outlasts it and which libraries it
 * loads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestro.Cli;
using Kestro.Lua;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Core;

namespace Kestro.Tests;

public sealed class RemoteConfigTests : RemoteTest
{
    /// <summary>A service with these flags and experiments, each given as "name=value".</summary>
    private LoopbackWebServer Satori(string[] flags, params string[] experiments)
    {
        // Splits at the first equals sign only, so a value may hold more of them, as an address or
        // a JSON text can.
        static object Listed(string[] entries) =>
            entries.Select(entry => entry.Split('=', 2)).Select(parts => new { name = parts[0], value = parts[1] });

        // With no experiments given, that path answers "{}" like the paths not named here, which
        // stands for a user who takes part in none.
        var server = Serve(request => new(request.path switch
        {
            "/v1/authenticate" => """{"token":"the-token"}""",
            "/v1/flag" => Json(new { flags = Listed(flags) }),
            "/v1/experiment" when experiments.Length > 0 => Json(new { experiments = Listed(experiments) }),
            _ => "{}",
        }));
        UseSatori(server.url);
        return server;
    }

    /// <summary>
    /// An experiment's value is itself a JSON object in text form: Experiment("second",
    /// "colour=blue") gives second={"colour":"blue"}.
    /// </summary>
    private static string Experiment(string name, params string[] members) =>
        $"{name}={Json(members.Select(member => member.Split('=', 2)).ToDictionary(parts => parts[0], parts => parts[1]))}";

    /// <summary>Serves a cached key with an arm and a value, and with that JSON, if any, for its endpoint switch.</summary>
    private void UseEndpointSwitch(string? entry)
    {
        // The entry is raw JSON with its own quotes: "\"true\"" puts "x.use_endpoint":"true" ahead
        // of the other two members, the text null puts a JSON null there, and a C# null leaves the
        // member out.
        UseCache($$"""{{{(entry == null ? "" : $"\"x.use_endpoint\":{entry},")}}"x.endpoint.result":"3","x.value":"2"}""");
        StartSuite();
    }

    /// <summary>Plays the game in a process of its own, and then runs the code in it.</summary>
    private (int exitCode, string output, string errors) PlayUntilTheSuiteHasStarted(
        string code, Action<System.Diagnostics.Process>? whileRunning = null)
    {
        // The suite may be ready before or after the launcher runs, so the code is called at once
        // or from the listener. The quit ends the run; the limit of 3000 frames ends it if the
        // suite does not start.
        Write("scripts/launcher.lua", $"""
            local function finish()
              {code}
              Application.Quit()
            end
            local suite = import("OrmandCore")
            if suite.IsInitialized then finish() else suite.OnInitialized:AddListener(finish) end
            """);
        return CommandTest.RunIn(scratch, "run game --headless --data writable --frames 3000", whileRunning: whileRunning);
    }

    [Fact]
    public void TheSamplesSuiteIsServedByItsStandIns()
    {
        UseGame("sample/game/resources", into: "resources");
        Pack();
        using var servers = new SampleServers(writableFolder, scratch);
        servers.PointHere(new PackedGame(packedFolder)).Start(writableFolder, platform);

        // On a stopped clock, or the pre-login report would time out.
        StepUntil(() => OrmandCore.IsInitialized && lua != null && messages.Contains("Report:ok"), 0);

        Assert.NotNull(SceneObject.Find("SDK_OrmandAnalytics"));
        Assert.Equal(("true", "Harvest Festival"), (Value("harvest_festival"), Value("festival_name")));
        Assert.True(RemoteConfig.GetValue("harvest_festival", false));
        // Value and cohort are matched as one text, so 150 with "generous" fails although each
        // half is possible.
        Assert.Matches("^(150 gift_size=modest|250 gift_size=generous)$", $"{Value("daily_gift")} {Assert.Single(Cohorts())}");
        Assert.Empty(errorEvents);
        Assert.Equal(DateTimeKind.Utc, Finish(NakamaController.Instance.GetServerTime()).Kind);
    }

    [Fact]
    public void ScriptsReadValuesAndSendEventsAsTheServiceExpectsThem()
    {
        // For gems the lookup prefers .endpoint.result, 12, to .value, 10; for gold it prefers
        // .value, 10, to the bare entry, 1. A missing key gives the caller's default, but a text
        // that is no number, as in motto, raises an error in the script.
        var server = Satori(["lives=5", "motto=été", "gold=1", "gold.value=10", "gems.value=10", "gems.endpoint.result=12"]);
        RunLua("""
            waitUntil(function() return import("OrmandCore").IsInitialized end)
            local remote = KestroSDK_OrmandAnalytics.instance
            equal(remote:GetSatoriStringValue("lives", ""), "5")
            equal(remote:GetSatoriStringValue("motto", ""), "été")
            equal(remote:GetSatoriStringValue("nothing", nil), nil)
            for key, value in pairs({ lives = 5, gold = 10, gems = 12, nothing = 7 }) do
              equal(remote:GetSatoriIntValue(key, 7), value)
            end
            equal(pcall(remote.GetSatoriIntValue, remote, "motto", 7), false)
            remote:SatoriEvent("harvested", "3", { crop = "barley" })
            """);
        StepUntil(() => server.requests.Count == 5);

        // ToDictionary throws on a repeated key, so the five requests are five different calls.
        // The sign-in goes by the API key, and those after it by the token that it returned.
        var sent = server.requests.ToDictionary(request => $"{request.method} {request.path}");
        Assert.Equal($$"""{"id":"{{RemoteConfig.guidSatori}}"}""", sent["POST /v1/authenticate"].body);
        Assert.Equal("Basic c2FtcGxlLWFwaS1rZXk6", sent["POST /v1/authenticate"].headers["Authorization"]);
        Assert.All(server.requests.Skip(1), request => Assert.Equal("Bearer the-token", request.headers["Authorization"]));
        Assert.Equal(
            "{'default':{},'custom':{'gamePlatform':'other','gameVersion':'1.0.0','sessionVersion':'1.0.0',"
            + "'installVersion':'1.0.0','adjustNetwork':'no_adjust_attribution','adjustCampaign':'no_adjust_attribution'}}",
            sent["PUT /v1/properties"].body.Replace('"', '\''));
        Assert.Matches(
            """^\{"events":\[\{"name":"harvested","timestamp":"20.+T.+Z","value":"3","metadata":\{"crop":"barley"}}]}$""",
            sent["POST /v1/event"].body);
        Assert.Contains($"user not part of experiment for identity: {RemoteConfig.guidSatori}", debugEvents);
    }

    [Fact]
    public void ExperimentsMergeUnderTheFlagsAndTheirControlPayloadsChoose()
    {
        UseCache("""{"speed":"1","same":"x","gone":"y"}""");
        Satori(
            ["speed=2", "same=x", "exp_shop=B", "gift.use_endpoint=true", "gift.endpoint=http://unused.invalid"],
            Experiment("first", "speed=3", "colour=red", "gift.value=1",
                "gift.experiment_name=gifts", "gift.control_payload=" + Arm("9")),
            Experiment("second", "colour=blue"),
            "empty=null");
        StartSuite();

        // A flag wins over an experiment (speed 2, not 3), and an earlier experiment over a later
        // one (colour red, not blue). Outside endpoint mode, gift takes the arm in its control
        // payload, 9, over its value 1, and its endpoint is left alone although use_endpoint is
        // true. A key that was just in the old cache is gone.
        Assert.Equal(("2", "red", "9", "absent"), (Value("speed"), Value("colour"), Value("gift"), Value("gone")));
        Assert.Equal(["shop=B", "gifts=A"], Cohorts());
        Assert.Contains($"use_endpoint: False\n for identity: {RemoteConfig.guidSatori}", debugEvents);
        // A change is reported for a key that has both an old and a new value and whose values
        // differ, so neither "same" nor "gone" nor the new keys add a message.
        Assert.Equal(
            "Satori config change detected. Key: speed Old value: 1 New value: 2",
            Assert.Single(debugEvents, message => message.Contains("change")));
        // The arm's value takes the place of gift.endpoint under the name gift.endpoint.result, so
        // a later start without the service finds 9 in the cache.
        Assert.StartsWith(
            """{"speed":"2","same":"x","exp_shop":"B","gift.use_endpoint":"true","gift.endpoint.result":"9","colour":"red",""",
            StoredSettings.GetString(CacheKey));
    }

    [Fact]
    public void InEndpointModeEachEndpointIsAskedOnceAndLookAlikesAreLeftAlone()
    {
        var endpoint = Serve(_ => new(Json(new { response = standIns.experimentKeys.Seal(Arm("chosen", "model")) })));
        UseExperimentKeys(Satori(
            ["chat.endpoints=2", "old.endpoint.result=1"],
            Experiment("test", "a.use_endpoint=TRUE", $"a.endpoint={endpoint.url}", "a.endpoint_name=m",
                $"b.endpoint={endpoint.url}")).url);
        StartSuite();

        // Two keys end in .endpoint, so two requests are made, and b is asked without a switch of
        // its own. Names that merely resemble it, such as chat.endpoints and a.endpoint_name, keep
        // their values.
        Assert.Equal(2, endpoint.requests.Count);
        Assert.Equal(
            """{"chat.endpoints":"2","old.endpoint.result":"1","a.use_endpoint":"TRUE","a.endpoint.result":"chosen","""
            + "\"a.endpoint_name\":\"m\",\"b.endpoint.result\":\"chosen\"}",
            StoredSettings.GetString(CacheKey));
    }

    [Theory]
    [InlineData("refused", "refused")]
    [InlineData("silent", "within 100 ms")]
    [InlineData("wrong key", "status 401")]
    [InlineData("garbled", "no JSON object")]
    public void AFailedSignInServesTheCache(string failure, string logged)
    {
        const string cache = """{"gift.endpoint.result":"12","gift.value":"10","unset":null}""";
        UseCache(cache);
        string url = failure switch
        {
            "refused" => refusingUrl,
            "wrong key" => standIns.webUrl,
            _ => Serve(_ => failure == "silent" ? null : new("<html>")).url,
        };
        UseSatori(url, apiKey: "wrong", timeout: failure == "silent" ? 100 : 20_000);
        var raised = new List<string>();
        RemoteConfig.onSatoriConnectionSuccess = () => raised.Add("success");
        RemoteConfig.onSatoriConnectionFailure = () => raised.Add("failure");
        StartSuite();
        RemoteConfig.LogEvent("lost");
        RemoteConfig.LogEvent("lost too");

        Assert.Equal(["failure"], raised);
        // A null in the cache is a value that is null, not a missing key, and the failed sign-in
        // leaves the cache's text exactly as it was.
        Assert.Equal(("12", null, cache), (Value("gift"), Value("unset"), StoredSettings.GetString(CacheKey)));
        Assert.Equal(["satori||failure|satori connection failure"], errorEvents);
        Assert.False(StoredSettings.HasKey("INSTALL_VERSION"));
        Assert.Contains(messages, message => message.Contains(logged));
        // Both events are dropped for want of a session, but the first alone is logged, so that a
        // long game without the service does not fill the log.
        Assert.Equal(["Satori event dropped, since there is no session: lost"], messages.Where(line => line.Contains("dropped")));
    }

    [Fact]
    public void AScriptsErrorInTheSuccessCallbackLeavesTheSignInASuccess()
    {
        UseCache("""{"lives":"3"}""");
        Satori(["lives=5"]);
        var raised = new List<string>();
        // The callback throws after noting its call. If that error counted against the sign-in,
        // "failure" would be raised as well and the cache would keep its 3.
        RemoteConfig.onSatoriConnectionSuccess = () =>
        {
            raised.Add("success");
            throw new LuaException("launcher:3: broken success\nstack traceback:\n\tlauncher:3: in function <launcher:2>");
        };
        RemoteConfig.onSatoriConnectionFailure = () => raised.Add("failure");
        StartSuite();

        Assert.Equal(["success"], raised);
        Assert.Equal(("5", """{"lives":"5"}"""), (Value("lives"), StoredSettings.GetString(CacheKey)));
        Assert.Empty(errorEvents);
        Assert.Equal(LogLevel.Error, Assert.Single(log, entry => entry.message.Contains("broken success")).level);
        ExpectError("broken success");
    }

    // Whatever the switch says, an arm's result is read first: the switch only tells the start what to do.
    [Theory]
    [InlineData("\"true\"")]
    [InlineData("\"TRUE\"")]
    [InlineData("\"false\"")]
    [InlineData(null)]
    public void AnEndpointSwitchLeavesTheValueAsItIs(string? entry)
    {
        UseEndpointSwitch(entry);
        Assert.Equal(("3", 3), (Value("x"), RemoteConfig.GetValue("x", 7)));
    }

    [Theory]
    [InlineData("\"maybe\"")]
    [InlineData("\"1\"")]
    [InlineData("null")]
    public void AnEndpointSwitchThatIsNoFlagFailsTheLookupAsABadValueDoes(string entry)
    {
        UseEndpointSwitch(entry);
        // A switch that cannot be read as true or false throws and names its key. The typed lookup
        // does the same instead of giving its default, 7, so a caller has to expect the exception.
        Assert.Contains("x.use_endpoint", Assert.Throws<JsonException>(() => Value("x")).Message);
        Assert.Throws<JsonException>(() => RemoteConfig.GetValue("x", 7));
    }

    [Fact]
    public void SettingsThatNameNoServiceServeTheCacheAndReportNoFailure()
    {
        const string cache = """{"lives":"3"}""";
        UseCache(cache);
        var raised = new List<string>();
        RemoteConfig.onSatoriConnectionSuccess = () => raised.Add("success");
        RemoteConfig.onSatoriConnectionFailure = () => raised.Add("failure");
        // No service is set up here, which differs from one that fails: the cache is served, but
        // neither callback runs and no error event is sent.
        StartSuite();

        Assert.Equal(("3", cache), (Value("lives"), StoredSettings.GetString(CacheKey)));
        Assert.Empty(raised);
        Assert.Empty(errorEvents);
        Assert.DoesNotContain(messages, message => message.Contains("Satori", StringComparison.Ordinal));
    }

    /// <summary>
    /// A text cut short, a value that is no text, and a root that is no object. The good entry "a"
    /// is not rescued from the first two: the whole cache is deleted.
    /// </summary>
    [Theory]
    [InlineData("""{"a":"1","b""")]
    [InlineData("""{"a":"1","b":[]}""")]
    [InlineData("[]")]
    public void ADamagedCacheIsDiscarded(string cache)
    {
        UseCache(cache);
        StartSuite();
        Assert.Equal(("absent", false), (Value("a"), StoredSettings.HasKey(CacheKey)));
    }

    [Fact]
    public void AFailureAfterTheSignInEndsTheStartAndLeavesTheCache()
    {
        UseCache("""{"lives":"3"}""");
        // An experiment has to be an object of texts, and an array is not. The flags are already
        // in memory by then, so lives reads 5, but the cache is written after the merge and still
        // holds 3.
        Satori(["lives=5"], "broken=[1]");
        StartSuite();

        ExpectError("no JSON object of texts");
        Assert.Equal(("5", """{"lives":"3"}"""), (Value("lives"), StoredSettings.GetString(CacheKey)));
        Assert.False(OrmandCore.IsInitialized);
    }

    [Fact]
    public void ASessionThatIsAboutToEndIsRenewedOnceForTheCallsThatWait()
    {
        // The claims {"exp":1}.
        var server = Serve(request => new(request.path switch
        {
            "/v1/authenticate" => """{"token":"a.eyJleHAiOjF9.c","refresh_token":"again"}""",
            "/v1/authenticate/refresh" => """{"token":"renewed"}""",
            _ => "{}",
        }));
        // An exp of 1 is one second into 1970, so the first token is out of date on arrival and
        // the calls after the sign-in need a new one.
        UseSatori(server.url);
        StartSuite();
        // Five requests are the sign-in, the renewal and at least three more calls. Those have to
        // share one renewal, as the single match below shows, and carry the new token.
        StepUntil(() => server.requests.Count >= 5);

        var renewal = Assert.Single(server.requests, request => request.path.EndsWith("refresh", StringComparison.Ordinal));
        Assert.Equal("""{"refresh_token":"again"}""", renewal.body);
        Assert.Equal("Basic c2FtcGxlLWFwaS1rZXk6", renewal.headers["Authorization"]);
        Assert.All(server.requests.Skip(2), request => Assert.Equal("Bearer renewed", request.headers["Authorization"]));
    }

    /// <summary>
    /// Plain http takes both a loopback host and the permission. The second case lacks the
    /// permission, and the third merely begins with "localhost", so both get https.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true, "http://127.0.0.1:7450/")]
    [InlineData("localhost", false, "https://localhost:7450/")]
    [InlineData("localhost.example.com", true, "https://localhost.example.com:7450/")]
    public void OnlyALoopbackHostCanBeReachedWithoutHttps(string host, bool isAllowed, string address)
    {
        var client = new SatoriClient(new() { ClientURL = host, port = 7450, allowLoopbackHttp = isAllowed });
        Assert.Equal(address, client.address.ToString());
    }

    [Fact]
    public void TheCacheOutlivesTheProcessAndIsServedWhileTheServiceIsDown()
    {
        sessionSeconds = 60;
        string Play() => PlayUntilTheSuiteHasStarted("""
            local remote = KestroSDK_OrmandAnalytics.instance
            local name = remote:GetSatoriStringValue("festival_name", "")
            print("values: " .. name .. " " .. remote:GetSatoriIntValue("daily_gift", 0))
            """).output;

        UseExperimentKeys(standIns.webUrl);
        string online = Play();
        // The second process finds its service refused and has the first one's data folder, so
        // equal values can come from the cache alone.
        UseExperimentKeys(refusingUrl);
        string offline = Play();

        string values = Assert.Single(online.Split('\n'), line => line.StartsWith("values", StringComparison.Ordinal));
        Assert.Matches("^values: Harvest Festival [12]50$", values);
        Assert.Contains(values, offline);
        // The service noted the identity of the first run, and the offline run has to name the
        // same one, so it is stored as well.
        var identity = JsonNode.Parse(File.ReadLines(Path.Combine(serverFolder, "satori.jsonl")).First())!["identity"];
        Assert.Contains($"Satori connection failed. Using cached values for identity: {identity}\n", offline);
    }

    [Fact]
    public void AGameOfOneScriptLoadsNeitherTheNakamaLibraryNorSockets()
    {
        var openings = new Openings();
        var (_, _, errors) = PlayUntilTheSuiteHasStarted("", openings.Watch);

        Assert.Equal("", errors);
        Assert.Empty(openings.networkSockets);
        // Under the just-in-time compiler each library is a file of its own, which is mapped once it is loaded; the native
        // program carries them all, and what shows that their code has not run is that no socket was opened.
        Assert.Contains(PlayerCommand.isAheadOfTime ? "Kestro.Cli" : "Kestro.dll", openings.mapped);
        // These absences count because the check above has found the program's own file in the
        // list: with nothing recorded, they would hold for any game.
        Assert.DoesNotContain("Nakama.dll", openings.mapped);
        Assert.DoesNotContain("System.Net.Sockets.dll", openings.mapped);
    }
}
