using ZevoriZevedod.Suite.Core;
using ZevoriZevedod.Suite.GDPR;

namespace Kestro.Tests;

/// <summary>The sample's use of the outside services and the publisher suite.</summary>
public sealed class ServicesTests : SampleTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(810, 1080)]
    public void ConsentTheFestivalAndTheInvitationAreShown(int width, int height)
    {
        UseScreen(width, height);
        UseRemoteValues();
        Boot();
        Find("Welcome");
        Inspect("consent");
        Tap("Welcome/LearnMore");
        Inspect("consent-details");
        Tap("Details/Manage");
        Inspect("consent-choices");
        Tap("Settings/Confirm");
        WaitForHome();
        SkipGuide();

        WaitForText("Festival", "Harvest Festival");
        StepUntil(() => OrmandCore.IsInitialized);
        // Either 150 or 250 will do. Without remote values the gift is 100, as the step from 2,500
        // to 2,600 in the next test shows.
        Assert.Matches("^Watch an ad for [12]50 gold$", TextOf("GiftCard/Text"));
        Inspect("festival");

        Tap("InvitationCard/Button");
        var code = (Texture2D)Find("InvitationPopup/Code").GetComponent<RawImage>()!.texture!;
        Assert.Equal("https://thornmarch.example/join?from=Robin%20of%20Thorn", QRCodeTests.Read(code));
        Inspect("invitation");
    }

    [Fact]
    public void TheGiftIsGivenOnceADayForAnAdWatchedToItsEnd()
    {
        Play();
        Assert.False(IsShown("Festival"));
        Tap("GiftCard/Button");
        Find("TestAd");
        Step(2);
        // Escape must not close the ad, or the tap on its own button would wait in vain.
        input.HitKey(Key.Escape);
        Tap("TestAd/Close");
        // Gives a wrongly paid reward, or a dialog, time to appear before both are ruled out.
        StepSeconds(1);
        Assert.Equal(("2,500", false), (TextOf("Gold"), IsShown("Dialog")));

        Tap("GiftCard/Button");
        Tap("TestAd/Finish");
        WaitForText("Gold", "2,600");

        PlayAgain();
        var button = Find("GiftCard/Button").GetComponent<TButton>()!;
        Assert.Equal(("2,600", false), (TextOf("Gold"), button.interactable));
        RunLua("""require("game.player").change({ giftDay = "2001-01-01" })""");
        Assert.True(button.interactable);

        // The suite's heartbeat warns, if the waits have added up to a minute of game time.
        Assert.DoesNotContain(log, entry => entry.level == LogLevel.Warning && !entry.message.StartsWith("payload provider"));
    }

    [Fact]
    public void TheFestivalIsRememberedWhileTheServiceIsDown()
    {
        UseRemoteValues();
        AtomicFile.Write(Path.Combine(writableFolder, "settings.json"), """
            { "SatoriConfigCache": "{ \"harvest_festival\": \"true\", \"festival_name\": \"Apple Fair\" }" }
            """);
        StopServers();
        Boot();
        StepUntil(() => OrmandCore.IsInitialized);
        Find("Dialog");
        // The servers return on their old ports, so the addresses that the game already has stay
        // good for the retry.
        StartServers();
        Tap("Dialog/Confirm");
        WaitForHome();
        Assert.Equal("Apple Fair", TextOf("Festival"));
    }

    [Fact]
    public void ConsentIsAskedOnceAndLevelsAreReportedOnlyWithIt()
    {
        const string playALevel = """
            local analytics = require "services.analytics"
            analytics.startLevel(2, "Millbrook")
            analytics.endLevel(true)
            """;

        Boot();
        Tap("Welcome/Manage");
        RunLua(playALevel);
        Tap("Settings/Analytics");
        Tap("Settings/Confirm");
        RunLua("""assert(not require("services.server").isOnline())""");
        Tap("Declined/Keep");
        WaitForHome();
        SkipGuide();
        Assert.False(OrmandGDPR.Active);

        // If consent were asked for again, this would grant it.
        PlayAgain();
        // This second run follows the refusal; the first came before any choice was confirmed.
        // Neither may send anything.
        RunLua(playALevel);
        Assert.Empty(Sent("gameanalytics", "progression"));

        Tap("Settings");
        Tap("Privacy/Button");
        // Nothing opens the consent view again, so the next tap works only if Escape has left it
        // open.
        input.HitKey(Key.Escape);
        Tap("Settings/Analytics");
        Tap("Settings/Confirm");
        RunLua(playALevel);
        // One event for the start and one for the end of the last run; the two earlier runs are
        // not sent belatedly.
        Assert.Equal(2, Sent("gameanalytics", "progression").Length);

        Tap("Help/Button");
        Tap("Support/Close");
        input.HitKey(Key.Escape);
        WaitUntilGone("SettingsPopup");
    }
}
