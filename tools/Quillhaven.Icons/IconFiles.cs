using System.Buffers.Binary;
using System.Text;

/// <summary>The Windows .ico and macOS .icns containers, each a header and a list of PNG pictures.</summary>
internal static class IconFiles
{
    /// <summary>An .ico file holding each (side, PNG) picture; Windows reads PNG entries of any size.</summary>
    public static byte[] Ico(IEnumerable<(int Side, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (side, png) in list)
        {
            writer.Write((byte)(side >= 256 ? 0 : side)); // 0 means 256
            writer.Write((byte)(side >= 256 ? 0 : side));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) writer.Write(png);
        return file.ToArray();
    }

    // The ICNS types that hold PNG data, by side length; 48 px has no PNG type (the 32 and 64 px pictures
    // serve it), and 24 px has no type at all in the format: the Finder scales.
    private static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>An .icns file with a PNG picture for every size the format names.</summary>
    public static byte[] Icns(Func<int, byte[]> render)
    {
        var body = IcnsEntries.Select(e => (e.Type, Png: render(e.Size))).ToList();
        using var icns = new MemoryStream();
        WriteTag(icns, "icns", 8 + body.Sum(b => 8 + b.Png.Length));
        foreach (var (type, png) in body)
        {
            WriteTag(icns, type, 8 + png.Length);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    // ICNS lengths are big-endian and count the 8-byte tag itself.
    private static void WriteTag(Stream stream, string type, int length)
    {
        stream.Write(Encoding.ASCII.GetBytes(type));
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, length);
        stream.Write(len);
    }
}
