using System.Buffers.Binary;

namespace Orefall.IconMaker;

/// <summary>Packs PNG images into the icon containers of Windows (.ico) and macOS (.icns).</summary>
public static class IconFiles
{
    /// <summary>An .ico whose entries are PNG images (read by Windows Vista and later), up to 256 pixels.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>The .icns type of a PNG entry of each size.</summary>
    public static readonly IReadOnlyDictionary<int, string> IcnsTypes = new Dictionary<int, string>
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>An .icns of PNG entries; every size must be one of <see cref="IcnsTypes"/>. Lengths are big-endian.</summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        int total = 8;
        foreach (var (_, png) in images) total += 8 + png.Length;
        var data = new byte[total];
        "icns"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(4), total);
        int at = 8;
        foreach (var (size, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(IcnsTypes[size]).CopyTo(data, at);
            BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(data, at + 8);
            at += 8 + png.Length;
        }
        return data;
    }
}
