/*
 * Checks how one JSON event from a script is translated for Firebase, Adjust, Facebook and
 * GameAnalytics, and that a bad one sends nothing. The calls go through Lua, and the desktop's
 * services write what they are given to an outbox per service, which the tests read. Expected
 * records are compared as text, so the order of members and the kind of each value count.
 */
using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class ReportTests : ServiceTest
{
    // With no back-ends, the publisher suite adds none of its own events.
    public ReportTests() => Write("resources/SdkRuntimeInfos.asset.yaml", "class: OrmandSdkInfoRuntime");

    [Fact]
    public void EachServiceGetsAnEventInItsOwnShape()
    {
        // The same event goes to all four services because they differ in what they do with "cmd"
        // and with the kinds of the values.
        RunLua("""
            for _, name in ipairs({ "Firebase", "Adjust", "Facebook", "GameAnalytics" }) do
              _G["KestroSDK_" .. name].instance:Report('{"level":5,"cmd":"level_up","vip":true,"val":"1.5"}')
            end
            KestroSDK_GameAnalytics.instance:Report('{"cmd":"Open"}')
            KestroSDK_GameAnalytics.instance:Report('{"cmd":"Open","val":-1}')
            KestroSDK_Firebase.instance:ReportPurchase("t1", "USD", 4.99)
            KestroSDK_Adjust.instance:ReportPurchaseDirect("abc", "t1", 4.99, "USD")
            KestroSDK_Facebook.instance:ReportPurchase(4.99, "USD", nil)
            KestroSDK_Facebook.instance:ReportPurchase(1, "EUR", '{"cmd":[null]}')
            """);

        // "cmd" becomes the name, numbers stay numbers, and a boolean is turned into the text
        // "True".
        AssertSent("firebase", "event",
            "{'name':'level_up','parameters':{'level':5,'vip':'True','val':'1.5'}}",
            "{'name':'purchase','parameters':"
                + "{'transaction_id':'t1','affiliation':'Google Store','currency':'USD','value':4.99,'quantity':1}}");
        // Adjust's parameters are texts throughout, so the level 5 arrives as "5".
        AssertSent("adjust", "trackEvent",
            "{'token':'level_up','callbackParameters':{},'partnerParameters':{'level':'5','vip':'True','val':'1.5'}}",
            "{'token':'abc','revenue':4.99,'currency':'USD','transactionId':'t1',"
                + "'callbackParameters':{},'partnerParameters':{}}");
        AssertSent("facebook", "event", "{'name':'level:up','parameters':{'level':5,'vip':true,'val':'1.5'}}");
        AssertSent("facebook", "purchase",
            "{'amount':4.99,'currency':'USD'}", "{'amount':1,'currency':'EUR','parameters':{'cmd':[null]}}");
        // "val" becomes the event's number, from a text as well as from a number. It and the
        // custom fields are left out when the event has none.
        AssertSent("gameanalytics", "design",
            "{'eventId':'level:up','value':1.5,'customFields':{'level':5,'vip':true}}",
            "{'eventId':'Open'}", "{'eventId':'Open','value':-1}");
    }

    [Fact]
    public void ABadEventFailsTheCallAndSendsNothing()
    {
        // The method is passed without a call, so the service has to follow as its own first
        // argument. A missing "cmd" differs from a wrong one: the last call passes without an
        // error, yet it sends nothing either.
        RunLua("""
            local function refuses(name, text, json)
              local service = _G["KestroSDK_" .. name].instance
              fails(text, service.Report, service, json)
            end
            for _, name in ipairs({ "Firebase", "Adjust", "Facebook", "GameAnalytics" }) do
              refuses(name, "not a JSON object", "[]")
              refuses(name, "not a JSON object", "{")
              refuses(name, "not a text", '{"cmd":1}')
            end
            refuses("Firebase", "is null", '{"cmd":"a","b":null}')
            refuses("Adjust", "is null", '{"cmd":"a","b":null}')
            refuses("GameAnalytics", "format", '{"cmd":"a","val":"many"}')
            KestroSDK_Firebase.instance:Report('{"a":1}')
            """);

        Assert.Empty(Sent("firebase", "event").Concat(Sent("adjust", "trackEvent")));
        Assert.Empty(Sent("facebook", "event").Concat(Sent("gameanalytics", "design")));
    }

    [Fact]
    public void AnOutboxStaysBoundedAndKeepsTheNewest()
    {
        Start();
        var outbox = new Outbox("test");
        // The 200 records hold about 20 million characters, enough to make the outbox drop old
        // ones. NaN has no form as a JSON number, and such a value must not make the write fail.
        for (int i = 0; i < 200; i++)
            outbox.Write("call", ("number", i), ("text", new string('x', 100_000)), ("odd", double.NaN));

        var files = new DirectoryInfo(Path.Combine(writableFolder, "outbox")).GetFiles("test.*");
        Assert.Equal(2, files.Count(file => file.Length <= Outbox.maxBytes));
        // The last record must be number 199, so space is made at the old end and the newest call
        // stays readable.
        Assert.Equal(199, (int)Sent("test", "call")[^1]["number"]!);
    }
}
