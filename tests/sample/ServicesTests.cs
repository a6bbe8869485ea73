using ZevoriZevedod.Suite.Core;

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
        input.HitKey(Key.Escape);
        Tap("TestAd/Close");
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
        Assert.DoesNotContain(log, entry => entry.level == LogLevel.Warning);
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
        StartServers();
        Tap("Dialog/Confirm");
        WaitForHome();
        Assert.Equal("Apple Fair", TextOf("Festival"));
    }

    [Fact]
    public void LevelsAreReportedOnlyWithConsentWhichIsAskedOnce()
    {
        const string threeLevels = """
            local analytics = require "services.analytics"
            analytics.startLevel(2, "Millbrook")
            analytics.endLevel(false)
            analytics.startLevel(2, "Millbrook")
            analytics.endLevel(true)
            analytics.endLevel(false)
            """;

        Boot();
        Tap("Welcome/Manage");
        RunLua(threeLevels);
        Tap("Settings/Analytics");
        Tap("Settings/Confirm");
        Assert.False(Directory.Exists(Path.Combine(scratch, "server/players")));
        Tap("Declined/Keep");
        WaitForHome();
        SkipGuide();
        RunLua(threeLevels);
        Assert.Empty(Sent("gameanalytics", "progression"));

        LuaHelper.ReStart();
        Boot();
        Find("KeepTab");
        Assert.False(IsShown("Banner"));
    }
}
