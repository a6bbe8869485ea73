using System.Net.Sockets;
using System.Text.Unicode;

namespace Kestro;

/// <summary>The console's connection to one tool: what the tool has sent, and the output that waits for its handshake.</summary>
internal sealed class ConsoleSession
{
    // A tool that never shakes hands must not make the game hoard its output.
    private const int MaxHeldPackets = 1024;

    private readonly ConnectionProxy proxy = new();
    private readonly Queue<Packet> packetQueue = new();
    private readonly Queue<Packet> held = new();
    private bool isShaked;
    private volatile bool closed;

    public ConsoleSession(TcpClient socket)
    {
        proxy.onConnectEvent = ReleaseOutput;
        proxy.onReceiveEvent = Enqueue;
        proxy.onCloseEvent = Forget;
        proxy.SetClient(socket);
    }

    public bool isOpen => !closed;

    public void Close() => proxy.Close();

    public void Write(int type, ReadOnlySpan<char> text)
    {
        var packet = new Packet(type);
        packet.WriteString(text.ToString());
        lock (held)
        {
            if (!isShaked)
            {
                if (held.Count == MaxHeldPackets)
                    held.Dequeue();
                held.Enqueue(packet);
                return;
            }
        }
        proxy.Send(packet);
    }

    /// <summary>Sends a text in as many packets as it needs, cut between characters.</summary>
    public void WriteInPieces(int type, ReadOnlySpan<char> text)
    {
        Span<byte> room = stackalloc byte[Packet.MaxStringSize];
        do
        {
            Utf8.FromUtf16(text, room, out int fitting, out _);
            Write(type, text[..fitting]);
            text = text[fitting..];
        }
        while (!text.IsEmpty);
    }

    /// <summary>The tool's oldest packet, or null. With <paramref name="wait"/>, null only once the tool is gone.</summary>
    public Packet? Take(bool wait)
    {
        lock (packetQueue)
        {
            while (wait && isOpen && packetQueue.Count == 0)
                Monitor.Wait(packetQueue);
            return isOpen && packetQueue.TryDequeue(out var packet) ? packet : null;
        }
    }

    private void ReleaseOutput()
    {
        lock (held)
        {
            while (held.TryDequeue(out var packet))
                proxy.Send(packet);
            isShaked = true;
        }
    }

    private void Enqueue(Packet packet)
    {
        lock (packetQueue)
        {
            packetQueue.Enqueue(packet);
            Monitor.PulseAll(packetQueue);
        }
    }

    private void Forget()
    {
        lock (packetQueue)
        {
            closed = true;
            packetQueue.Clear();
            Monitor.PulseAll(packetQueue);
        }
    }
}
