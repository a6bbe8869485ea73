using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestro.Cli;

/// <summary>
/// The native program's own image. As it starts, its runtime writes the type descriptions out of a compressed copy that lies
/// among the program's read-only data, and never reads that copy again; its pages, 5 MiB, would stay resident for as long as
/// the program runs. They are given back here. They are pages of the program's file, so a read of them would only bring them
/// back from it, and nothing is lost if the copy is not where it is looked for.
/// </summary>
internal static partial class NativeImage
{
    // The module's header: a signature, then a table of the runtime's sections, each an id, flags, and where it starts and ends.
    private const uint HeaderSignature = 0x00525452;
    private const int SectionCountOffset = 12;
    private const int SectionRowSizeOffset = 14;
    private const int SectionRowsOffset = 16;
    private const int CompressedTypesSection = 207;

    private const ulong AuxProgramHeaders = 3;
    private const int DontNeed = 4;

    /// <summary>Gives back the pages of the compressed type descriptions; the bytes given back, or 0 where there are none.</summary>
    public static long LetGoOfCompressedTypes()
    {
        if (RuntimeFeature.IsDynamicCodeSupported || !OperatingSystem.IsLinux() || Environment.ProcessPath is not { } path)
            return 0;
        try
        {
            return LetGoOfCompressedTypes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return 0;
        }
    }

    private static long LetGoOfCompressedTypes(string path)
    {
        // A few small reads, which need no read-ahead of the program's file.
        using var file = new BinaryReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.RandomAccess));
        if (file.ReadUInt32() != 0x464C457F || file.ReadByte() != 2)
            return 0;

        // Where the image lies: the program headers' address in memory, less their address in the file's view.
        file.BaseStream.Position = 0x20;
        long programHeaders = file.ReadInt64();
        long sectionHeaders = file.ReadInt64();
        file.BaseStream.Position = 0x36;
        int programHeaderSize = file.ReadUInt16(), programHeaderCount = file.ReadUInt16();
        int sectionHeaderSize = file.ReadUInt16(), sectionHeaderCount = file.ReadUInt16(), namesIndex = file.ReadUInt16();
        nint image = 0;
        for (int i = 0; i < programHeaderCount; i++)
        {
            file.BaseStream.Position = programHeaders + i * programHeaderSize;
            if (file.ReadUInt32() == 6) // the program headers' own entry
            {
                file.BaseStream.Position += 12;
                image = (nint)(getauxval(AuxProgramHeaders) - file.ReadUInt64());
            }
        }

        var sections = new (uint name, long address, long size)[sectionHeaderCount];
        long namesAt = 0;
        for (int i = 0; i < sectionHeaderCount; i++)
        {
            file.BaseStream.Position = sectionHeaders + i * sectionHeaderSize;
            uint name = file.ReadUInt32();
            file.BaseStream.Position += 12;
            long address = file.ReadInt64(), offset = file.ReadInt64(), size = file.ReadInt64();
            sections[i] = (name, address, size);
            if (i == namesIndex)
                namesAt = offset;
        }
        string NameOf(uint name)
        {
            file.BaseStream.Position = namesAt + name;
            var text = new StringBuilder();
            for (byte c; (c = file.ReadByte()) != 0;)
                text.Append((char)c);
            return text.ToString();
        }
        var modules = sections.FirstOrDefault(section => NameOf(section.name) == "__modules");
        var readOnly = sections.FirstOrDefault(section => NameOf(section.name) == ".rodata");
        if (image == 0 || modules.size < nint.Size || readOnly.size == 0)
            return 0;

        nint header = Marshal.ReadIntPtr(image + (nint)modules.address);
        if ((uint)Marshal.ReadInt32(header) != HeaderSignature)
            return 0;
        int count = (ushort)Marshal.ReadInt16(header + SectionCountOffset);
        int rowSize = Marshal.ReadByte(header + SectionRowSizeOffset);
        for (int i = 0; i < count; i++)
        {
            nint row = header + SectionRowsOffset + i * rowSize;
            if (Marshal.ReadInt32(row) != CompressedTypesSection)
                continue;
            nint start = Marshal.ReadIntPtr(row + 8), end = Marshal.ReadIntPtr(row + 16);
            nint readOnlyStart = image + (nint)readOnly.address, readOnlyEnd = readOnlyStart + (nint)readOnly.size;
            // Whole pages only, and only within the read-only data, which is mapped from the file and never written.
            nint page = Environment.SystemPageSize;
            nint first = (start + page - 1) & ~(page - 1), last = end & ~(page - 1);
            if (start < readOnlyStart || end > readOnlyEnd || last <= first)
                return 0;
            return madvise(first, last - first, DontNeed) == 0 ? last - first : 0;
        }
        return 0;
    }

    [LibraryImport("libc")]
    private static partial ulong getauxval(ulong type);

    [LibraryImport("libc")]
    private static partial int madvise(nint address, nint length, int advice);
}
