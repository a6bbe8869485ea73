/*
 * Drives the script console over a real loopback socket. The constructor writes a launcher script
 * that starts the debug server, boots the game and learns which port the server got. A test then
 * connects a WirePeer, shakes hands and trades numbered packets with the server, while the test's
 * own thread steps the frames in which the server does its work. Attach, Ask and NextLine hide
 * that stepping, so that a test reads like a conversation. The port is static state on
 * LuaBreakPoint and must be set before Boot.
 */
using System.Net;
using System.Net.Sockets;

namespace Kestro.Tests;

public sealed class ConsoleTests : GameTest
{
    private const int RunText = 99;
    private const int OutputLine = 301;

    private readonly int port;

    /// <summary>Every line that a tool has read, to show that none carries a stack.</summary>
    private readonly List<string> heard = [];

    public ConsoleTests()
    {
        // Port 0 makes the system pick a free one. Boot runs the launcher, so both the port and
        // the script have to be in place first.
        LuaBreakPoint.port = 0;
        Write("scripts/launcher.lua", "LuaBreakPoint.instance:StartDebug()");
        Boot();
        var address = (IPEndPoint)LuaBreakPoint.instance.server!.LocalEndpoint;
        Assert.Equal(IPAddress.Loopback, address.Address);
        // The port found is also stored in the static, so that a second Boot in the same test
        // listens where Attach connects.
        port = LuaBreakPoint.port = address.Port;
    }

    /// <summary>
    /// Counted from the log, so it grows by one with each tool that gets its turn; Attach relies on
    /// that.
    /// </summary>
    private int toolsServed => messages.Count(line => line == "==============Debugger Connected==============");

    [Fact]
    public void RunsLuaAndReturnsItsOutputAndErrors()
    {
        using var tool = Attach();
        tool.ShakeHands();
        Assert.Equal("42", Ask(tool, "answer = 6 * 7 print(answer)"));
        Assert.Equal("console:1: unexpected symbol near '='", Ask(tool, "= nonsense"));
        Assert.Contains("boom", Ask(tool, "error('boom')"));
        // The payload ends before the 2 bytes that reading a text needs. The error returns as an
        // ordinary output line and the connection survives, as the later Ask shows.
        tool.Send(RunText, 1);
        Assert.StartsWith("ArgumentException: Packet 99: 2 bytes are needed", NextLine(tool));
        Assert.All(heard, line => Assert.DoesNotContain("   at ", line));
        Assert.Equal("Size", Ask(tool, "print(LuaDebugTool.getUserDataInfo(Packet(1))[1].name)"));
        ExpectError("boom");
    }

    [Fact]
    public void OutputWaitsForTheHandshakeAndALongLineComesInPieces()
    {
        using var tool = Attach();
        // Printed before the handshake, yet both lines must arrive after it and in order. The long
        // one is 2500 characters of 4 UTF-8 bytes, 10,000 bytes in all, and comes in three
        // packets; a cut through a character would spoil the joined text.
        RunLua("print('early') print(('😀'):rep(2500))");
        tool.ShakeHands();
        Assert.Equal("early", NextLine(tool));
        Assert.Equal(string.Concat(Enumerable.Repeat("😀", 2500)), NextLine(tool) + NextLine(tool) + NextLine(tool));
    }

    [Fact]
    public void OtherMessagesGoToTheScriptsOneAFrameOrToABlockingRead()
    {
        // With no tool connected, Read returns nil at once. The handler answers type 7 with the
        // frame number, and on type 8 it calls Read itself and so holds up the frame.
        RunLua("""
            equal(LuaBreakPoint.Read(), nil)
            LuaBreakPoint.instance.msgIn = function(packet)
              local text = packet:ReadString()
              if packet.Type == 8 then
                LuaBreakPoint.Write(8, "waiting")
                local reply = LuaBreakPoint.Read()
                print("read " .. (reply and reply:ReadString() or "nothing"))
              else
                LuaBreakPoint.Write(packet.Type, text .. Time.frameCount)
              end
            end
            """);
        using var tool = Attach();
        tool.ShakeHands();
        tool.SendText(7, "");
        tool.SendText(7, "");
        // Both packets were sent together, so differing frame numbers show that one is handled per
        // frame. The left operand is read first and is the earlier reply.
        Assert.True(int.Parse(NextLine(tool, 7)) < int.Parse(NextLine(tool, 7)));

        // The frame is blocked in Read meanwhile, so the tool needs a thread of its own.
        var talking = Task.Run(() =>
        {
            // Receiving "waiting" tells the tool that the script is about to block, so packet 9
            // goes to that Read and not to msgIn. The second time the tool hangs up instead, and
            // Read returns nil.
            tool.SendText(8, "");
            tool.Receive();
            tool.SendText(9, "this");
            tool.Receive();
            tool.SendText(8, "");
            tool.Receive();
            tool.Dispose();
        });
        StepUntil(() => talking.IsCompletedSuccessfully);
        Assert.Equal(["read this", "read nothing"], messages.Where(line => line.StartsWith("read ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ServesTheLastWaitingToolOnceTheFirstIsGoneAndListensAgainAfterARestart()
    {
        // The first tool is being served while two more connect. The third takes the waiting
        // place, so the second is hung up on.
        using var first = Attach();
        using var second = WirePeer.ConnectTo(port);
        using var third = WirePeer.ConnectTo(port);
        second.AssertHungUp();
        Step(3);
        Assert.Equal(1, toolsServed);

        // These bytes are no handshake, so the first tool loses its turn and the third gets it.
        first.SendRaw("GET / HTTP/1"u8.ToArray());
        third.ShakeHands();
        Assert.Equal("third", Ask(third, "print('third')"));

        third.SendText(RunText, "LuaHelper.ReStart()");
        Boot();
        third.AssertHungUp();
        using var fourth = Attach();
        fourth.ShakeHands();
        // Two different answers in a row: if output were sent twice after the restart, the second
        // Ask would read "once" again.
        Assert.Equal("once", Ask(fourth, "print('once')"));
        Assert.Equal("only", Ask(fourth, "print('only')"));
    }

    [Fact]
    public void APortInUseLeavesTheConsoleOffWithOneLineThatNamesIt()
    {
        // The test holds this port itself, so the restarted game cannot listen on it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        LuaBreakPoint.port = ((IPEndPoint)taken.LocalEndpoint).Port;
        lua!.Run("LuaHelper.ReStart()");
        Boot();

        Assert.Null(LuaBreakPoint.instance.server);
        string line = Assert.Single(log, entry => entry.level >= LogLevel.Error).message;
        Assert.StartsWith($"The script console could not listen on port {LuaBreakPoint.port}: ", line);
        Assert.DoesNotContain('\n', line);
        AllowError("The script console could not listen");
    }

    private WirePeer Attach()
    {
        // Taken before connecting, so that an earlier tool's log line cannot end the wait.
        int before = toolsServed;
        var tool = WirePeer.ConnectTo(port);
        StepUntil(() => toolsServed > before);
        return tool;
    }

    private string Ask(WirePeer tool, string code)
    {
        tool.SendText(RunText, code);
        return NextLine(tool);
    }

    /// <summary>
    /// Steps frames until a packet arrives, since the answer is produced by the game loop on this
    /// same thread. A packet of another type fails the test, so a test must read its packets in the
    /// order in which they come.
    /// </summary>
    private string NextLine(WirePeer tool, int type = OutputLine)
    {
        StepUntil(() => tool.hasNews);
        var packet = tool.Receive();
        Assert.Equal(type, packet.Type);
        heard.Add(packet.ReadString());
        return heard[^1];
    }
}
