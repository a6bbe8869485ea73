using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// A picture's pixels outside the managed heap, four bytes each, bottom row first, in memory of their own. A graphics device that
/// uploads them gives that memory back as it goes, so that a large picture is not held twice over, once here and once by the
/// device, and none of it stays with the C heap afterwards.
/// </summary>
[NotScriptable]
public sealed unsafe partial class NativePixels : IDisposable
{
    private const int Read = 1, Write = 2, Private = 2, Anonymous = 0x20;

    /// <summary>Whether the memory is mapped for these pixels alone, rather than taken from the C heap.</summary>
    private readonly bool isMapped;

    /// <summary>Where the memory that has not been given back begins, and its end.</summary>
    private byte* kept, end;

    internal NativePixels(int length)
    {
        this.length = length;
        first = OperatingSystem.IsLinux() ? Map((nuint)length) : null;
        isMapped = first != null;
        if (!isMapped)
            first = (byte*)NativeMemory.Alloc((nuint)length);
        kept = first;
        end = first + length;
    }

    ~NativePixels() => Free();

    public int length { get; }

    /// <summary>The first byte; null once disposed of.</summary>
    public byte* first { get; private set; }

    public Span<byte> bytes => first == null ? throw new ObjectDisposedException(nameof(NativePixels)) : new(first, length);

    /// <summary>
    /// Gives back the whole pages below <paramref name="upTo"/> that are not given back yet. They must not be read or written
    /// again. Where the system maps no memory of a process's own, it all stays until disposed of.
    /// </summary>
    public void GiveBack(byte* upTo)
    {
        if (!isMapped || first == null)
            return;
        byte* below = (byte*)((nint)Math.Min((nint)upTo, (nint)end) & ~(nint)(Environment.SystemPageSize - 1));
        if (below <= kept)
            return;
        _ = Unmap(kept, (nuint)(below - kept));
        kept = below;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    /// <summary>Null where the system has no memory to map, and the C heap is to be asked.</summary>
    private static byte* Map(nuint length)
    {
        try
        {
            nint memory = MapAnonymous(0, length, Read | Write, Private | Anonymous, -1, 0);
            return memory == -1 ? null : (byte*)memory;
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private void Free()
    {
        if (first == null)
            return;
        if (!isMapped)
            NativeMemory.Free(first);
        else if (end > kept)
            _ = Unmap(kept, (nuint)(end - kept));
        first = null;
        kept = end = null;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial nint MapAnonymous(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap")]
    private static partial int Unmap(byte* address, nuint length);
}
