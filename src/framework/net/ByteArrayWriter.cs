/*
 * Encodes values by appending to one growing list: Append reserves room at its end for the
 * multi-byte writes to fill, and Finish copies the list out.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestro;

/// <summary>Builds a byte array of big-endian integers, little-endian floats and counted UTF-8 strings.</summary>
public sealed class ByteArrayWriter
{
    private readonly List<byte> data = [];

    public void WriteByte(byte v) => data.Add(v);

    public void WriteShort(short v) => BinaryPrimitives.WriteInt16BigEndian(Append(sizeof(short)), v);

    public void WriteInt(int v) => BinaryPrimitives.WriteInt32BigEndian(Append(sizeof(int)), v);

    public void WriteFloat(float v) => BinaryPrimitives.WriteSingleLittleEndian(Append(sizeof(float)), v);

    public void WriteBytes(byte[] v) => v.CopyTo(Append(v.Length));

    public void WriteUTF(string v)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(v);
        // Checked before anything is appended, so a refused string leaves the data as it was.
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException($"A string of {bytes.Length} bytes is too long for its 16-bit count.", nameof(v));
        WriteShort((short)bytes.Length);
        WriteBytes(bytes);
    }

    /// <summary>Puts the count of the bytes written so far in front of them.</summary>
    public void WriteLength()
    {
        Span<byte> length = stackalloc byte[sizeof(int)];
        // The count leaves out its own four bytes: after 10 bytes it is 10, and Finish then
        // returns 14.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Count);
        data.InsertRange(0, length);
    }

    public byte[] Finish() => [.. data];

    private Span<byte> Append(int count)
    {
        CollectionsMarshal.SetCount(data, data.Count + count);
        // The span points into the list's storage, so fill it before the next append, which may
        // move that storage.
        return CollectionsMarshal.AsSpan(data)[^count..];
    }
}
