/*
 * Drives ZuvoNet over real loopback sockets, with WirePeer as the server's side. Connection
 * threads fill queues, and the engine's frames, run by Step and StepUntil, hand their contents to
 * the events and packets lists. A test therefore has to step before it can see a result. Connect
 * gives a link with its handshake done, and AssertEndsWith checks the full run of events once the
 * threads have ended. Failures are also read from the logged messages.
 */
using System.Net;
using System.Net.Sockets;
using Kestro.Lua;
using static Kestro.NetEventType;

namespace Kestro.Tests;

public sealed class ZuvoNetTests : EngineTest
{
    // The listener is bound to the first alone, so the second refuses on the same port.
    private const string Live = "127.0.0.1";
    private const string Refusing = "127.0.0.2";

    // Too long for a host name, so that its look-up fails without asking a name server.
    private static readonly string unresolvable = new('x', 300);

    /// <summary>
    /// Port 0 lets the system choose a free port, which the port property reads back.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ZuvoNet net;
    private readonly List<NetEventType> events = [];
    private readonly List<Packet> packets = [];

    public ZuvoNetTests()
    {
        listener.Start();
        net = ZuvoNet.instance;
        net.onNetEvent = events.Add;
        net.onReceivePacketEvent = packets.Add;
    }

    private int port => ((IPEndPoint)listener.LocalEndpoint).Port;

    protected override void TearDown() => listener.Dispose();

    [Fact]
    public void FailsOverToTheFirstHostThatAcceptsAndSendsAsSoonAsItIsConnected()
    {
        // The handler sends from inside the event, so CONNECT must not be raised before the link
        // can take a packet. It runs again on CLOSE, where Send must not add another event.
        net.onNetEvent += _ => net.Send(new Packet(42));
        net.Connect([unresolvable, Refusing, "localhost"], port, false);
        using var peer = WirePeer.Accept(listener);
        peer.ShakeHands();
        StepUntil(() => events.Count > 0);

        Assert.Equal(42, peer.Receive().Type);
        Assert.Equal(2, messages.Count(line => line.StartsWith("[CONNECT ERROR]", StringComparison.Ordinal)));
        // The second Close finds the link closed already and must not raise a second CLOSE.
        net.Close();
        net.Close();
        AssertEndsWith(CONNECT, CLOSE);
        peer.AssertHungUp();
    }

    [Fact]
    public void ReportsOneErrorAfterTheLastHost()
    {
        net.Connect([unresolvable, unresolvable], port, false);
        // A failed look-up is reported before Connect returns, without a frame in between, and two
        // bad hosts give one event. An empty list gives one as well.
        Assert.Single(net.eventQueue);
        net.Connect([], port, false);
        net.Connect([Refusing, Refusing], port, false);
        AssertEndsWith(CONNECT_ERROR, CONNECT_ERROR, CONNECT_ERROR);
    }

    [Fact]
    public void CloseWhileConnectingMovesOnToTheNextHost()
    {
        // A listener whose backlog is full leaves the next connect hanging.
        using var jammed = new TcpListener(IPAddress.Parse(Refusing), port);
        jammed.Start(0);
        // This client takes the one place in the backlog, so the attempt made by net.Connect gets
        // no answer.
        using var queued = new TcpClient(Refusing, port);

        net.Connect([Refusing, Live], port, false);
        // Close during an attempt gives up that host only. It logs an error, raises no CLOSE, and
        // the next host is tried.
        net.Close();
        using var peer = WirePeer.Accept(listener);
        StepUntil(() => messages.Any(line => line.StartsWith("[CONNECT ERROR]", StringComparison.Ordinal)));
        peer.ShakeHands();
        peer.Send(5);
        StepUntil(() => packets.Count == 1);
        Assert.Equal([CONNECT], events);
    }

    [Fact]
    public void FramesArriveWholeWhetherSplitOrJoined()
    {
        using var peer = Connect();
        byte[] large = new byte[300_000];
        new Random(1).NextBytes(large);
        // Sends the first frame one byte at a time, so its length field arrives in pieces too.
        foreach (byte single in peer.Frame(5, 1, 2, 3, 4, 5))
            peer.SendRaw([single]);
        // Sends four frames in one write. The third has no payload. The fourth has length 1, too
        // short for a type, and must arrive as type 0 with size 1 without disturbing the frame
        // after it.
        peer.SendRaw([.. peer.Frame(6, large), .. peer.Frame(-1), .. peer.Encipher([0, 0, 0, 1, 0xFF]), .. peer.Frame(8, 9)]);
        StepUntil(() => packets.Count == 5);

        Assert.Equal([(5, 9), (6, 300_004), (-1, 4), (0, 1), (8, 5)], packets.Select(packet => (packet.Type, packet.Size)));
        Assert.Equal([1, 2, 3, 4, 5], packets[0].ReadBytes(5));
        Assert.Equal(large, packets[1].ReadBytes(large.Length));
    }

    [Fact]
    public void DeliversEventsFirstAndThreeMessagesAFrameUnlessHeldBack()
    {
        using var peer = Connect();
        // While this is set, received messages and events stay in their queues. The wait below
        // ends when the hang-up has been queued, behind all seven messages.
        ZuvoNet.noNet = true;
        for (int type = 1; type <= 7; type++)
            peer.Send(type);
        peer.Dispose();
        StepUntil(() => !net.eventQueue.IsEmpty);
        Assert.Empty(packets);

        ZuvoNet.noNet = false;
        // CLOSE is delivered in the first frame although four messages are still waiting. The
        // messages follow as 3, 3 and 1.
        foreach (int delivered in new[] { 3, 6, 7 })
        {
            Step();
            Assert.Equal([CONNECT, CLOSE], events);
            Assert.Equal(Enumerable.Range(1, delivered), packets.Select(packet => packet.Type));
        }
        // A frame with nothing to deliver must not allocate.
        Assert.Equal(0, Allocated(() => Step()));
    }

    [Fact]
    public void EncodedModeWaitsForItsOwnTypeZeroOnEveryConnection()
    {
        // The second round proves that a new Connect starts waiting for type 0 again.
        for (int round = 0; round < 2; round++)
        {
            net.Connect(Live, port, true);
            using var peer = WirePeer.Accept(listener);
            peer.ShakeHands();
            // Type 7 comes before type 0, so it is dropped and raises CONNECT_ERROR. Type 0 then
            // raises CONNECT and is not delivered itself, and 9 is the first message to get
            // through.
            peer.Send(7);
            peer.Send(0, 1);
            peer.Send(9);
            StepUntil(() => packets.Count > round);
            peer.Dispose();
            AssertEndsWith(CONNECT_ERROR, CONNECT, CLOSE);
            events.Clear();
        }
        Assert.Equal([9, 9], packets.Select(packet => packet.Type));
        ExpectError("Encrypt Shake Error");
    }

    [Fact]
    public void AScriptThatSendsAReceivedOrASentPacketIsRefusedAndTheLinkStaysUp()
    {
        using var lua = new LuaState(typeof(ZuvoNet).Assembly);
        using var peer = Connect();
        // The script's handler replaces packets.Add. A Packet made without a type is refused with
        // the same words as a received one. The refusals are caught inside the handler, so the
        // answer still goes out, and the second text shows that the link survived.
        Assert.True(lua.Run(LuaChecks.Source + """

            local refusal = "ZuvoNet.Send: a received packet cannot be sent again, but a new Packet(type) can"
            local spent = "ZuvoNet.Send: a sent packet is spent and cannot be sent again, but a new Packet(type) can"
            local net = ZuvoNet.instance
            net.onReceivePacketEvent = function(packet)
              fails(refusal, net.Send, net, packet)
              fails(refusal, net.Send, net, Packet())
              local answer = Packet(packet.Type + 1)
              answer:WriteString(packet:ReadString() .. " back")
              net:Send(answer)
              fails(spent, net.Send, net, answer)
            end
            """));

        foreach (string text in new[] { "there", "again" })
        {
            peer.SendText(5, text);
            // Stepping has to go on until the answer is out, because the handler that sends it
            // runs within a frame.
            StepUntil(() => peer.hasNews);
            var answer = peer.Receive();
            Assert.Equal((6, text + " back"), (answer.Type, answer.ReadString()));
        }
        // The connection itself refuses the packet too, not just ZuvoNet.Send.
        Assert.Throws<LuaException>(() => net.cp!.Send(new Packet()));
        Step(2);
        Assert.Equal([CONNECT], events);
        Assert.DoesNotContain(messages, line => line.StartsWith("[CONNECT ERROR]", StringComparison.Ordinal));
    }

    [Fact]
    public void APacketBeforeTheHandshakeUsesThePreHandshakeSeed()
    {
        GameSettings.current.keys.preHandshakeSeed = 77;
        net.Connect(Live, port, false);
        using var peer = WirePeer.Accept(listener);
        // The socket is connected but no handshake has been sent, so the packet is enciphered with
        // the seed set above. The peer needs the same seed to read it.
        StepUntil(() => net.cp!.status == ConnectionProxy.WorkingStatus.Working);
        net.Send(new Packet(3));
        peer.incoming = Pike.Seeded(77);
        Assert.Equal(3, peer.Receive().Type);
    }

    /// <summary>
    /// A valid handshake is 12 bytes: the length 8, a zero, then one more number. The rows have a
    /// wrong length, a nonzero second number, and nothing after the length.
    /// </summary>
    [Theory]
    [InlineData("000000090000000000000001", "wrong handshake")]
    [InlineData("000000080000000100000001", "wrong handshake")]
    [InlineData("00000008", "[NET] stream not available")]
    public void ABadHandshakeClosesTheConnection(string bytes, string reason)
    {
        net.Connect(Live, port, false);
        using var peer = WirePeer.Accept(listener);
        peer.SendRaw(Convert.FromHexString(bytes));
        // Fewer than 24 hex digits is an incomplete handshake. Hanging up makes the read fail
        // instead of waiting for the rest.
        if (bytes.Length < 24)
            peer.Dispose();
        AssertEndsWith(CLOSE);
        Assert.Contains(reason, Assert.Single(messages, line => line.StartsWith("[CONNECT ERROR]", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A negative length, or one above 16 MiB = 16777216, is refused before any of the body is
    /// read, hence nread(0). 100 is accepted, and the read then fails because the peer has hung up.
    /// </summary>
    [Theory]
    [InlineData(-5, "[CONNECT ERROR][NET] stream.Read, Error nread(0) != len(-5) ")]
    [InlineData((16 << 20) + 1, "[CONNECT ERROR][NET] stream.Read, Error nread(0) != len(16777217) ")]
    [InlineData(100, "[CONNECT ERROR][NET] stream.Read, Error System.IO.IOException: [NET] stream not available")]
    public void ABadFrameClosesTheConnection(int length, string line)
    {
        using var peer = Connect();
        peer.SendRaw(peer.Encipher(WirePeer.Int(length)));
        peer.Dispose();
        AssertEndsWith(CONNECT, CLOSE);
        Assert.Single(messages, message => message.StartsWith(line, StringComparison.Ordinal));
        Assert.Empty(packets);
    }

    [Fact]
    public void ANewConnectionOrARestartEndsTheOldOneInSilenceEvenWhenItsPeerHasStoppedReading()
    {
        using var first = Connect();
        var old = net.cp!;
        // 5000 packets of 4000 bytes make 20 MB that the peer does not read, so the send thread
        // can be stuck in a write when the next Connect replaces the link. A sent packet is spent,
        // so each round needs a new one.
        for (int i = 0; i < 5000; i++)
        {
            var packet = new Packet(1);
            packet.WriteBytes(new byte[4000]);
            net.Send(packet);
        }

        using var second = Connect();
        AssertThreadsEnd(old);
        var last = net.cp!;
        // Stands for a restart. It has to end the second link and its threads without raising
        // CLOSE.
        SingtonMng.Destroy();
        Step();
        second.AssertHungUp();
        AssertThreadsEnd(last);
        Assert.Equal([CONNECT, CONNECT], events);
        Assert.Empty(net.eventQueue);
    }

    /// <summary>
    /// A thread that was never created counts as ended. One that still runs after 30 seconds fails
    /// the test.
    /// </summary>
    private static void AssertThreadsEnd(ConnectionProxy proxy) =>
        Assert.All([proxy.receiveThread, proxy.sendThread], thread => Assert.True(thread?.Join(30_000) ?? true));

    /// <summary>
    /// Returns once an event beyond the earlier ones has been delivered, so a caller starts with
    /// CONNECT in the list. The caller disposes the peer.
    /// </summary>
    private WirePeer Connect()
    {
        int before = events.Count;
        net.Connect(Live, port, false);
        var peer = WirePeer.Accept(listener);
        peer.ShakeHands();
        StepUntil(() => events.Count > before);
        return peer;
    }

    /// <summary>
    /// Compares the whole list, not just its tail. The threads must end first, and two more frames
    /// give a surplus event the chance to show up.
    /// </summary>
    private void AssertEndsWith(params NetEventType[] expected)
    {
        StepUntil(() => events.Count >= expected.Length);
        AssertThreadsEnd(net.cp!);
        Step(2);
        Assert.Equal(expected, events);
    }
}
