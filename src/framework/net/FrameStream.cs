using System.Buffers.Binary;
using System.Net.Sockets;

namespace Kestro;

/// <summary>
/// The wire format on one connected socket: the peer's clear handshake, then enciphered frames in both directions.
/// One thread reads and one writes; a read that fails throws an <see cref="IOException"/> whose message is fit for the log.
/// </summary>
/// <param name="preHandshakeContext">Enciphers what is sent before the handshake; without one, such a send fails.</param>
internal sealed class FrameStream(TcpClient client, Pike.Ctx? preHandshakeContext)
{
    public const int MaxFrameLength = 16 << 20;

    private const int HandshakeLength = 8;

    private readonly NetworkStream stream = client.GetStream();
    private readonly byte[] header = new byte[Packet.LengthSize];
    private byte[] body = new byte[204800];
    private volatile Pike.Ctx? m_sendContext = preHandshakeContext;
    private Pike.Ctx m_recvContext = null!;

    /// <summary>Waits for the peer's seed and starts both keystreams from it.</summary>
    public void ReadHandshake()
    {
        ReadHeader(body, Packet.LengthSize + HandshakeLength, HandshakeLength);
        int length = BinaryPrimitives.ReadInt32BigEndian(body);
        int type = BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(4));
        if (length != HandshakeLength || type != 0)
            throw new IOException($"[NET] wrong handshake: length {length}, type {type}");

        uint seed = BinaryPrimitives.ReadUInt32BigEndian(body.AsSpan(8));
        m_sendContext = Pike.Seeded(seed);
        m_recvContext = Pike.Seeded(seed);
    }

    public Packet Read()
    {
        ReadHeader(header, header.Length, header.Length);
        Pike.ctx_encode(m_recvContext, header, header.Length);
        int length = BinaryPrimitives.ReadInt32BigEndian(header);

        ReadBody(length);
        Pike.ctx_encode(m_recvContext, body, length);
        var packet = new Packet();
        packet.Set(length, body, 0);

        // The rest of a short frame's type field would be left over from an earlier frame.
        if (length < Packet.TypeSize)
            packet.Type = 0;
        return packet;
    }

    /// <summary>Enciphers the packet in place and writes its frame.</summary>
    public void Write(Packet packet)
    {
        var context = m_sendContext ?? throw new InvalidOperationException("Nothing can be sent before the peer's handshake.");
        packet.Finish();
        int count = Packet.LengthSize + packet.Size;
        Pike.ctx_encode(context, packet.GetBytes(), count);
        stream.Write(packet.GetBytes(), 0, count);
    }

    private void ReadHeader(byte[] buffer, int count, int reportedSize)
    {
        int read;
        try
        {
            read = Fill(buffer, count);
        }
        catch (Exception failure)
        {
            throw new IOException($"[NET] stream.Read, catch:{failure}");
        }
        if (read != count)
            throw new IOException($"[NET]  stream.Read, Error nread({read}) != size_int({reportedSize}) ");
    }

    private void ReadBody(int length)
    {
        int read = 0;
        if (length <= MaxFrameLength)
        {
            try
            {
                // The buffer grows with what has arrived, and not with what the length promises.
                read = Fill(body, Math.Min(length, body.Length));
                while (read == body.Length && read < length)
                {
                    Array.Resize(ref body, Math.Min(length, 2 * read));
                    read = Fill(body, body.Length, read);
                }
            }
            catch (Exception failure)
            {
                throw new IOException($"[NET] stream.Read, Error {failure} ");
            }
        }
        if (read != length)
            throw new IOException($"[NET] stream.Read, Error nread({read}) != len({length}) ");
    }

    private int Fill(byte[] buffer, int count, int read = 0)
    {
        while (read < count && stream.Socket.Connected)
        {
            int arrived = stream.Read(buffer, read, count - read);
            if (arrived == 0)
                throw new IOException("[NET] stream not available");
            read += arrived;
        }
        return read;
    }
}
