using System.Runtime.InteropServices;

namespace Kestro.Desktop;

/// <summary>Gives the system back pages of memory that the process no longer needs, while their addresses stay its own.</summary>
internal static unsafe partial class MemoryPages
{
    private const int DontNeed = 4;

    private static bool isAvailable = OperatingSystem.IsLinux();

    /// <summary>
    /// Gives back the whole pages from <paramref name="from"/> up to <paramref name="to"/>, which read as zeros from then on, and
    /// answers where the next release is to start. Where the system has no such call, the memory stays until it is freed.
    /// </summary>
    public static byte* Release(byte* from, byte* to)
    {
        nint page = Environment.SystemPageSize;
        nint start = ((nint)from + page - 1) & ~(page - 1);
        nint end = (nint)to & ~(page - 1);
        if (end <= start || !isAvailable)
            return from;
        try
        {
            _ = Advise(start, (nuint)(end - start), DontNeed);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            isAvailable = false;
        }
        return (byte*)end;
    }

    [LibraryImport("libc.so.6", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
