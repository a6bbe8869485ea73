/*
 * Decodes a byte array from front to back: SetData supplies the array and rewinds, and each read
 * goes through Take, which checks the bounds and advances the shared index.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kestro;

/// <summary>Reads back what a <see cref="ByteArrayWriter"/> wrote. A read past the end is an error.</summary>
public sealed class ByteArrayReader
{
    private byte[] data = [];
    private int index;

    public void SetData(byte[] data)
    {
        this.data = data;
        index = 0;
    }

    public byte ReadByte() => Take(1)[0];

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(sizeof(short)));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(sizeof(int)));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float)));

    public byte[] ReadBytes(int num) => Take(num).ToArray();

    /// <summary>
    /// The cast keeps a count above 32767 positive: the bytes 9C 40 read as -25536 and become
    /// 40000.
    /// </summary>
    public string ReadUTF() => Encoding.UTF8.GetString(Take((ushort)ReadShort()));

    private ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting avoids the overflow that index + count could have; a throw here leaves index
        // unmoved.
        if (count < 0 || count > data.Length - index)
            throw new ArgumentOutOfRangeException(nameof(count), $"{count} bytes cannot be read at {index}: the data has {data.Length}.");
        var bytes = data.AsSpan(index, count);
        index += count;
        return bytes;
    }
}
