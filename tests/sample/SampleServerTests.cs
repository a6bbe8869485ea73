/*
 * Checks the loopback servers over real sockets: the content host by HTTP, the game server through
 * ZuvoNet, and both once more as a child process. The first two tests run LoopbackServers inside
 * the test and keep files under the scratch folder, which they also inspect. Network events arrive
 * only while StepUntil steps the game, so a test sends first and then steps until the answers are
 * in.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text.Json;
using Kestro.Cli;
using Kestro.SampleServer;

namespace Kestro.Tests;

public sealed class SampleServerTests : EngineTest
{
    private static readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });

    [Fact]
    public void TheContentHostServesRangesOfContentFilesAndNothingElse()
    {
        AtomicFile.Write(Path.Combine(scratch, "content", "6162.ab"), "0123456789");
        AtomicFile.Write(Path.Combine(scratch, "00.ab"), "outside");
        using var servers = new LoopbackServers(new ServerOptions(scratch, Path.Combine(scratch, "content")));

        // Of ten bytes, a range from 7 without an end leaves bytes 7 to 9, hence "789".
        using var tail = Get(servers.webUrl + "/content/6162.ab", new RangeHeaderValue(7, null));
        Assert.Equal(HttpStatusCode.PartialContent, tail.StatusCode);
        Assert.Equal("789", new StreamReader(tail.Content.ReadAsStream()).ReadToEnd());
        Assert.Equal(HttpStatusCode.NotFound, Get(servers.webUrl + "/content/00.ab").StatusCode);
        // The escaped slash keeps the client from resolving the two dots itself, so the server has
        // to refuse the way out of its folder.
        Assert.Equal(HttpStatusCode.NotFound, Get(servers.webUrl + "/content/..%2F00.ab").StatusCode);
    }

    [Fact]
    public void TheGameServerDropsAClientThatSavesBeforeLoggingInAndRefusesWhatIsNoProgress()
    {
        using var servers = new LoopbackServers(new ServerOptions(scratch, scratch));
        var net = ZuvoNet.instance;
        List<NetEventType> events = [];
        List<Packet> answers = [];
        net.onNetEvent = events.Add;
        net.onReceivePacketEvent = answers.Add;

        // The connection closes without an answer, because no LogIn came first.
        Converse((MessageType.Save, "{}"));
        StepUntil(() => events.Contains(NetEventType.CLOSE));
        Assert.Empty(answers);

        // Five requests bring five answers in order: empty progress, 1 for the valid save, 0 for
        // the broken JSON, the saved progress again, and empty progress for the other player.
        Converse((MessageType.LogIn, "../a"), (MessageType.Save, "{\"a\":1}"), (MessageType.Save, "{"),
            (MessageType.LogIn, "../a"), (MessageType.LogIn, "b"));
        StepUntil(() => answers.Count == 5);
        Assert.Equal(("{}", 1, 0), (answers[0].ReadString(), answers[1].ReadByte(), answers[2].ReadByte()));
        Assert.Equal(("{\"a\":1}", "{}"), (answers[3].ReadString(), answers[4].ReadString()));
        Assert.Single(Directory.GetFiles(Path.Combine(scratch, "players")));

        void Converse(params (MessageType type, string text)[] requests)
        {
            events.Clear();
            net.Connect("127.0.0.1", servers.gamePort, true);
            StepUntil(() => events.Contains(NetEventType.CONNECT));
            foreach (var (type, text) in requests)
            {
                var packet = new Packet((int)type);
                packet.WriteString(text);
                net.Send(packet);
            }
        }
    }

    [Fact]
    public void AsAChildProcessTheServersLeaveTheirAddressesAndEndWithTheirInput()
    {
        var servers = new SampleServers(scratch, scratch);
        using var addresses = JsonDocument.Parse(File.ReadAllText(Path.Combine(scratch, "servers.json")));
        int port = addresses.RootElement.GetProperty("gamePort").GetInt32();
        using var player = new TcpClient("127.0.0.1", port);
        Assert.Equal(HttpStatusCode.NotFound, Get(servers.webUrl).StatusCode);
        Assert.Throws<SocketException>(() => new TcpClient("127.0.0.2", port));

        var clock = Stopwatch.StartNew();
        // The player is still connected here, and must not hold up the end.
        servers.Dispose();
        Assert.True(clock.Elapsed < SampleServers.patience, "They had to be killed.");
        Assert.Throws<SocketException>(() => new TcpClient("127.0.0.1", port));
    }

    [Fact]
    public void TheCommandLineDoesNotNeedTheWebFramework() => Assert.DoesNotContain(
        "AspNetCore", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Kestro.Cli.runtimeconfig.json")));

    private static HttpResponseMessage Get(string url, RangeHeaderValue? range = null) =>
        http.Send(new HttpRequestMessage(HttpMethod.Get, url) { Headers = { Range = range } });
}
