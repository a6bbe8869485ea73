using System.Collections.Concurrent;

namespace Kestro;

[Scriptable]
public enum NetEventType
{
    CONNECT,
    CONNECT_ERROR,
    CLOSE,
}

/// <summary>
/// The scripts' link to the game server. It tries a list of hosts in turn and hands events and messages to the main thread,
/// a few in each frame. Time-outs, heartbeats and reconnecting are up to the scripts.
/// </summary>
[Scriptable]
public sealed class ZuvoNet : Component, ISington
{
    private const int DeliveriesPerFrame = 3;

    /// <summary>While set, events and messages wait in their queues.</summary>
    public static bool noNet;

    [ScriptWriteOnly] public Action<NetEventType>? onNetEvent;
    [ScriptWriteOnly] public Action<Packet>? onReceivePacketEvent;

    internal readonly ConcurrentQueue<NetEventType> eventQueue = new();
    internal readonly ConcurrentQueue<Packet> packetQueue = new();
    private Attempt? attempt;

    public static ZuvoNet instance => SingtonMng.GetSington<ZuvoNet>();

    internal ConnectionProxy? cp => attempt?.proxy;

    public void SingtonInit()
    {
        eventQueue.Clear();
        packetQueue.Clear();
    }

    public void Connect(string host, int port, bool isEncode) => Connect([host], port, isEncode);

    /// <summary>Connects to the first host that accepts. An earlier connection goes away without an event.</summary>
    /// <param name="isEncode">Whether the connection only counts once the server has sent a message of type 0.</param>
    public void Connect(string[] host, int port, bool isEncode)
    {
        Clear();
        attempt = new Attempt(this, [.. host], port, isEncode);
        attempt.TryNextHost();
    }

    /// <summary>Queues a packet made with a type, which then belongs to the connection. Without a connection it is dropped.</summary>
    public void Send(Packet p)
    {
        p.CheckSendable();
        cp?.Send(p);
    }

    /// <summary>Closes a working connection; one that is still connecting moves on to the next host.</summary>
    public void Close() => cp?.Close();

    internal void Clear()
    {
        attempt?.Abandon();
        attempt = null;
    }

    protected override void Update()
    {
        if (noNet)
            return;

        // Counted first, so that a message arriving meanwhile cannot overtake the CONNECT that came before it.
        int packets = Math.Min(packetQueue.Count, DeliveriesPerFrame);
        for (int i = 0; i < DeliveriesPerFrame && eventQueue.TryDequeue(out var netEvent); i++)
            onNetEvent?.Invoke(netEvent);
        for (int i = 0; i < packets && packetQueue.TryDequeue(out var packet); i++)
            onReceivePacketEvent?.Invoke(packet);
    }

    protected override void WhenDestroyed() => Clear();

    /// <summary>One call of Connect: its walk over the hosts, and the connection that comes of it.</summary>
    private sealed class Attempt
    {
        public readonly ConnectionProxy proxy = new();

        private readonly Lock gate = new();
        private readonly ZuvoNet net;
        private readonly string[] hosts;
        private readonly int port;
        private int hostIndex = -1;
        private bool awaitsCheck;
        private volatile bool abandoned;

        public Attempt(ZuvoNet net, string[] hosts, int port, bool isEncode)
        {
            this.net = net;
            this.hosts = hosts;
            this.port = port;
            awaitsCheck = isEncode;
            proxy.onConnectEvent = isEncode ? null : () => Report(net.eventQueue, NetEventType.CONNECT);
            proxy.onCloseEvent = () => Report(net.eventQueue, NetEventType.CLOSE);
            proxy.onConnectErrorEvent = TryNextHost;
            proxy.onReceiveEvent = Receive;
        }

        public void TryNextHost()
        {
            int index = Interlocked.Increment(ref hostIndex);
            if (index >= hosts.Length || abandoned)
            {
                Report(net.eventQueue, NetEventType.CONNECT_ERROR);
                return;
            }
            proxy.Connect(hosts[index], port);

            // On a pool thread, the scripts may have let go of us just before this connect began.
            if (abandoned)
                proxy.Close();
        }

        public void Abandon()
        {
            lock (gate)
                abandoned = true;
            proxy.Close();
        }

        private void Receive(Packet packet)
        {
            if (!awaitsCheck)
            {
                Report(net.packetQueue, packet);
            }
            else if (packet.Type == 0 && packet.Size >= Packet.TypeSize)
            {
                awaitsCheck = false;
                Report(net.eventQueue, NetEventType.CONNECT);
            }
            else
            {
                Log.Error("Encrypt Shake Error");
                Report(net.eventQueue, NetEventType.CONNECT_ERROR);
            }
        }

        private void Report<T>(ConcurrentQueue<T> queue, T item)
        {
            lock (gate)
            {
                if (!abandoned)
                    queue.Enqueue(item);
            }
        }
    }
}
