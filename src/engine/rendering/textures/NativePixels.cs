using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// A picture's pixels outside the managed heap, four bytes each, bottom row first. A graphics device that uploads them can give
/// their memory back as it goes, so that a large picture is not held twice over, once here and once by the device.
/// </summary>
[NotScriptable]
public sealed unsafe class NativePixels : IDisposable
{
    internal NativePixels(int length)
    {
        this.length = length;
        first = (byte*)NativeMemory.Alloc((nuint)length);
    }

    ~NativePixels() => Free();

    public int length { get; }

    /// <summary>The first byte; null once disposed of.</summary>
    public byte* first { get; private set; }

    public Span<byte> bytes => first == null ? throw new ObjectDisposedException(nameof(NativePixels)) : new(first, length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(first);
        first = null;
    }
}
