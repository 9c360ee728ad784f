/*
 * Checks a built Windows program by walking its PE file as raw bytes. Run reads the file, passes
 * it to Read, and turns the result into messages and an exit code of 0 or 1. Read goes from the
 * headers to the section table, then down the resource tree to the first icon group. Positions
 * come in three kinds, file offsets, memory addresses (RVAs) and offsets from the resource root,
 * and each must be converted before the bytes are read.
 */
using System.Buffers.Binary;

/// <summary>
/// Reads a Windows program's header and resources: it must be a windowed program (no console window when a
/// parent double-clicks it) carrying an icon group with every size of <see cref="IconSizes.Window"/>.
/// </summary>
internal static class ExeCheck
{
    private const ushort WindowsGui = 2;
    private const uint IconGroup = 14;

    public static int Run(string path)
    {
        var exe = File.ReadAllBytes(path);
        var (subsystem, sizes) = Read(exe);
        // Only missing sizes count; extra ones in the program are accepted.
        var missing = IconSizes.Window.Except(sizes).ToList();
        var problems = new List<string>();
        if (subsystem != WindowsGui) problems.Add($"its subsystem is {subsystem}, not the windowed one ({WindowsGui})");
        if (missing.Count > 0) problems.Add($"its icon lacks the sizes {string.Join(", ", missing)}");
        foreach (var p in problems) Console.Error.WriteLine($"{Path.GetFileName(path)}: {p}");
        if (problems.Count == 0) Console.WriteLine($"{Path.GetFileName(path)}: windowed, icon sizes {string.Join(", ", sizes)}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The program's subsystem and the sides of the pictures in its first icon group.</summary>
    public static (ushort Subsystem, IReadOnlyList<int> IconSides) Read(byte[] exe)
    {
        // The DOS header stores at 0x3C where the PE signature starts.
        var pe = I32(exe, 0x3C);
        if (U32(exe, pe) != 0x00004550) throw new InvalidDataException("not a PE program");
        var coff = pe + 4;
        var sections = U16(exe, coff + 2);
        // The COFF header is 20 bytes long and is followed by the optional header.
        var optional = coff + 20;
        var optionalSize = U16(exe, coff + 16);
        var subsystem = U16(exe, optional + 68);
        // 0x20B marks a 64-bit image, whose wider fields push the data directories from 96 to 112.
        var directories = optional + (U16(exe, optional) == 0x20B ? 112 : 96);
        // Resources are directory number 2, at 8 bytes each.
        var resourceRva = U32(exe, directories + 2 * 8);
        if (resourceRva == 0) return (subsystem, []);

        var table = optional + optionalSize;
        // Turns a memory address into a file offset: in a section loaded at 0x5000 and stored at
        // 0x3000, 0x5010 becomes 0x3010.
        int FileOffset(uint rva)
        {
            for (var i = 0; i < sections; i++)
            {
                var s = table + 40 * i;
                var (address, size, raw) = (U32(exe, s + 12), Math.Max(U32(exe, s + 8), U32(exe, s + 16)), U32(exe, s + 20));
                if (rva >= address && rva < address + size) return (int)(rva - address + raw);
            }
            throw new InvalidDataException($"address {rva:X} is in no section");
        }

        var root = FileOffset(resourceRva);
        // Type, then name, then language: each level is a directory of entries; the last points at the data.
        int? Child(int directory, uint? id)
        {
            // Named entries and numbered entries are counted separately but stored in one run.
            var count = U16(exe, directory + 12) + U16(exe, directory + 14);
            for (var i = 0; i < count; i++)
            {
                var entry = directory + 16 + 8 * i;
                // A null id takes the first entry, whatever its name or language.
                if (id is { } wanted && U32(exe, entry) != wanted) continue;
                // The top bit only flags a subdirectory; the rest is an offset from the resource
                // root.
                return root + (int)(U32(exe, entry + 4) & 0x7FFFFFFF);
            }
            return null;
        }
        if (Child(root, IconGroup) is not { } names || Child(names, null) is not { } languages
            || Child(languages, null) is not { } dataEntry) return (subsystem, []);
        // Unlike the tree's offsets, the data entry holds a memory address.
        var group = FileOffset(U32(exe, dataEntry));
        var sides = new List<int>();
        for (var i = 0; i < U16(exe, group + 4); i++)
        {
            // Entries are 14 bytes after a 6-byte header and begin with the width, where 0 stands
            // for 256.
            var side = exe[group + 6 + 14 * i];
            sides.Add(side == 0 ? 256 : side);
        }
        return (subsystem, sides);
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
}
