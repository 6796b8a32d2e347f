using System.Buffers.Binary;
using System.Text;

namespace Curbside.IconMaker;

/// <summary>The icon containers of Windows (.ico) and macOS (.icns), each holding PNG pictures.</summary>
internal static class IconFiles
{
    /// <summary>An .ico: a directory of pictures, then the pictures, each a whole PNG file.</summary>
    public static byte[] Windows(IEnumerable<(int Size, byte[] Png)> pictures)
    {
        var list = pictures.ToList();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);            // reserved
        w.Write((ushort)1);            // an icon, not a cursor
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));   // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);          // no palette
            w.Write((byte)0);
            w.Write((ushort)1);        // colour planes
            w.Write((ushort)32);       // bits a pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>The kinds of picture an .icns holds, by the size of their pixels.</summary>
    private static readonly (string Kind, int Size)[] MacKinds =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .icns: its length, then one entry per kind (four letters, length, a PNG file), all big-endian.</summary>
    public static byte[] MacOS(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var body = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        foreach (var (kind, size) in MacKinds)
        {
            var png = pngs[size];
            body.Write(Encoding.ASCII.GetBytes(kind));
            BinaryPrimitives.WriteInt32BigEndian(number, 8 + png.Length);
            body.Write(number);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(number, 8 + (int)body.Length);
        file.Write(number);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }
}
