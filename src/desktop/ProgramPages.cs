using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestro.Desktop;

/// <summary>
/// The pages of the native program's own file that the start read: its code and read-only data, most of which no frame runs or
/// reads again (the boot, the bindings' tables, the scripts' host coming up). They would stay resident for as long as the game
/// runs, and the first draw call, which has the software renderer compile its pipeline, is when the process is at its
/// largest; so they are given back just before it, and what needs one of them again reads it back from the file, as the start
/// did.
/// </summary>
internal static partial class ProgramPages
{
    private const int DontNeed = 4;
    private const ulong Present = 1UL << 63, Swapped = 1UL << 62, OfFile = 1UL << 61;

    /// <summary>Gives back what the start read of the program's file; the bytes of address space given back.</summary>
    public static long GiveBack()
    {
        // Under the just-in-time compiler the process's program is the host, and the code that ran is not in any file.
        if (RuntimeFeature.IsDynamicCodeSupported || !OperatingSystem.IsLinux() || Environment.ProcessPath is not { } program)
            return 0;
        long given = 0;
        try
        {
            using var pages = new FileStream("/proc/self/pagemap", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var entries = new byte[4096];
            foreach (var (start, end) in Unwritable(File.ReadLines("/proc/self/maps"), program))
            {
                if (!HoldsPageOfItsOwn(pages, entries, start, end) && madvise(start, end - start, DontNeed) == 0)
                    given += end - start;
            }
        }
        catch (IOException)
        {
        }
        return given;
    }

    /// <summary>The mappings of the program's file, from the process's <c>maps</c>, that may not be written.</summary>
    internal static List<(nint start, nint end)> Unwritable(IEnumerable<string> maps, string program)
    {
        var found = new List<(nint start, nint end)>();
        foreach (string line in maps)
        {
            // "start-end perms offset device inode path", the path being the rest of the line.
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1].Contains('w') || fields[5].Trim() != program)
                continue;
            int dash = fields[0].IndexOf('-');
            if (dash > 0 &&
                nint.TryParse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out nint start) &&
                nint.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out nint end) &&
                end > start)
            {
                found.Add((start, end));
            }
        }
        return found;
    }

    /// <summary>
    /// Whether a page of the range is the process's own rather than the file's: one that the loader relocated, or that a
    /// debugger wrote. Given back, it would be read again as the file holds it, so its mapping is left whole.
    /// </summary>
    internal static bool HoldsPageOfItsOwn(Stream pageMap, byte[] entries, nint start, nint end)
    {
        int page = Environment.SystemPageSize;
        pageMap.Position = start / page * sizeof(ulong);
        for (long left = (end - start) / page * sizeof(ulong); left > 0;)
        {
            int read = pageMap.Read(entries, 0, (int)Math.Min(left, entries.Length));
            if (read == 0)
                return true;
            for (int at = 0; at + sizeof(ulong) <= read; at += sizeof(ulong))
            {
                ulong entry = BitConverter.ToUInt64(entries, at);
                if ((entry & (Present | Swapped)) != 0 && (entry & OfFile) == 0)
                    return true;
            }
            left -= read;
        }
        return false;
    }

    [LibraryImport("libc.so.6")]
    private static partial int madvise(nint address, nint length, int advice);
}
