/*
 * Checks signing in through Google Play and Facebook: who gets the answer, what it holds, and
 * where the access token must not appear. Two tests use the desktop's services from Lua. The third
 * puts AnsweringFacebook in the platform before the boot, which lets it choose each login answer
 * in turn and collect the failures that the wrapper reports.
 */
namespace Kestro.Tests;

public sealed class SignInTests : ServiceTest
{
    /// <summary>
    /// It answers within the login call, so no step is needed between setting an answer and
    /// checking its result. It stays uninitialised even after Init has called back, and LogAppEvent
    /// fails the test because an event must be held back from such a service.
    /// </summary>
    private sealed class AnsweringFacebook : IFacebookService
    {
        public SocialLoginResult? answer { get; set; }
        public bool isInitialized => false;
        public bool isLoggedIn => false;
        public SocialAccessToken currentAccessToken { get; } = new("old secret", "7", [], default, default, "");

        public void Init(Action initialized, Action<bool> gameShownChanged) => initialized();
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> answered) =>
            answered(answer);
        public void LogOut() { }
        public void SetAdvertiserTrackingEnabled(bool enabled) { }
        public void LogAppEvent(string name, Dictionary<string, object?> parameters) => Assert.Fail("It is not initialised.");
        public void LogPurchase(decimal amount, string? currency, Dictionary<string, object?>? parameters) { }
    }

    [Fact]
    public void TheGamesServicesAnswerTheLatestCallbackWithALocalIdentity()
    {
        // The first login is given error as its callback, which would raise if it were called:
        // both logins answer the function passed last. No answer comes within the call itself,
        // hence the count of 0 before the wait.
        RunLua("""
            answers = {}
            KestroSDK_GooglePlay.instance:Login(error)
            KestroSDK_GooglePlay.instance:LoginSilent(function(text) answers[#answers + 1] = LuaJson.decode(text) end)
            equal(#answers, 0)
            wait()
            KestroSDK_GooglePlay.instance:CallBack('{"cmd":"review"}')
            equal({ #answers, answers[2]["local"], answers[2].id:sub(1, 6) }, { 2, true, "local-" })
            """);
    }

    [Fact]
    public void TheAccessTokenReachesTheScriptAndNeitherTheLogNorTheOutbox()
    {
        RunLua("""
            local facebook = KestroSDK_Facebook.instance
            local succeeded, text = await(function(yes, no) facebook:Login(yes, no) end)
            local answer = LuaJson.decode(text)
            assert(succeeded)
            equal({ answer.user_id, answer.access_token }, { facebook:GetFBUserId(), facebook:GetFBAccessToken() })
            facebook:Report(LuaJson.encode({ cmd = "careless", answer = text }))
            facebook:Init()
            wait()
            """);

        // The script has just reported the whole answer as an event parameter, so the token must
        // be removed from outgoing events as well as from the log.
        string token = KestroSDK_Facebook.instance.GetFBAccessToken()!;
        var outboxes = Directory.GetFiles(Path.Combine(writableFolder, "outbox")).Select(File.ReadAllText);
        Assert.DoesNotContain(messages.Concat(outboxes), text => text.Contains(token));
        Assert.Contains(messages, line => line.Contains("permissions=public_profile,email"));
        RunLua("KestroSDK_Facebook.instance:LogOut() equal(KestroSDK_Facebook.instance:IsLogin(), false)");
    }

    [Fact]
    public void EveryOtherAnswerIsAFailure()
    {
        var service = new AnsweringFacebook();
        platform = platform with { facebook = service };
        Boot();
        var facebook = KestroSDK_Facebook.instance;
        List<string?> failures = [];
        // These match the expected failures one by one. An error goes before the raw text, so the
        // second gives "denied", while a cancelled login has just its raw text to give.
        SocialLoginResult?[] answers = [null, new("raw", "denied"), new("raw", isCancelled: true), new(""), new("{}")];
        foreach (var answer in answers)
        {
            service.answer = answer;
            facebook.Login(_ => Assert.Fail("It did not succeed."), failures.Add);
        }
        service.answer = new("junk");
        // An answer that is not JSON is thrown out of Login instead of being passed to the failure
        // callback, so the list keeps five entries.
        Assert.Throws<FormatException>(() => facebook.Login(null, failures.Add));

        Assert.Equal(["Null Response", "denied", "raw", "Empty Response", "{}"], failures);
        // The token is read from the service even though no login succeeded, while the user id
        // stays null.
        Assert.Equal((null, "old secret"), (facebook.GetFBUserId(), facebook.GetFBAccessToken()));
        facebook.Report("""{"cmd":"a"}""");
        ExpectError("Facebook  NOT  IsInitialized");
    }
}
