/*
 * Checks the support desk and the web view as a player would use them. The first test sets request
 * fields from Lua and then clicks and types through the "Support" card, reading the filed request
 * from the outbox. The others replace one part of the platform before the boot: AnsweringSupport
 * supplies the request updates, and a native layer with its own callback records which addresses
 * are opened.
 */
using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class SupportTests : ServiceTest
{
    /// <summary>
    /// It is both the service and its provider, and it answers at once, so the counts are complete
    /// as soon as the loop ends.
    /// </summary>
    private sealed class AnsweringSupport : IZendeskService, ISupportProvider
    {
        public SupportAnswer? answer { get; set; }
        public ISupportProvider provider => this;

        public ISupportUI CreateUI(SupportDesk desk) => throw new NotSupportedException();
        public void GetAllRequestUpdates(Action<SupportAnswer?> answered) => answered(answer);
    }

    [Fact]
    public void ARequestIsFiledWithItsTagsAndHiddenFields()
    {
        // SetCustomField replaces earlier fields, so field 1 is gone, while AddCustomField adds to
        // them. The failing call changes nothing: its valid field 1003 is not kept either.
        // 9007199254740993 is 2^53 + 1, which a double would round, so the digits must be passed
        // on as text.
        RunLua("""
            local support = KestroSDK_Zendesk.instance
            support:AddCustomField(1, "replaced")
            support:SetCustomField('{"1001":"vip","1002":9007199254740993}')
            fails("format", support.SetCustomField, support, '{"1003":"a","name":"b"}')
            support:AddCustomField(360012345678, "north")
            support:OpenHelpCenter()
            wait()
            """);
        Click("Support", "Next article");
        Assert.Contains(Scenes.FindAll<TextGraphic>(), label => label.text == "How do I invite a friend?");
        Click("Support", "Contact us");
        RunLua("KestroSDK_Zendesk.instance:OpenCreateRequest('billing')");
        // Sending without a message files nothing: a single request is expected at the end.
        Click("Support", "Send");
        Click("Support", "Message");
        Type("My gems are gone");
        Click("Support", "Send");
        Click("Support", "Close");

        Assert.Null(SceneObject.Find("Support"));
        AssertSent("zendesk", "request", "{'message':'My gems are gone','tags':'billing',"
            + "'customFields':{'1001':'vip','1002':'9007199254740993','360012345678':'north'}}");
        RunLua("equal({ await(function(count) KestroSDK_Zendesk.instance:GetRequestUpdates(count) end) }, { true, 0 })");
    }

    [Fact]
    public void UnreadRepliesAreCountedOverTheRequestsThatHaveUpdates()
    {
        var service = new AnsweringSupport();
        platform = platform with { zendesk = service };
        Boot();
        List<int> counts = [];
        // Unread replies are summed over the requests marked true, so the first answer gives 2 + 3
        // = 5 and leaves out the 4. A missing list counts as 0; a missing answer, missing content
        // or an error gives -1.
        SupportAnswer?[] answers =
            [new(new([new(true, 2), new(false, 4), new(true, 3)])), new(new(null)), null, new(null), new(new([]), isError: true)];
        foreach (var answer in answers)
        {
            service.answer = answer;
            KestroSDK_Zendesk.instance.GetRequestUpdates(counts.Add);
        }
        Assert.Equal([5, 0, -1, -1, -1], counts);
    }

    [Fact]
    public void AWebViewHandsOnlyWebAddressesToTheBrowserAndThenCloses()
    {
        List<string> opened = [];
        platform = platform with
        {
            native = new DesktopNativeLayer(address =>
            {
                opened.Add(address.Host);
                return true;
            }),
        };
        RunLua("""
            local view = SceneObject("Page"):AddComponent(WebView)
            view:Load("file:///bin/sh")
            view:Show()
            """);
        var page = new SceneObject().AddComponent<WebViewTestPage>();
        // The page has its web view only after this step.
        Step();
        var view = page.webView!;
        view.TellMessage(new WebViewMessage("game://done?a=1", "game", "done"));
        Step();

        // The file address given to the first view is not passed on; the one host recorded comes
        // from the test page.
        Assert.Equal(["example.com"], opened);
        Assert.Equal(["message.RawMessagegame://done?a=1", "message.Pathdone", "message.Schemegame", "Closing"], messages[^4..]);
        // Both must hold: the view is destroyed and the page has let go of its reference.
        Assert.False(EngineObject.IsAlive(view) || page.webView != null);
    }
}
