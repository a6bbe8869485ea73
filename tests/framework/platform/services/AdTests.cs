/*
 * Drives the ad service through its Lua and C# faces and checks which events a caller hears, in
 * what order and on which thread. The Lua tests start with the prelude, whose loadAd waits for an
 * ad unit that is then played; the desktop shows it as a "TestAd" card, and clicks on that card
 * produce the later events. An id is taken while its unit is in use and must be free again after a
 * failure, a close or a dispose.
 */
namespace Kestro.Tests;

public sealed class AdTests : ServiceTest
{
    /// <summary>
    /// The names are globals, so a later RunLua in the same test can still use them. await returns
    /// a success flag first, which select(2, ...) drops: loadAd gives the unit on success, or the
    /// message and code on failure.
    /// </summary>
    private const string Prelude = """
        ads, heard = KestroSDK_AppLovinMAX.instance, {}
        function hear(event) heard[#heard + 1] = event end
        function loadAd(id, type)
          local format = KestroSDK_AppLovinMAXVideoType[type]
          return select(2, await(function(loaded, failed) ads:LoadAd(id, format, loaded, failed) end))
        end

        """;

    [Theory]
    [InlineData("Reward", "Finish", "'RewardVerify',")]
    [InlineData("RewardFullScreen", "Close", "")]
    [InlineData("FullScreen", "Finish", "")]
    public void AnAdsEventsReachLuaInOrderEvenWithTheGamesInputClosed(string type, string button, string reward)
    {
        RunLua(Prelude + $$"""
            LuaHelper.CloseInput()
            loadAd("gems", "{{type}}"):Play(function(event, info)
              equal(info.adUnitId, "gems")
              hear(event)
            end, "shop")
            """);
        Click("TestAd", "Click the ad");
        Click("TestAd", button);

        // Loading "gems" again after the close succeeds only if closing gave the id back.
        RunLua($$"""
            wait(2)
            equal(heard, { "OnShow", "Revenue,0,DesktopTest", "Click", {{reward}} "Paid", "Close" })
            equal(loadAd("gems", "Reward").id, "gems")
            """);
        Assert.Null(SceneObject.Find("TestAd"));
    }

    [Fact]
    public void EventsComeFromAnotherThreadAndAreHandledOnTheMainOne()
    {
        Boot();
        List<string> heard = [];
        platform.appLovin.Initialize(() => heard.Add($"raised {MainThread.isCurrent}"));
        var ads = KestroSDK_AppLovinMAX.instance;
        ads.LoadFullScreenVideo("a", unit => unit.playCallback = (name, _) => heard.Add($"{name} {MainThread.isCurrent}"), null);
        Step();
        var service = new Thread(() => ads.OnAdDisplayedEvent("a", new AdInfo("a", "", "net", 0.0015)));
        service.Start();
        // Joining before the step makes sure the event is waiting when the main thread handles it;
        // the callback must not run on the service's thread.
        service.Join();
        Step();

        Assert.Equal(["raised False", "OnShow True", "Revenue,0.0015,net True"], heard);
    }

    [Fact]
    public void AFailureFreesTheIdAndADuplicateIsRefused()
    {
        // The same call is made twice on purpose: had the first failure kept the id, the second
        // would answer "Already in progress" and -2.
        RunLua(Prelude + """
            equal({ loadAd("", "Reward") }, { "The ad unit has no id.", 1 })
            equal({ loadAd("", "Reward") }, { "The ad unit has no id.", 1 })

            local first = loadAd("a", "Reward")
            equal({ loadAd("a", "FullScreen") }, { "Already in progress", -2 })
            first:Dispose()
            first = select(2, await(function(loaded, failed) ads:LoadAwardVideo("a", "p", "gem", 10, "x", loaded, failed) end))
            equal(first.type, KestroSDK_AppLovinMAXVideoType.Reward)

            first:Play(nil)
            loadAd("b", "Reward"):Play(hear)
            wait(2)
            equal(heard, { "Error" })
            equal(loadAd("b", "Reward").id, "b")
            equal({ ads:CanShowGdpr(), ads:CanShowAppLovinConsentFlow() }, { false, false })
            """);
        ExpectError("OnAdLoadFailedEvent");
        ExpectError("Already Exist");
        ExpectError("OnAdFailedToDisplayEvent");
        ExpectError("cfType=Unknown ;isDetailed=False");
    }

    [Fact]
    public void AfterARestartAnAdsEventsReachNobody()
    {
        // The wait lets OnShow and Revenue arrive before the restart. The card outlives the
        // restart, so the click on "Finish" raises events for a unit that the new run does not
        // know.
        RunLua(Prelude + "loadAd('gems', 'Reward'):Play(function(event) Log.Info('heard ' .. event) end) wait(2)");
        LuaHelper.ReStart();
        Boot();
        Click("TestAd", "Finish");
        Step(2);

        Assert.Equal(["heard OnShow", "heard Revenue,0,DesktopTest"], messages.Where(line => line.Contains("heard")));
        Assert.DoesNotContain(messages, line => line.Contains("PlayEvent=Close"));
        ExpectError("could not find the unit gems");
    }
}
