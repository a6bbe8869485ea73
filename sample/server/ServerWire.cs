/*
 * Frames, enciphers and deciphers the packets of one connection. ShakeHandsAsync must come first,
 * since it sends the seed from which both ciphers start. After that SendAsync and ReceiveAsync
 * each advance a cipher of their own, so bytes must pass through each in the order of the stream.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Kestro.SampleServer;

/// <summary>
/// The server's end of the wire protocol: it sends the seed in the clear, then both ends encipher their frames.
/// </summary>
internal sealed class ServerWire(Stream input, Stream output, uint seed)
{
    private readonly Pike.Ctx incoming = Pike.Seeded(seed);
    private readonly Pike.Ctx outgoing = Pike.Seeded(seed);
    private readonly byte[] buffer = new byte[Packet.BufferSize];

    public static async Task<ServerWire> ShakeHandsAsync(Stream input, Stream output)
    {
        uint seed = BitConverter.ToUInt32(RandomNumberGenerator.GetBytes(sizeof(uint)));
        var handshake = new Packet(0);
        handshake.WriteUInt(seed);
        await output.WriteAsync(FrameOf(handshake));
        return new ServerWire(input, output, seed);
    }

    public async Task SendAsync(Packet packet)
    {
        var frame = FrameOf(packet);
        // The frame is a view of the packet's own array, so enciphering that in place changes what
        // is written, and the packet cannot be sent again.
        Pike.ctx_encode(outgoing, packet.GetBytes(), frame.Length);
        await output.WriteAsync(frame);
    }

    public async Task<Packet> ReceiveAsync()
    {
        await ReadAsync(sizeof(int));
        int length = BinaryPrimitives.ReadInt32BigEndian(buffer);
        // The length leaves out its own four bytes but must at least cover the type.
        if (length < sizeof(int) || length > buffer.Length)
            throw new IOException($"No client sends a frame of {length} bytes.");
        // This overwrites the length, so the packet starts at offset 0.
        await ReadAsync(length);
        var packet = new Packet();
        packet.Set(length, buffer, 0);
        return packet;
    }

    private static ReadOnlyMemory<byte> FrameOf(Packet packet)
    {
        packet.Finish();
        return packet.GetBytes().AsMemory(0, sizeof(int) + packet.Size);
    }

    private async Task ReadAsync(int count)
    {
        // Throws an IOException when the client leaves midway.
        await input.ReadExactlyAsync(buffer.AsMemory(0, count));
        Pike.ctx_encode(incoming, buffer, count);
    }
}
