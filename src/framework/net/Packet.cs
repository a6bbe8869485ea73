using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Kestro;

/// <summary>
/// One game-server message: a type and a payload of big-endian numbers, byte runs and counted UTF-8 strings.
/// An outgoing packet holds its whole frame, [length][type][payload]; an incoming one holds [type][payload].
/// </summary>
[Scriptable]
public sealed class Packet
{
    public const int BufferSize = 4096;

    internal const int LengthSize = sizeof(int);
    internal const int TypeSize = sizeof(int);

    /// <summary>The most UTF-8 bytes that a packet holding one string can carry.</summary>
    internal const int MaxStringSize = BufferSize - LengthSize - TypeSize - sizeof(ushort);

    private byte[] data = [];
    private int offset;

    /// <summary>An empty incoming packet, to be filled by <see cref="Set"/>.</summary>
    public Packet()
    {
    }

    /// <summary>An outgoing packet.</summary>
    public Packet(int packetType)
    {
        data = new byte[BufferSize];
        offset = LengthSize + TypeSize;
        Size = TypeSize;
        Type = packetType;
        Storing = true;
    }

    /// <summary>The bytes of the frame that follow its length field.</summary>
    public int Size { get; internal set; }

    public int Type { get; internal set; }

    /// <summary>True for an outgoing packet. Any other ignores every write.</summary>
    public bool Storing { get; internal set; }

    private bool exhausted => offset >= data.Length;

    public void SetType(int newType) => Type = newType;

    /// <summary>The packet's own buffer, not a copy.</summary>
    public byte[] GetBytes() => data;

    /// <summary>Set once the packet is queued: the send thread enciphers it in place, so it cannot go out again.</summary>
    internal bool isSpent { get; set; }

    /// <summary>
    /// Refuses a packet that holds no frame, and one that was sent. A received one holds no room for the length field, and the
    /// send thread would fail on it and take the connection down with it; a sent one would go out enciphered twice.
    /// </summary>
    /// <exception cref="LuaException">The packet was not made with a type, or has been sent.</exception>
    internal void CheckSendable()
    {
        if (!Storing)
            throw new LuaException("a received packet cannot be sent again, but a new Packet(type) can");
        if (isSpent)
            throw new LuaException("a sent packet is spent and cannot be sent again, but a new Packet(type) can");
    }

    /// <summary>Fills in the frame's length and type.</summary>
    public void Finish()
    {
        if (!Storing)
            return;
        BinaryPrimitives.WriteInt32BigEndian(data, Size);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(LengthSize), Type);
    }

    /// <summary>Takes a copy of a received frame body.</summary>
    public void Set(int packetSize, byte[] buffer, int start)
    {
        if (start < 0 || packetSize < 0 || start > buffer.Length - Math.Max(packetSize, TypeSize))
        {
            throw new ArgumentOutOfRangeException(
                nameof(packetSize), $"A body of {packetSize} bytes at {start} is out of range of a buffer of {buffer.Length}.");
        }
        int type = BinaryPrimitives.ReadInt32BigEndian(buffer.AsSpan(start));
        data = buffer.AsSpan(start, packetSize).ToArray();
        offset = TypeSize;
        Size = packetSize;
        Type = type;
    }

    /// <summary>Appends one byte. Past the end of the buffer it fails as an index does.</summary>
    [SuppressMessage("Usage", "CA2201", Justification = "A one-byte write fails as an array index would.")]
    public void WriteByte(byte value)
    {
        if (!Storing)
            return;
        if (!Has(1))
            throw new IndexOutOfRangeException($"Packet {Type}: the buffer of {BufferSize} bytes is full.");
        Append(1)[0] = value;
    }

    public void WriteChar(char value) => WriteByte((byte)value);

    public void WriteShort(short value)
    {
        if (Storing)
            BinaryPrimitives.WriteInt16BigEndian(Append(sizeof(short)), value);
    }

    public void WriteUShort(ushort value) => WriteShort((short)value);

    public void WriteInt(int value)
    {
        if (Storing)
            BinaryPrimitives.WriteInt32BigEndian(Append(sizeof(int)), value);
    }

    public void WriteUInt(uint value) => WriteInt((int)value);

    public void WriteString(string value)
    {
        if (!Storing)
            return;
        int count = Encoding.UTF8.GetByteCount(value);
        var room = Append(sizeof(ushort) + count);
        BinaryPrimitives.WriteUInt16BigEndian(room, (ushort)count);
        Encoding.UTF8.GetBytes(value, room[sizeof(ushort)..]);
    }

    public void WriteBytes(byte[] buffer)
    {
        if (!Storing)
            return;
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.CopyTo(Append(buffer.Length));
    }

    /// <summary>Writes the bytes behind their 32-bit count.</summary>
    public void WriteBlock(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!Storing)
            return;
        var room = Append(sizeof(int) + buffer.Length);
        BinaryPrimitives.WriteInt32BigEndian(room, buffer.Length);
        buffer.CopyTo(room[sizeof(int)..]);
    }

    public byte ReadByte() => exhausted ? (byte)0 : Take(1)[0];

    /// <summary>The next byte as a character; the digit zero once nothing is left.</summary>
    public char ReadChar() => exhausted ? '0' : (char)Take(1)[0];

    public short ReadShort() => exhausted ? (short)0 : BinaryPrimitives.ReadInt16BigEndian(Take(sizeof(short)));

    public ushort ReadUShort() => (ushort)ReadShort();

    public int ReadInt() => exhausted ? 0 : BinaryPrimitives.ReadInt32BigEndian(Take(sizeof(int)));

    public uint ReadUInt() => (uint)ReadInt();

    /// <summary>The next string; empty when fewer bytes follow than its count says.</summary>
    public string ReadString()
    {
        int count = ReadUShort();
        return Has(count) ? Encoding.UTF8.GetString(Take(count)) : "";
    }

    /// <summary>The next <paramref name="len"/> bytes; null when fewer are left.</summary>
    public byte[]? ReadBytes(int len)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(len);
        return Has(len) ? Take(len).ToArray() : null;
    }

    public byte[]? ReadBlock() => exhausted ? null : ReadBytes(ReadInt());

    /// <summary>Whether the sizes are equal, and that many leading bytes of the two buffers.</summary>
    public bool Equals(Packet other) => Size == other.Size && data.AsSpan(0, Size).SequenceEqual(other.data.AsSpan(0, Size));

    public override string ToString() => string.Concat(data.Select(value => $"{value:x},"));

    private bool Has(int count) => count <= data.Length - offset;

    private Span<byte> Append(int count)
    {
        var room = Take(count);
        Size += count;
        return room;
    }

    // Checks before it moves, so that a read or write that fails leaves the packet as it was.
    private Span<byte> Take(int count)
    {
        if (!Has(count))
            throw new ArgumentException($"Packet {Type}: {count} bytes are needed, but only {data.Length - offset} are left.");
        offset += count;
        return data.AsSpan(offset - count, count);
    }
}
