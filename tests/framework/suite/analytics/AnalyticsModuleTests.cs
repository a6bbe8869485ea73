/*
 * Boots small games against back ends that note each call as text, then checks what the analytics
 * send, log and store. The tests of the first class fire events through OrmandAnalytics or a Lua
 * script and read the lines with TakeSent, which empties the list, so each read covers what came
 * since the one before. The second class plays a whole game in two processes over one data folder,
 * and reads the files that they leave behind.
 */
using ZevoriZevedod.Runtime.Sdk;
using ZevoriZevedod.Suite.Analytics;
using ZevoriZevedod.Suite.Core;

namespace Kestro.Tests;

/// <summary>The start of the analytics, their clocks, and the ways of firing that only the suite has.</summary>
public sealed class AnalyticsModuleTests : AnalyticsTest
{
    private int announced => messages.Count(message => message.StartsWith("Sending '", StringComparison.Ordinal));

    [Fact]
    public void AGameOfOneScriptGetsBothBackEndsBeforeItsLauncherAndHearsNoComplaint()
    {
        Write("scripts/launcher.lua", "assert(OrmandAnalytics.AdaptersMap)");
        Boot();
        Assert.Equal([SdkId.Adjust, SdkId.GameAnalytics], AnalyticsSdkBridge.AvailableSDKs.Keys);
        Assert.Contains("Ormand Analytics initialized!", messages);
        Assert.DoesNotContain(log, entry => entry.level != LogLevel.Info);
    }

    /// <summary>
    /// Three ways to be bad: JSON that holds nothing, a value of the wrong kind, and text that is
    /// no JSON. Each leaves the map null and lets the start go on, whereas a missing file ends it.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{ \"android\": 1 }")]
    [InlineData("{ broken")]
    public void ABadAdapterFileIsLoggedAndTheStartGoesOn(string content)
    {
        Write("data/AdAdaptersData.json", content);
        Boot();
        ExpectError("failed to parse AdAdaptersData.json");
        Assert.Null(OrmandAnalytics.AdaptersMap);
        Assert.Contains("Ormand Analytics initialized!", messages);
    }

    [Fact]
    public void AMissingAdapterFileEndsTheStartButEventsAreStillSent()
    {
        // The file is taken out of the packed game, so the packing has to come first.
        // RunWithFacade then boots and drops the start's own events, which leaves the one of
        // GameStart to count.
        Pack();
        File.Delete(Path.Combine(packedFolder, "AdAdaptersData.json"));
        RunWithFacade("A.GameStart() equal(#takeSent(), 1)");
        ExpectError("AdAdaptersData.json");
        Assert.False(OrmandCore.IsInitialized);
    }

    [Fact]
    public void OnlyInstalledBackEndsAreRegisteredAndAnAbsentServiceIsLookedForAgain()
    {
        Write("resources/SdkRuntimeInfos.asset.yaml", """
            class: ZevoriZevedod.Runtime.Sdk.OrmandSdkInfoRuntime
            Sdks:
              Sdks:
                - { ID: 1, IsSupported: true, IsInstalled: true }
                - { ID: 2, IsSupported: true, IsInstalled: true }
                - { ID: 3, IsSupported: true, IsInstalled: false }
            """);
        var withAdjust = platform;
        // Registration follows the installed list and not the service: Adjust is registered while
        // its service is null, and its event is dropped with a message.
        platform = platform with { adjust = null };
        RunWithFacade("A.DebugEvent('lost') equal(#takeSent(), 0)");
        Assert.Equal([SdkId.Adjust], AnalyticsSdkBridge.AvailableSDKs.Keys);
        Assert.Contains("Ormand Analytics: Adjust not found or assembly inaccesible. Check SDK Service.", messages);

        // The service comes back without a new boot, and the next event reaches it, so its absence
        // was not remembered.
        PlatformServices.current = withAdjust;
        OrmandAnalytics.DebugEvent("found");
        Assert.EndsWith("evName=debug_event", Assert.Single(TakeSent()));
    }

    [Fact]
    public void AnEventForGivenBackEndsGoesToThoseAloneAndIsAnnouncedOnce()
    {
        BootAndForgetItsEvents();
        int announcedBefore = announced;
        var debug = new DebugEvent("m", new());
        OrmandAnalytics.LogEvent(debug, null, [SdkId.DeltaDNA, SdkId.GameAnalytics]);
        ExpectError("sdk DeltaDNA not detected");
        Assert.Equal(["design m"], TakeSent());

        debug.FireToGivenSDK(SdkId.DeltaDNA);
        Assert.Equal(1, announced - announcedBefore);

        // What the caller passes wins over what the suite fills in: "abc" becomes the token, and
        // 99 stands where the counted sequence id would.
        OrmandAnalytics.LogEvent("own", new() { ["customEventToken"] = "abc", ["sequenceId"] = 99 }, null, null);
        Assert.Matches("^adjust abc custom_event_token=abc sequence_id=99 time_in_app.* evName=ormand_game_base$", TakeSent()[0]);

        new OrmandGameEvent(new OrmandGameEvent { eventName = "free", iapStore = IAPEventStore.Other }).Fire();
        Assert.Matches("event_name=free event_type=Undefined .* iap_store=Other ", TakeSent()[0]);
    }

    [Fact]
    public void EventsAreStillCountedAfterAScriptHasMadeAFacadeAndAfterARestart()
    {
        const string send = "A.DebugEvent('m', { party = { 'knight', { level = 2 } } })";
        RunWithFacade($"equal(A().Name, 'Analytics') {send} {send}");
        var ended = lua;
        LuaHelper.ReStart();
        // Waits for the new Lua state: while lua is null, RunWithFacade would boot again and drop
        // the two lines already sent, and the third would not be at index 2.
        StepUntil(() => lua != null && lua != ended);
        RunWithFacade(send);

        string[] sent = Array.FindAll(TakeSent(), line => line.StartsWith("adjust", StringComparison.Ordinal));
        Assert.Matches("""sequence_id=3 .*additional_data={"party":\["knight",{"level":2}]""", sent[2]);
        Assert.DoesNotContain(log, entry => entry.level != LogLevel.Info);
    }

    [Fact]
    public void ATransactionKeepsItsOwnIdsAndTakesThoseThatItLacks()
    {
        Boot();
        var gems = new Product { virtualCurrencies = [new("gems", "hard", 5)] };
        var transaction = new Transaction("gift", "Trade", gems, new(), null, null);
        transaction.AddSpentItem("key", "tool", 1);
        // An item of a name already spent is not added and does not change the first, so one item
        // with amount 1 remains.
        transaction.AddSpentItem("key", "tool", 2);
        OrmandAnalytics.InAppPurchase(transaction, null, null, "first", "shop");
        Assert.Contains("No productID provided", messages);
        // The call before has filled in the transaction id, so "second" is ignored; the product id
        // was still missing and is taken from here. Both resource lines therefore end in "first".
        OrmandAnalytics.EconomyEvent(transaction, "product", "second", "shop", null);

        Assert.Equal(("product", 1), (transaction.productID, Assert.Single(transaction.productSpent!.items).itemAmount));
        Assert.Equal(2, TakeSent().Count(line => line == "resource 1 gems 5 hard first"));
    }

    [Fact]
    public void TheHeartbeatFollowsGameTimeAndTheTimeInAppRealTime()
    {
        Boot();
        int Beats() => TakeSent().Count(line => line.EndsWith("evName=heartbeat", StringComparison.Ordinal));
        void Play(int seconds) => Step(seconds * 4, 0.25f);

        Time.timeScale = 0;
        Play(70);
        Assert.Equal((0, 70), (Beats(), OrmandAnalytics.GetTotalTimeInApp()));

        Time.timeScale = 1;
        Play(50);
        Application.SetPaused(true);
        Assert.Equal(120, StoredSettings.GetInt(OrmandAnalyticsApplication.timeInAppKey));
        Application.SetPaused(false);
        // One frame of 1000 seconds right after the pause plays the time away, which must not
        // count: the total stays 70 + 50 = 120.
        Step(1, 1000);
        Assert.Equal(120, OrmandAnalytics.GetTotalTimeInApp());

        // The pause makes the heartbeat wait anew: 50 seconds before it and 55 after bring no
        // beat, but 55 + 10 = 65 after it bring one.
        Play(55);
        Assert.Equal(0, Beats());
        Play(10);
        Assert.Equal(1, Beats());
        Assert.Contains(messages, message => message.Contains("Sending 'Heartbeat' event - EventParams (7)\n{"));
    }

    [Fact]
    public void TheTimeInAppStillGrowsAfterWeeksOfPlay()
    {
        Boot();
        var clock = OrmandAnalyticsApplication.instance!;
        // The clock takes up the stored total when it is enabled, so the total is put in while it
        // is off. 2,000,000 seconds are about 23 days; a float of that size moves in steps of
        // 0.125, so frames of 1/60 second added to one would be lost.
        clock.enabled = false;
        StoredSettings.SetInt(OrmandAnalyticsApplication.timeInAppKey, 2_000_000);
        clock.enabled = true;
        StepSeconds(2);
        Assert.Equal(2_000_002, OrmandAnalytics.GetTotalTimeInApp());
    }
}

public sealed class AnalyticsAcrossRunsTests : CommandTest
{
    [Fact]
    public void TheSequenceIdTheAttemptsAndTheTimeInAppSurviveTheProcess()
    {
        WriteLauncher("OrmandAnalytics.LevelStart(1) OrmandAnalytics.MissionStarted(false, nil, nil, 'a')");
        for (int run = 0; run < 2; run++)
        {
            var (exitCode, _, errors) = Run("run game --headless --fixed-step --size 16x16 --frames 125 --data kept");
            Assert.Equal((0, ""), (exitCode, errors));
        }

        // The remote configuration's start sends an event in the first run, when it makes an identity, and none in the second.
        string[] sent = File.ReadAllLines(Path.Combine(folder, "kept/outbox/adjust.jsonl"));
        // Entry 0 is the remote configuration's, 1 and 2 are the first run's level and mission,
        // and 3 is the second run's level, which goes on from sequence id 2 and from the two
        // seconds that the first run lasted.
        Assert.Matches("\"level_attempt\":\"1\",\"time_in_app\":\"0\",.*\"sequence_id\":\"1\"", sent[1]);
        Assert.Matches("\"level_attempt\":\"2\",\"time_in_app\":\"2\",.*\"sequence_id\":\"3\"", sent[3]);
        // Both processes have to compute the same numbers as keys: a hash that changed from run to
        // run would leave two entries of 1 instead of one of 2. The second literal opens with a
        // space because a raw string cannot begin with a quote, and TrimStart removes it.
        Assert.Equal(
            """{"LevelAttemptsData":{"LevelEventInfosToAttemptsCount":{"-929206895":2}},"""
            + """ "MissionAttemptsData":{"MissionEventInfosToAttemptsCount":{"372029373":2}}}""".TrimStart(),
            File.ReadAllText(Path.Combine(folder, "kept/OrmandData/AnalyticsData.json")));
    }
}
