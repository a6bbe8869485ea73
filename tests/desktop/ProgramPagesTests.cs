using Kestro.Desktop;

namespace Kestro.Tests;

public sealed class ProgramPagesTests
{
    private const string Program = "/opt/my game/Kestro.Cli";
    private const ulong Present = 1UL << 63, Swapped = 1UL << 62, OfFile = 1UL << 61;

    [Fact]
    public void OnlyTheProgramsOwnMappingsThatMayNotBeWrittenAreLookedAt()
    {
        string maps = $"""
            00400000-00405000 r--p 00000000 fe:00 5654165                            {Program}
            00405000-01769000 r-xp 00005000 fe:00 5654165                            {Program}
            022f4000-02d1e000 rw-p 01ef3000 fe:00 5654165                            {Program}
            7f3b69400000-7f3b69e00000 r-xp 00000000 fe:00 1234                       /usr/lib/libLLVM-15.so.1
            7f3b70000000-7f3b70001000 r--p 00000000 fe:00 1235                       {Program}.dbg
            7f3b71000000-7f3b71002000 rw-p 00000000 00:00 0
            7ffd00000000-7ffd00001000 r-xp 00000000 fe:00 5654165                    {Program}
            """;

        Assert.Equal([(0x400000, 0x405000), (0x405000, 0x1769000), (0x7ffd00000000, 0x7ffd00001000)],
            ProgramPages.Unwritable(maps.Split('\n'), Program).Select(range => ((long)range.start, (long)range.end)));
    }

    /// <summary>
    /// A mapping is given back only when every page of it is the file's: one that was written, and so is the process's own,
    /// would be read back as the file holds it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Present | OfFile, 0UL, Present | OfFile }, false)]
    [InlineData(new[] { Present | OfFile, Present, Present | OfFile }, true)]
    [InlineData(new[] { 0UL, Swapped, 0UL }, true)]
    public void AMappingWithAPageOfItsOwnIsKept(ulong[] entries, bool isKept)
    {
        int page = Environment.SystemPageSize;
        const int first = 5;
        var pageMap = new MemoryStream(new byte[(first + entries.Length + 4) * sizeof(ulong)]);
        pageMap.Position = first * sizeof(ulong);
        foreach (ulong entry in entries)
            pageMap.Write(BitConverter.GetBytes(entry));

        // A buffer of two entries, so that the range is read in more than one go.
        Assert.Equal(isKept, ProgramPages.HoldsPageOfItsOwn(
            pageMap, new byte[2 * sizeof(ulong)], first * page, (first + entries.Length) * page));
    }
}
