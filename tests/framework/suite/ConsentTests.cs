/*
 * Plays through the consent view the way a player would and checks its prompts, events, stored
 * answers, texts and layout. ConsentTest holds the shared steps: a test writes its settings first,
 * Boot starts the game and fixes the language, then Click works through the prompts by part name.
 * The other classes build on that to test behaviour and looks, except the last, which starts whole
 * processes to show that answers outlive them.
 */
using Kestro.Desktop;
using ZevoriZevedod.Suite.GDPR;

namespace Kestro.Tests;

/// <summary>A game with the shipped consent view, and a mouse to click through it.</summary>
public abstract class ConsentTest : GameTest
{
    private protected const string ConsentSection = "ZevoriZevedod.Suite.GDPR.OrmandGDPR";

    /// <summary>
    /// Made on first use, and it advances the game by a frame whenever the driver needs one.
    /// </summary>
    protected InputDriver input => field ??= new InputDriver(() => Step());

    /// <summary>
    /// Holds only while the view exists. Statuses that ask nothing never create it, and GetGDPR
    /// then returns null.
    /// </summary>
    protected static Transform view => OrmandGDPR.GetGDPR()!.transform;

    /// <summary>The names of the prompts that show.</summary>
    protected static string prompt =>
        string.Join(',', ((ViewHandlerGDPR)OrmandGDPR.GetGDPR()!)._Prompts.Where(p => p.activeInHierarchy).Select(p => p.name));

    /// <summary>The one visible part of the view with that name.</summary>
    protected static RectTransform Part(string name) => view.GetComponentsInChildren<RectTransform>().Single(p => p.name == name);

    protected void Click(params string[] names)
    {
        foreach (string name in names)
        {
            // A frame passes before each look-up, so that the prompt opened by the previous click
            // is in place.
            Step();
            input.Click(Part(name));
        }
    }

    protected void WriteSection(string fields) =>
        Write("resources/OrmandKitSettings.txt", $$"""{ "{{ConsentSection}}": { {{fields}} } }""");

    /// <summary>Boots a debug build that speaks the language, whatever the machine does.</summary>
    protected void Boot(SystemLanguage language)
    {
        // The name in this file is the one the welcome text shows when the settings give no other.
        Write("game.yaml", "name: Castles\ndebug: true");
        Boot();
        // The language is set only after the suite is up, so a launcher that opens the view during
        // boot has to set it itself.
        StepUntil(() => ZevoriZevedod.Suite.Core.OrmandCore.IsInitialized);
        (Strings.Instance.overrideDeviceLanguage, Strings.Instance.languageOverride) = (true, language);
    }
}

public sealed class ConsentTests : ConsentTest
{
    /// <summary>
    /// Records the events in the order they are raised. The function hears compares the list and
    /// then empties it, so each call covers just what happened since the one before.
    /// </summary>
    private const string ListenToAll = """
        local heard = {}
        for _, name in ipairs({ "OnGDPRAppliesUnknown", "OnOpen", "OnAnalyticsConsentUpdated", "OnAdConsentUpdated",
                                "OnCompleted", "OnClosed" }) do
          OrmandGDPR[name]:AddListener(function() heard[#heard + 1] = name end)
        end
        function hears(names) equal(table.concat(heard, " "), names) heard = {} end
        """;

    /// <summary>
    /// The answers as they lie on disk, which shows when they are saved and not merely held in
    /// memory.
    /// </summary>
    private string stored =>
        File.ReadAllText($"{writableFolder}/Database/Local/ZevoriZevedod.Suite.GDPR.OrmandGDPR+GDPRPersistentData/Singleton");

    [Fact]
    public void APlayerWhoDeclinesIsAskedTwiceAndCanChangeTheirMindFromTheBanner()
    {
        // The launcher opens the view while the game is still booting, so it chooses English
        // itself before calling Initialize.
        Write("scripts/launcher.lua", ListenToAll + """

            import("Strings").Instance.overrideDeviceLanguage = true
            import("Strings").Instance.languageOverride = SystemLanguage.English
            OrmandGDPR.Initialize(UserStatus.Applies)
            """);
        Boot(SystemLanguage.English);
        RunLua("hears('OnOpen')");
        Assert.Equal("Welcome", prompt);
        Assert.Contains("Castles", Part("Text").GetComponent<TextGraphic>()!.text);

        Click("Manage", "Ads");
        // Part demands exactly one match, so this says that one switch is on and one is off.
        Assert.Equal(["On", "Off"], [Part("On").name, Part("Off").name]);
        Click("Confirm");
        Assert.Equal("Declined", prompt);
        // Declining is stored at once, but completed stays false until the player confirms the
        // choice in the second prompt.
        Assert.Equal("""{"instanceId":"Singleton","completed":false,"analytics":true,"ads":false}""", stored);
        // Analytics was left as it was, so only the ad consent reports a change.
        RunLua("hears('OnOpen OnAdConsentUpdated OnOpen')");

        Click("Keep");
        RunLua("hears('OnCompleted OnClosed') equal(OrmandGDPR.Completed, true) equal(OrmandGDPR.AdConsentGranted, false)");
        Assert.Equal("", prompt);
        Assert.Equal(-0.15f * (((RectTransform)view).rect.height - 132), Part("Banner").anchoredPosition.Y, 0.01);
        // With just the banner left, nothing of the view may cover the middle of the screen, or it
        // would catch clicks meant for the game.
        Assert.Null(Canvases.GraphicAt(new Vector2(Screen.width, Screen.height) / 2)?.GetComponentInParent<BaseGDPR>());
        Assert.Equal(0, Allocated(() => Step()));

        Click("Change", "Ads", "Confirm");
        // No OnCompleted this time, since that was already reached and changing an answer does not
        // repeat it.
        RunLua("hears('OnOpen OnAdConsentUpdated OnClosed') equal(OrmandGDPR.Active, false)");
        Assert.Equal("""{"instanceId":"Singleton","completed":true,"analytics":true,"ads":true}""", stored);

        // A completed consent does not ask again when the game initialises it anew.
        RunLua("OrmandGDPR.Initialize(UserStatus.Applies) equal(OrmandGDPR.Active, false) hears('')");
    }

    [Fact]
    public void AStatusThatAsksNothingShowsNothingAndAFailingListenerStopsNothing()
    {
        ShowSuiteLog();
        Boot(SystemLanguage.English);
        // The throwing listener is added first, so the later one hears OnCompleted only if the
        // error is contained. Setting the same answer twice raises one event. DoesNotApply grants
        // consent again, which changes analytics but not ads, as those were never refused.
        // Repeating it raises just OnClosed.
        RunLua("OrmandGDPR.OnCompleted:AddListener(function() error('careless') end) " + ListenToAll + """

            OrmandGDPR.Initialize(UserStatus.NotSet) hears("")
            OrmandGDPR.Initialize(UserStatus.Unknown) hears("OnGDPRAppliesUnknown")
            equal(OrmandGDPR.Status, UserStatus.Unknown)
            OrmandGDPR.SetAnalyticsConsent(false)
            OrmandGDPR.SetAnalyticsConsent(false) hears("OnAnalyticsConsentUpdated")
            OrmandGDPR.Initialize(UserStatus.DoesNotApply) hears("OnAnalyticsConsentUpdated OnCompleted OnClosed")
            OrmandGDPR.Initialize(UserStatus.DoesNotApply) hears("OnClosed")
            equal(OrmandGDPR.GetGDPR(), nil)
            """);
        ExpectError("careless");
        Assert.Single(messages, "[GDPR] SetGdprCompleted = False");
    }

    [Fact]
    public void TheSettingsStyleEveryPromptAndOnlyWebLinksOpen()
    {
        List<Uri> opened = [];
        // Replaced before booting, so that links are recorded here instead of opening a browser.
        platform = platform with { native = new DesktopNativeLayer(address => { opened.Add(address); return true; }) };
        // Three links are given: one that is not for the web, one empty and one valid.
        WriteSection("""
            "appName": "Keeps", "fontScale": 0.75, "showBorders": false, "baseFontColor": { "r": 0, "g": 1, "b": 0, "a": 1 },
            "_privacyLinks": [{ "privacyLink": "file:///etc/passwd" }, {}, { "privacyLink": "https://a.example/privacy" }]
            """);
        Boot(SystemLanguage.English);
        OrmandGDPR.Show();
        Click("LearnMore", "Manage", "LearnMore");

        var text = Part("Text").GetComponent<TextGraphic>()!;
        Assert.Equal((28, new Color(0, 1, 0)), (text.fontSize, text.color));
        Assert.StartsWith("<b>Keeps</b>", text.text);
        Assert.False(Part("Border").GetComponent<SpriteImage>()!.enabled);
        // The empty link gets no entry, while the one with the file address is listed and refused
        // only when clicked.
        Assert.Equal(2, Part("Links").childCount);

        Click("file:///etc/passwd", "https://a.example/privacy");
        Assert.Equal([new Uri("https://a.example/privacy")], opened);
        Assert.Contains(log, entry => entry.level == LogLevel.Warning && entry.message.Contains("file:///etc/passwd"));

        // Analytics is refused first so that AcceptAll has something to change.
        OrmandGDPR.SetAnalyticsConsent(false);
        Click("AcceptAll");
        Assert.Equal((false, true, true), (OrmandGDPR.Active, OrmandGDPR.Completed, OrmandGDPR.AnalyticsConsentGranted));
    }

    /// <summary>
    /// Short and blank rows are skipped, and the id column may stand anywhere. Traditional Chinese
    /// falls back to the Chinese column. German is not among the languages asked for, so English
    /// steps in with an error, whereas French is asked for and its missing column leaves no text at
    /// all. Of two rows with one id, the first counts.
    /// </summary>
    [Theory]
    [InlineData("id\tEnglish\tFrench\r\nshort\r\n\r\nhi\tHello\tSalut\r\n", SystemLanguage.French, "Salut", null)]
    [InlineData("Chinese\tid\n你好\thi", SystemLanguage.ChineseTraditional, "你好", null)]
    [InlineData("id\tEnglish\nhi\tHello", SystemLanguage.German, "Hello", "German was not added")]
    [InlineData("id\tEnglish\nhi\tHello\nhi\tAgain", SystemLanguage.English, "Hello", "duplicate element: hi.")]
    [InlineData("id\tEnglish\nhi\tHello", SystemLanguage.French, null, "\"French\". Valid language names include:\nAfrikaans\n")]
    [InlineData("key\tEnglish\nhi\tHello", SystemLanguage.English, null, "does not contain the \"id\" header")]
    [InlineData("id\tEnglish\n", SystemLanguage.English, null, "must have at least 2 rows")]
    public void ATableIsReadInThePlayersLanguage(string table, SystemLanguage language, string? text, string? error)
    {
        Write("resources/Strings.txt", table);
        Boot(language);
        Strings.ParseStringsFile([SystemLanguage.English, SystemLanguage.French, SystemLanguage.Chinese]);
        if (error != null)
            ExpectError(error);

        // A missing text yields a visible marker and an error that names the key, not an
        // exception.
        Assert.Equal(text ?? "<err-localization>", Strings.Get("hi"));
        if (text == null)
            ExpectError("requested keyword: \"hi\"");
    }
}

public sealed class ConsentLookTests : ConsentTest
{
    private OffScreenGraphics? graphics;

    [Theory]
    [InlineData(SystemLanguage.English, 540, 960)]
    [InlineData(SystemLanguage.French, 540, 960)]
    [InlineData(SystemLanguage.Chinese, 540, 960)]
    [InlineData(SystemLanguage.French, 960, 540)]
    public void EveryPromptFitsTheScreenAndEveryTextItsPlace(SystemLanguage language, int width, int height)
    {
        // Created before booting, so that the game starts with a screen of this size.
        graphics = new OffScreenGraphics(width, height);
        Boot(language);
        OrmandGDPR._settings._privacyLinks = [new() { privacyLink = "https://castles.example/privacy" }];
        OrmandGDPR.Initialize(UserStatus.Applies);

        // Each name is the button that leads on from the prompt being checked, so the checks run
        // before the click. The walk passes the welcome, the details, the switches in both
        // positions, the second question and the banner.
        foreach (string button in new[] { "LearnMore", "Manage", "Ads", "Confirm", "Keep", "Change" })
        {
            // Gives the prompt some frames to settle before it is measured and pictured.
            Step(10);
            PixelTest.SaveScreenshot($"consent-{language}-{width}-{button}");
            foreach (var text in view.GetComponentsInChildren<TextGraphic>())
            {
                // The text's wanted height may exceed its box by one unit, which allows for
                // rounding.
                Assert.True(text.preferredHeight <= text.rectTransform.rect.height + 1, $"\"{text.text}\" is cut off.");
                var area = ControlRects.ScreenRect(text.rectTransform);
                Assert.True(area.xMin > 0 && area.yMin > 0 && area.xMax < width && area.yMax < height, text.text);
            }

            Click(button);
        }
    }

    protected override void TearDown()
    {
        // The game shuts down first, as it may still use the graphics until then.
        base.TearDown();
        graphics?.Dispose();
    }
}

public sealed class ConsentAcrossRunsTests : CommandTest
{
    [Fact]
    public void TheAnswersOfOneProcessAreThoseOfTheNext()
    {
        // The script prints what it found before it changes anything, so each run shows what the
        // one before left behind.
        WriteLauncher("""
            local consent = OrmandGDPR
            print("found " .. tostring(consent.Completed) .. " " .. tostring(consent.AdConsentGranted) .. " " .. consent.Status)
            consent.Initialize(UserStatus.Unknown)
            consent.SetAdConsent(false)
            consent.SetGDPRCompleted()
            """);
        // Both runs share one data folder. The first finds the defaults, not completed and ads
        // allowed; the second finds the completion and the refusal that the first one stored.
        foreach (string found in new[] { "found false true 0", "found true false 0" })
        {
            var (exitCode, output, errors) = Run("run game --headless --frames 5 --data saved");
            Assert.Equal((0, ""), (exitCode, errors));
            Assert.Contains(found, output);
        }

        // Reaching the frame limit is a quit too.
        Assert.True(File.Exists(Path.Combine(folder, "saved/OrmandData/CoreData.json")));
    }
}
