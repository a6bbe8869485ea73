/*
 * Checks the pre-login report that a game posts while it boots: its fields, its signature, what
 * the sample server accepts, and how the boot goes on without an address. The constructor writes
 * the app id and key that the signature needs; a test then writes ver.txt, whose logdata_url names
 * the server, and boots. The outcome comes back as a message such as "Report:ok", so the tests
 * step the game until the expected one appears.
 */
using System.Text.Json;
using Kestro.Cli;
using Kestro.SampleServer;

namespace Kestro.Tests;

public sealed class PreLoginTests : GameTest
{
    public PreLoginTests() =>
        Write("resources/KestroUserCenterConfig.asset.yaml", "class: KestroUserCenter\n_appid: app\n_clientkey: secret");

    [Fact]
    public void TheBootSendsItsFieldsInOrderSignedOverTheirSortedValues()
    {
        using var service = new LoopbackWebServer(_ => new("thanks"));
        BootReportingTo(service.url);
        StepUntil(() => messages.Contains("Report:thanks"), 0);

        var request = Assert.Single(service.requests);
        // Pairs are split before their values are unescaped, so an encoded "&" or "=" inside a
        // value cannot break a field apart.
        var fields = request.body.Split('&').Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => Uri.UnescapeDataString(pair[1]));
        Assert.Equal(("POST", "/api/stat/prelogin"), (request.method, request.path));
        Assert.Equal(
            "event_id event_sn event_info ext_info client_id open_udid os_type os device_info client_ver timestamp appid sig",
            string.Join(' ', fields.Keys));
        Assert.InRange(DateTimeOffset.UtcNow.ToUnixTimeSeconds() - long.Parse(fields["timestamp"]), 0, 300);
        // The key comes first, then the values in the order of their field names, from appid and
        // client_id to os_type and timestamp. A new field therefore joins this text at its sorted
        // place, not at its place in the body.
        string signed = $"secretappbase1.0.0{Device.model}Begin0{fields["open_udid"]}"
            + $"{Device.operatingSystem}android{fields["timestamp"]}";
        Assert.Equal(CryptographHelper.Md5String(signed), fields["sig"]);
        Assert.Contains("post:Begin", messages);
    }

    [Fact]
    public void TheSampleServiceTakesOnlyWhatItsKeySigned()
    {
        using var servers = new LoopbackServers(new ServerOptions(scratch, scratch, "secret"));
        BootReportingTo(servers.webUrl);
        StepUntil(() => messages.Contains("Report:ok"), 0);
        RunLua("KestroUserCenter.TrackPreLogin('Loaded', 2, 'a=b&c 中', '+')");
        // The boot's own report already gave one "Report:ok", so it takes a second to show that
        // this one was accepted.
        StepUntil(() => messages.Count(line => line == "Report:ok") == 2, 0);
        RunLua("KestroUserCenter.clientkey = 'wrong'; KestroUserCenter.TrackPreLogin('Forged', 3, '', '')");
        StepUntil(() => messages.Contains("Report Error"), 0);

        var taken = File.ReadLines(Path.Combine(scratch, "prelogin.jsonl")).Select(line => JsonElement.Parse(line));
        // Two lines mean that the forged report was not stored. The second shows that separators
        // and non-ASCII text survive the form encoding.
        Assert.Equal(["", "a=b&c 中"], taken.Select(report => report.GetProperty("event_info").GetString()));
        ExpectError("Report Error");
    }

    [Fact]
    public void TheSampleReportsToItsChildServersWithoutAChangeToItsPackedFolder()
    {
        Write("resources/KestroUserCenterConfig.asset.yaml", "class: KestroUserCenter\n_appid: a\n_clientkey: sample-client-key");
        Write("data/ver.txt", "{\"channel\": \"kept\"}");
        Pack();
        using var servers = new SampleServers(writableFolder, scratch);

        // As in a second run, which finds the links of the first.
        servers.PointHere(new PackedGame(packedFolder));
        servers.PointHere(new PackedGame(packedFolder)).Start(writableFolder, platform);
        StepUntil(() => messages.Contains("Report:ok"), 0);

        Assert.Equal("kept", AppConfig.GetChannel());
        Assert.DoesNotContain("logdata_url", File.ReadAllText(Path.Combine(packedFolder, "ver.txt")));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"logdata_url\": []}")]
    [InlineData("no JSON")]
    public void WithoutAnAddressOneErrorIsLoggedAndTheBootGoesOn(string versionFile)
    {
        Write("data/ver.txt", versionFile);
        Boot();
        Assert.Single(log, entry => entry.level >= LogLevel.Error);
        Assert.DoesNotContain("post:Begin", messages);
        ExpectError("The pre-login report was not sent");
    }

    private void BootReportingTo(string address)
    {
        // The second address stands for a server that is not there: a report sent to it would not
        // reach the test's server.
        Write("data/ver.txt", $$"""{"logdata_url": ["{{address}}", "http://127.0.0.1:1"]}""");
        Boot();
    }
}
