using System.Net;
using System.Net.Sockets;

namespace Kestro;

/// <summary>
/// The script console. Once the scripts start it, one tool at a time can attach on loopback, run Lua in the game, read what the
/// scripts print, and exchange messages of its own with them. It speaks the game-server protocol, with the tool as the server.
/// </summary>
[Scriptable]
public sealed class LuaBreakPoint : Component, ISington
{
    private const int RunText = 99;
    private const int OutputLine = 301;

    internal static int port = 13214;

    private static ConsoleSession? client;

    /// <summary>Gets each message from the tool that is not Lua text to run.</summary>
    [ScriptWriteOnly] public Action<Packet>? msgIn;

    internal TcpListener? server;

    private readonly Lock gate = new();
    private TcpClient? _tcpClient;
    private bool stopped;

    public static LuaBreakPoint instance => SingtonMng.GetSington<LuaBreakPoint>();

    /// <summary>Sends a message that holds one string; without a tool it is dropped.</summary>
    public static void Write(int type, string text)
    {
        if (client is not { isOpen: true })
            return;
        if (type == OutputLine)
            client.WriteInPieces(type, text);
        else
            client.Write(type, text);
    }

    /// <summary>Blocks until the tool sends a message; null when there is no tool, or it leaves.</summary>
    public static Packet? Read() => client?.Take(wait: true);

    public void SingtonInit()
    {
    }

    public void StartDebug()
    {
        if (server != null)
            return;
        Log.Info("==============LuaBreakPoint============== START");
        var listener = new TcpListener(IPAddress.Loopback, port);
        try
        {
            listener.Start();
        }
        catch (SocketException failure)
        {
            listener.Dispose();
            Log.Error($"The script console could not listen on port {port}: {failure.Message}");
            return;
        }

        server = listener;
        Log.Info(listener.LocalEndpoint.ToString());
        _ = AcceptAsync(listener);
        LuaState.printed += LuaLog;
        LuaState.errorReported += LuaLog;
    }

    protected override void Update()
    {
        if (server == null)
            return;
        if (client is not { isOpen: true } && Interlocked.Exchange(ref _tcpClient, null) is { } socket)
        {
            Log.Info("==============Debugger Connected==============");
            client = new ConsoleSession(socket);
        }

        var packet = client?.Take(wait: false);
        if (packet?.Type == RunText)
            Run(packet);
        else if (packet != null)
            msgIn?.Invoke(packet);
    }

    protected override void WhenDestroyed()
    {
        if (server == null)
            return;
        LuaState.printed -= LuaLog;
        LuaState.errorReported -= LuaLog;
        lock (gate)
        {
            stopped = true;
            server.Dispose();
            _tcpClient?.Dispose();
        }
        client?.Close();
        client = null;
    }

    private static void LuaLog(string line) => Write(OutputLine, line);

    private static void Run(Packet packet)
    {
        try
        {
            LuaEntry.instance.lua!.Run(packet.ReadString(), "console");
        }
        catch (Exception failure)
        {
            // The tool is told what a script would be: a Lua error in Lua's words, and never a stack or a source path.
            LuaLog(failure is LuaException ? failure.Message : $"{failure.GetType().Name}: {failure.Message}");
        }
    }

    private async Task AcceptAsync(TcpListener listener)
    {
        try
        {
            while (true)
                Admit(await listener.AcceptTcpClientAsync().ConfigureAwait(false));
        }
        catch (Exception failure)
        {
            lock (gate)
            {
                if (!stopped)
                    Log.Error(failure.ToString());
            }
        }
    }

    // Of several tools that wait their turn, only the last is kept.
    private void Admit(TcpClient socket)
    {
        var peer = socket.Client.RemoteEndPoint;
        lock (gate)
            (stopped ? socket : Interlocked.Exchange(ref _tcpClient, socket))?.Dispose();
        Log.Info($"{peer} Connected!");
    }
}
