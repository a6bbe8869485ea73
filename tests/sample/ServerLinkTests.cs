/*
 * Runs the Lua server module against real loopback servers, and once against a peer that the test
 * plays by hand. The launcher script puts what the module reports into the global table events,
 * and nextEvent takes the oldest entry out, so the checks depend on the order of arrival. Progress
 * is kept under the scratch folder, which outlives any one LoopbackServers.
 */
using System.Net;
using System.Net.Sockets;
using Kestro.SampleServer;

namespace Kestro.Tests;

/// <summary>The sample's server module, in a small game of its own.</summary>
public sealed class ServerLinkTests : GameTest
{
    /// <summary>
    /// Null while no server runs, and in the test that brings its own listener; TearDown allows for
    /// both.
    /// </summary>
    private LoopbackServers? servers;

    public ServerLinkTests()
    {
        UseGame("sample/game/scripts/services", into: "scripts/services");
        Write("scripts/launcher.lua", """
            server, events = require "services.server", {}
            function connect(hosts, port)
              server.connect(hosts, port, {
                onLoggedIn = function(progress) table.insert(events, progress) end,
                onLost = function() table.insert(events, "lost") end,
              })
            end
            function nextEvent() return waitUntil(function() return table.remove(events, 1) end) end
            """);
    }

    protected override void TearDown() => servers?.Dispose();

    [Fact]
    public void ProgressOutlastsTheGameAndTheServer()
    {
        StartServers();
        RunLua("""
            local addresses = require "services.addresses"
            connect(addresses.gameHosts, addresses.gamePort)
            equal(nextEvent(), {})
            equal({ await(function(done) server.save({ gold = 5, name = "中" }, done) end) }, { true, true })
            fails("too large", server.save, { ("x"):rep(5000) })
            """);

        // Server and scripts are both replaced, and only the folders stay. StartServers writes
        // servers.json again before the boot, so that the scripts find the new addresses.
        servers!.Dispose();
        StartServers();
        LuaHelper.ReStart();
        Boot();
        RunLua("""
            local addresses = require "services.addresses"
            connect(addresses.gameHosts, addresses.gamePort)
            equal(nextEvent(), { gold = 5, name = "中" })
            """);
    }

    [Fact]
    public void ALostServerIsReportedOnceAndASaveMadeMeanwhileFollowsTheNextLogIn()
    {
        StartServers();
        RunLua($"connect({{ '127.0.0.1' }}, {servers!.gamePort}) nextEvent()");
        servers.Dispose();
        servers = null;
        // The save's callback would add an event of its own, so an empty table after five seconds
        // shows both that the save still waits and that the failed retry was reported once.
        RunLua("""
            equal(nextEvent(), "lost")
            server.save({ gold = 9 }, function(saved) table.insert(events, saved) end)
            server.retry()
            equal(nextEvent(), "lost")
            wait(5)
            equal(events, {})
            """);

        StartServers();
        // The waiting save is already part of the progress at log-in, and its callback comes
        // second.
        RunLua($$"""
            connect({ "127.0.0.1" }, {{servers!.gamePort}})
            equal({ nextEvent(), nextEvent() }, { { gold = 9 }, true })
            server.retry()
            equal(nextEvent(), { gold = 9 })
            """);
    }

    [Fact]
    public void AServerThatGoesSilentIsPingedAndThenGivenUp()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The clock is moved through the global now, which later chunks can still reach, so the
        // test needs no real waiting.
        RunLua($$"""
            now = 0
            local realTime = os.time
            function os.time() return realTime() + now end
            connect({ "127.0.0.1" }, {{((IPEndPoint)listener.LocalEndpoint).Port}})
            """);
        using var peer = WirePeer.Accept(listener);
        peer.ShakeHands();
        peer.Send((int)MessageType.Hello);
        peer.SendText((int)MessageType.LogIn, "{}");

        // Six seconds of silence bring a ping but no loss; eleven more, 17 in all, end the link.
        RunLua("equal(nextEvent(), {}) now = now + 6 wait(2) equal(events, {})");
        Assert.Equal([MessageType.LogIn, MessageType.Ping], [(MessageType)peer.Receive().Type, (MessageType)peer.Receive().Type]);
        RunLua("now = now + 11 equal(nextEvent(), 'lost')");
        peer.AssertHungUp();
    }

    private void StartServers()
    {
        servers = new LoopbackServers(new ServerOptions(scratch, scratch));
        AtomicFile.Write(Path.Combine(writableFolder, "servers.json"), servers.addressesJson);
    }
}
