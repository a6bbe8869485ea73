/*
 * Plays one end of a socket connection whose messages are a big-endian length, a type and a
 * payload. ShakeHands sends the cipher seed unenciphered; Frame and Receive then run everything,
 * length included, through Pike contexts, one per direction. Each context carries over between
 * calls, so bytes must be sent in the order they were enciphered.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kestro.Tests;

/// <summary>The far end of a game-server connection, played by the test byte for byte.</summary>
public sealed class WirePeer(TcpClient socket) : IDisposable
{
    private const uint Seed = 0xC0FFEE42;

    private readonly NetworkStream stream = Prepare(socket);
    private readonly Pike.Ctx outgoing = Pike.Seeded(Seed);

    public Pike.Ctx incoming { get; set; } = Pike.Seeded(Seed);

    /// <summary>Whether a read would return at once.</summary>
    public bool hasNews => socket.Client.Poll(0, SelectMode.SelectRead);

    public static WirePeer ConnectTo(int port) => new(new TcpClient("127.0.0.1", port));

    public static WirePeer Accept(TcpListener listener)
    {
        // AcceptTcpClient alone would block without limit, so the poll bounds the wait.
        Assert.True(listener.Server.Poll(TimeSpan.FromSeconds(30), SelectMode.SelectRead), "Nobody connected.");
        return new WirePeer(listener.AcceptTcpClient());
    }

    public static byte[] Int(int value) => BitConverter.GetBytes(IPAddress.HostToNetworkOrder(value));

    /// <summary>
    /// The length 8 covers the type 0 and the seed, four bytes each, but not itself.
    /// </summary>
    public void ShakeHands() => SendRaw([.. Int(8), .. Int(0), .. Int(unchecked((int)Seed))]);

    /// <summary>
    /// Overwrites the array it is given and advances the outgoing context, even if the result is
    /// never sent.
    /// </summary>
    public byte[] Encipher(byte[] bytes)
    {
        Pike.ctx_encode(outgoing, bytes, bytes.Length);
        return bytes;
    }

    /// <summary>
    /// A 3-byte payload gets the length 7 and takes 11 bytes on the wire.
    /// </summary>
    public byte[] Frame(int type, params byte[] payload) => Encipher([.. Int(4 + payload.Length), .. Int(type), .. payload]);

    public void Send(int type, params byte[] payload) => SendRaw(Frame(type, payload));

    public void SendText(int type, string text)
    {
        var writer = new ByteArrayWriter();
        writer.WriteUTF(text);
        Send(type, writer.Finish());
    }

    public void SendRaw(byte[] bytes) => stream.Write(bytes);

    public Packet Receive()
    {
        byte[] body = Read(BinaryPrimitives.ReadInt32BigEndian(Read(4)));
        var packet = new Packet();
        packet.Set(body.Length, body, 0);
        return packet;
    }

    /// <summary>Waits for the other end to hang up, having sent nothing more.</summary>
    public void AssertHungUp() => Assert.ThrowsAny<IOException>(() =>
    {
        // A read that timed out would also throw an IOException and pass for a hang-up, so silence
        // has to fail here first.
        Assert.True(socket.Client.Poll(TimeSpan.FromSeconds(30), SelectMode.SelectRead), "The connection is still open.");
        Read(1);
    });

    public void Dispose() => socket.Dispose();

    private static NetworkStream Prepare(TcpClient socket)
    {
        socket.NoDelay = true;
        socket.ReceiveTimeout = 30_000;
        return socket.GetStream();
    }

    private byte[] Read(int count)
    {
        byte[] bytes = new byte[count];
        stream.ReadExactly(bytes);
        Pike.ctx_encode(incoming, bytes, count);
        return bytes;
    }
}
