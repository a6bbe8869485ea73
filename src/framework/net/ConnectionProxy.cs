using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kestro;

/// <summary>
/// One TCP connection that speaks the game-server protocol, with a thread for each direction. A failure of the connection is
/// never thrown: it is a log line and one event. The callbacks run on whichever thread noticed the event, so the owner must
/// queue.
/// </summary>
public sealed class ConnectionProxy
{
    public enum WorkingStatus
    {
        None,
        Connecting,
        Working,
        Close,
    }

    public Action<Packet>? onReceiveEvent;

    /// <summary>The peer's handshake has arrived.</summary>
    public Action? onConnectEvent;

    /// <summary>Connecting ended without a connection.</summary>
    public Action? onConnectErrorEvent;

    /// <summary>A connection ended, with or without its handshake.</summary>
    public Action? onCloseEvent;

    private readonly Lock gate = new();
    private Link? current;

    public WorkingStatus status { get; private set; }

    internal Thread? receiveThread { get; private set; }

    internal Thread? sendThread { get; private set; }

    /// <summary>Looks the host up on the calling thread, then connects in the background.</summary>
    public void Connect(string host, int port)
    {
        var link = Begin(WorkingStatus.Connecting);
        Log.Info($"[ZuvoNet.Connect] Connect({host}:{port})");
        _ = ConnectAsync(link, host, port);
    }

    /// <summary>Adopts a connected socket, whose peer is to send the handshake.</summary>
    public void SetClient(TcpClient client)
    {
        var link = Begin(WorkingStatus.Working);
        try
        {
            if (Attach(link, client))
                StartThreads(link, new FrameStream(client, null));
        }
        catch (Exception failure)
        {
            HandleError(link, failure.ToString());
        }
    }

    /// <summary>Queues a packet made with a type, which then belongs to the connection. Without a connection it is dropped.</summary>
    public void Send(Packet p)
    {
        p.CheckSendable();
        lock (gate)
        {
            if (status == WorkingStatus.Working)
            {
                p.isSpent = true;
                current!.sendQueue.Add(p);
            }
        }
    }

    public void Close() => Close(Volatile.Read(ref current));

    private Link Begin(WorkingStatus first)
    {
        lock (gate)
        {
            current?.End();
            status = first;
            return current = new Link();
        }
    }

    private void Close(Link? link)
    {
        WorkingStatus before;
        lock (gate)
        {
            if (link == null || link != current)
                return;
            before = status;
            status = WorkingStatus.Close;
            current = null;
            link.End();
        }
        (before == WorkingStatus.Working ? onCloseEvent : onConnectErrorEvent)?.Invoke();
    }

    private void HandleError(Link link, string why)
    {
        // Closing a link fails whatever was waiting on it. That is not worth a stack trace, nor a line when the app quits.
        bool wasClosed = link != Volatile.Read(ref current);
        if (wasClosed && Application.isQuitting)
            return;
        Log.Info("[CONNECT ERROR]" + (wasClosed ? why.Split('\n')[0] : why));
        try
        {
            Close(link);
        }
        catch (Exception failure)
        {
            // A handler's failure would otherwise end the process from one of our threads.
            Log.Exception(failure);
        }
    }

    private async Task ConnectAsync(Link link, string host, int port)
    {
        try
        {
            var addresses = Dns.GetHostAddresses(host);
            var client = CreateClient(addresses);
            if (!Attach(link, client))
                return;

            // Forcing the yield keeps the look-up of the next host off the caller's thread when this one refuses at once.
            await client.ConnectAsync(addresses, port).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
            var frames = new FrameStream(client, Pike.Seeded(GameSettings.current.keys.preHandshakeSeed));
            Log.Info("[ZuvoNet.Connect]client Connected...");
            StartThreads(link, frames);
        }
        catch (Exception failure)
        {
            HandleError(link, failure.ToString());
        }
    }

    private static TcpClient CreateClient(IPAddress[] addresses)
    {
        if (Socket.OSSupportsIPv6 && addresses.Any(address => address.AddressFamily == AddressFamily.InterNetworkV6))
        {
            Log.Info("[ZuvoNet.Connect]client.BeginConnect ipv6 async...");
            return new TcpClient(AddressFamily.InterNetworkV6) { NoDelay = true, Client = { DualMode = true } };
        }
        Log.Info("[ZuvoNet.Connect]client.BeginConnect async...");
        return new TcpClient(AddressFamily.InterNetwork) { NoDelay = true };
    }

    private bool Attach(Link link, TcpClient client)
    {
        lock (gate)
        {
            if (link == current)
                link.client = client;
            else
                client.Close();
            return link == current;
        }
    }

    private void StartThreads(Link link, FrameStream frames)
    {
        lock (gate)
        {
            if (link != current)
                return;
            status = WorkingStatus.Working;
            sendThread = new Thread(() => SendLoop(link, frames)) { Name = "Net send", IsBackground = true };
            receiveThread = new Thread(() => ReceiveLoop(link, frames)) { Name = "Net receive", IsBackground = true };
            sendThread.Start();
            receiveThread.Start();
        }
    }

    private void ReceiveLoop(Link link, FrameStream frames)
    {
        try
        {
            frames.ReadHandshake();
            Log.Info("[ZuvoNet.Connect]client Shake Finish...");
            ReportConnected(link);
            while (link == Volatile.Read(ref current))
            {
                var packet = frames.Read();
                onReceiveEvent?.Invoke(packet);

                // Paces a peer that floods us: what we have not read yet waits on its side.
                Thread.Sleep(1);
            }
        }
        catch (Exception failure)
        {
            HandleError(link, failure is IOException ? failure.Message : failure.ToString());
        }
    }

    // Under the lock, so that a connection is never reported after its end was.
    private void ReportConnected(Link link)
    {
        lock (gate)
        {
            try
            {
                if (link == current)
                    onConnectEvent?.Invoke();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
    }

    private void SendLoop(Link link, FrameStream frames)
    {
        try
        {
            foreach (var packet in link.sendQueue.GetConsumingEnumerable())
                frames.Write(packet);
        }
        catch (Exception failure)
        {
            HandleError(link, failure.ToString());
        }
    }

    /// <summary>
    /// One attempt and the connection it leads to. Its threads and its pending connect fail some time after it has ended,
    /// and by holding on to it they cannot close the attempt that took its place.
    /// </summary>
    private sealed class Link
    {
        public readonly BlockingCollection<Packet> sendQueue = [];
        public TcpClient? client;

        public void End()
        {
            sendQueue.CompleteAdding();
            client?.Close();
        }
    }
}
