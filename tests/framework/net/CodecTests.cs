/*
 * Checks the byte formats of the network code: Packet frames and their limits, the Pike keystream,
 * and ByteArrayWriter with ByteArrayReader. Expected bytes are spelled out in hex, so a matching
 * change to both the writing and the reading side still fails. Received packets are built by
 * Incoming, without a connection.
 */
namespace Kestro.Tests;

public sealed class CodecTests
{
    [Fact]
    public void APacketIsABigEndianFrameThatReadsBack()
    {
        // The final type is 7, since SetType replaces the 6. The length 0x1a = 26 counts the type
        // but not itself: 4 + 2 + 1 + 4 + (2 + 6) + (4 + 2) + 1. WriteChar keeps the low byte
        // only, so U+0141 becomes 0x41, which reads back as 'A'.
        var packet = new Packet(6);
        packet.WriteShort(-2);
        packet.WriteChar('\u0141');
        packet.WriteUInt(0xFEDCBA98);
        packet.WriteString("中文");
        packet.WriteBlock([1, 2]);
        packet.WriteBytes([10]);
        packet.SetType(7);
        packet.Finish();
        Assert.Equal(
            "0000001a" + "00000007" + "fffe" + "41" + "fedcba98" + "0006e4b8ade69687" + "000000020102" + "0a",
            Convert.ToHexStringLower(packet.GetBytes(), 0, packet.Size + 4));

        var read = new Packet();
        read.Set(packet.Size, packet.GetBytes(), 4);
        // Writing to a received packet changes neither its type, its size nor the values read
        // below.
        read.WriteInt(1);
        Assert.Equal((7, 26), (read.Type, read.Size));
        Assert.Equal((0xFFFE, 'A', 0xFEDCBA98, "中文"), (read.ReadUShort(), read.ReadChar(), read.ReadUInt(), read.ReadString()));
        Assert.Equal([1, 2], read.ReadBlock());
        Assert.Equal([10], read.ReadBytes(1));
        Assert.EndsWith(",0,2,1,2,a,", read.ToString());
    }

    [Fact]
    public void AWriteThatDoesNotFitLeavesThePacketAsItWas()
    {
        var packet = new Packet(1);
        Assert.Throws<ArgumentException>(() => packet.WriteString(new string('x', 70_000)));
        // With the 4 bytes of the type the size is now 4087, and the limit is 4092. "four" and the
        // block need 6 bytes each with their prefixes and would reach 4093, while "end" needs 5
        // and fits exactly.
        packet.WriteBytes(new byte[4083]);
        Assert.Throws<ArgumentException>(() => packet.WriteString("four"));
        Assert.Throws<ArgumentException>(() => packet.WriteBlock([1, 2]));
        Assert.Equal(4087, packet.Size);
        // A refused write must not leave its length prefix behind. The type 1 is not in the buffer
        // yet either.
        Assert.DoesNotContain(packet.GetBytes(), value => value != 0);

        packet.WriteString("end");
        Assert.Throws<IndexOutOfRangeException>(() => packet.WriteByte(1));
        Assert.Throws<IndexOutOfRangeException>(() => packet.WriteChar('x'));
        Assert.Equal(4092, packet.Size);
    }

    [Fact]
    public void ReadsPastTheEndGiveDefaultsAndOnlyACutNumberFails()
    {
        var empty = Incoming();
        Assert.Equal((0, '0', ""), (empty.ReadInt(), empty.ReadChar(), empty.ReadString()));
        Assert.Null(empty.ReadBlock());
        Assert.Null(empty.ReadBytes(1));

        // One byte is too short for a short. The failed read does not consume it, so ReadByte
        // still gets the 9.
        var cut = Incoming(9);
        Assert.Throws<ArgumentException>(() => cut.ReadShort());
        Assert.Equal(9, cut.ReadByte());

        // The string claims 10 bytes and the block 0x7FFFFFFF, more than there is. Both reads
        // consume just their prefix, which leaves the 5 for ReadByte.
        var overstated = Incoming(0, 10, 0x7F, 0xFF, 0xFF, 0xFF, 5);
        Assert.Equal("", overstated.ReadString());
        Assert.Null(overstated.ReadBlock());
        Assert.Equal(5, overstated.ReadByte());
    }

    /// <summary>
    /// Both rows must give the same stream, so the seed and geniusNumber are combined into one
    /// value: 0x12340000 with 0x5678 acts as 0x12345678.
    /// </summary>
    [Theory]
    [InlineData(0x12345678u, 0u)]
    [InlineData(0x12340000u, 0x5678u)]
    public void TheKeystreamHasItsKnownBytesHoweverItIsCut(uint seed, uint geniusNumber)
    {
        GameSettings.current.keys.geniusNumber = geniusNumber;
        var context = Pike.Seeded(seed);
        List<byte> stream = [];
        // The pieces end at 10, 10, 13, 4103 and 5103. One is empty, and one runs across offset
        // 4096, where the second check reads.
        foreach (int count in new[] { 10, 0, 3, 4090, 1000 })
        {
            byte[] piece = new byte[count];
            Pike.ctx_encode(context, piece, count);
            stream.AddRange(piece);
        }

        Assert.Equal("ff5cc80c27426402f48213fc7b81089f", Convert.ToHexStringLower([.. stream[..16]]));
        Assert.Equal("3c316508881505edd94e63722f8c79b0", Convert.ToHexStringLower([.. stream[4096..4112]]));
    }

    [Fact]
    public void TheReaderReadsWhateverTheWriterWrote()
    {
        // The character takes 3 bytes in UTF-8, so 21845 of them fill the 16-bit length exactly
        // and one more letter is refused.
        string longest = new('中', 65535 / 3);
        var writer = new ByteArrayWriter();
        writer.WriteFloat(1);
        writer.WriteShort(-2);
        writer.WriteUTF(longest);
        Assert.Throws<ArgumentException>(() => writer.WriteUTF(longest + "x"));
        // Puts the length in front of what has been written: 4 + 2 + 2 + 65535 = 0x10007, without
        // its own 4 bytes. The refused text adds nothing. The float is little-endian, the other
        // numbers big-endian.
        writer.WriteLength();
        Assert.Equal("00010007" + "0000803f" + "fffe" + "ffff", Convert.ToHexStringLower(writer.Finish(), 0, 12));

        var reader = new ByteArrayReader();
        reader.SetData(writer.Finish());
        Assert.Equal((0x10007, 1f, -2, longest), (reader.ReadInt(), reader.ReadFloat(), reader.ReadShort(), reader.ReadUTF()));
        Assert.ThrowsAny<ArgumentException>(() => reader.ReadByte());
    }

    /// <summary>
    /// Builds a packet as if received: type 1 in four big-endian bytes, then the payload. The size
    /// counts both, and no length field precedes them, hence offset 0.
    /// </summary>
    private static Packet Incoming(params byte[] payload)
    {
        var packet = new Packet();
        packet.Set(4 + payload.Length, [0, 0, 0, 1, .. payload], 0);
        return packet;
    }
}
