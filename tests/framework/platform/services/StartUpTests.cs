/*
 * Checks the order in which the services start with the game, what they are given, and how
 * messages from native code come in. A start initialises the ad service first; scripts are held
 * back until it answers, and attribution starts after that. Most checks read messages and outbox
 * records after a known number of steps, so an added or removed step changes what they see.
 */
using AdFormat = Kestro.KestroSDK_AppLovinMAX.KestroSDK_AppLovinMAXVideoType;

namespace Kestro.Tests;

public sealed class StartUpTests : ServiceTest
{
    [Fact]
    public void ScriptsWaitForTheAdServiceAndAttributionFollows()
    {
        Write("scripts/launcher.lua", """
            Log.Info("launcher in frame " .. Time.frameCount)
            KestroSDK_Facebook.instance:Report('{"cmd":"first"}')
            """);
        Start();
        Step();
        // After one step the ad service has not answered yet, so there is no Lua state, and an ad
        // requested now is refused with "Not Init" and -1.
        Assert.Null(lua);
        Assert.Empty(Sent("adjust", "start"));
        KestroSDK_AppLovinMAX.instance.LoadFullScreenVideo("early", null, (message, code) => Log.Info($"{message} {code}"));
        ExpectError("尚未初始化完成");
        Step(3);

        string[] order =
        [
            "(KestroSDK_BuglyAutoInit)", "(KestroSDK_ZendeskAutoInit)", "Not Init -1", "OnSdkInitializedEvent",
            "launcher in frame 2", "KestroSDK_Adjust 初始化",
        ];
        // This lists the known endings in the order in which the messages came, so a missing,
        // repeated or misplaced one fails the comparison while other messages are ignored.
        Assert.Equal(order, messages.SelectMany(message => order.Where(message.EndsWith)));
        AssertSent("adjust", "start",
            "{'appToken':'(hidden)','environment':'Production','logLevel':'Suppress','sendInBackground':true}");
        AssertSent("applovin", "extraParameter", "{'key':'eifc','secret':'(hidden)'}");
        Assert.Single(Sent("gameanalytics", "initialize"));
        Assert.Single(Sent("facebook", "event"));
    }

    [Theory]
    [InlineData("{}", "Rq7vNcXe2K")]
    [InlineData("{ adExtra: ours }", "ours")]
    public void TheAdServiceIsGivenTheGamesExtraKey(string keys, string expected)
    {
        Write("game.yaml", $"keys: {keys}");
        // SilentAds takes the initialisation and does not answer it, so the extra key must have
        // been set without waiting for that answer.
        var ads = new SilentAds();
        platform = platform with { appLovin = ads };
        Start();
        Step();

        Assert.Equal(expected, ads.extras["eifc"]);
    }

    [Fact]
    public void QuietFramesAllocateNothingAndARestartStartsNothingAgain()
    {
        // A notification due in an hour keeps the scheduler busy, so its check in each frame is
        // part of what must not allocate. The five steps before the measurement let start-up work
        // settle.
        RunLua("KestroSDK_LocalNotificationV2.NotificationMessage('id', 'Later', os.time() + 3600, false)");
        Step(5);
        Assert.Equal(0, Allocated(() => Step(10)));

        LuaHelper.ReStart();
        Boot();
        // Records from before the restart are still in the outbox, so a second initialisation
        // would show up as a second record.
        Assert.Single(Sent("applovin", "initialize"));
        Assert.Single(Sent("adjust", "start"));
    }

    [Fact]
    public void NativeMessagesFromAnyThreadReachTheNamedObjectOnTheMainThread()
    {
        Boot();
        _ = new SceneObject("Receiver");
        Audio.paused = true;
        var sender = new Thread(() =>
        {
            NativeMessages.Send("Receiver", "LoginCallback", "hello");
            NativeMessages.Send("SDK_GooglePlay", "CallBack", "[1]");
            NativeMessages.Send("Nobody", "ErrorCallback", "");
            NativeMessages.Send("Receiver", "ErrorCallback", "");
            // This is sent last on purpose: sound resumes only if the bad text and the unknown
            // receiver before it did not stop the remaining messages.
            NativeMessages.Send("Receiver", "PlayMovieFinish", null);
        });
        sender.Start();
        sender.Join();
        // Sending alone has no effect; the messages wait for the main thread's next step.
        Assert.True(Audio.paused);

        Step();
        Assert.False(Audio.paused);
        Assert.Contains("LoginCallback ->hello", messages);
        ExpectError("not a JSON object");
        ExpectError("No object \"Nobody\"");
    }

    private sealed class SilentAds : IAppLovinService
    {
        public readonly Dictionary<string, string> extras = [];

        public IAdListener? listener { get; set; }
        public ConsentDialogState consentDialogState => default;
        public ConsentFlowType consentFlowType => default;

        public void SetExtraParameter(string key, string value) => extras[key] = value;
        public void Initialize(Action initialized) { }
        public void Load(AdFormat format, string adUnitId) { }
        public void Show(AdFormat format, string adUnitId) { }
        public void StartConsentFlow(Action<AdError?> completed) { }
        public void ShowMediationDebugger() { }
    }
}
