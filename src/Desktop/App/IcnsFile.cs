using System.Buffers.Binary;

namespace Desktop.App;

/// <summary>
/// The game's icon as a macOS icon file (.icns): the "icns" header, then one PNG entry per size the Finder and
/// the Dock ask for, each made from the painted icon by halving (premultiplied, so edges stay clean).
/// </summary>
public static class IcnsFile
{
    public const string FileName = "squad-shooter.icns";

    // Entry type and the pixel size its PNG holds; the @2x types hold twice their point size.
    private static readonly (string Type, int Pixels)[] Entries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256),
    ];

    /// <summary>The file for a square straight-RGBA picture of <paramref name="size"/> pixels (a power of two, at least 256).</summary>
    public static byte[] Encode(int size, byte[] rgba)
    {
        var pngs = new Dictionary<int, byte[]>();
        byte[] level = rgba;
        for (int s = size; s >= 16; s /= 2)
        {
            if (Entries.Any(e => e.Pixels == s)) pngs[s] = PngEncoder.Encode(s, s, level);
            if (s > 16) level = Halve(level, s);
        }
        var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        file.Write(word);
        foreach (var (type, pixels) in Entries)
        {
            byte[] png = pngs[pixels];
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, png.Length + 8);
            file.Write(word);
            file.Write(png);
        }
        byte[] bytes = file.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>Writes the game's icon as an .icns file; false when it cannot be written.</summary>
    public static bool Write(string path)
    {
        try
        {
            File.WriteAllBytes(path, Encode(Content.Icons.GameIcon.Size, Content.Icons.GameIcon.PaintRgba()));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static byte[] Halve(byte[] rgba, int size)
    {
        int half = size / 2;
        var result = new byte[half * half * 4];
        for (int y = 0; y < half; y++)
            for (int x = 0; x < half; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < 2; dy++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int i = ((y * 2 + dy) * size + x * 2 + dx) * 4;
                        int alpha = rgba[i + 3];
                        r += rgba[i] * alpha;
                        g += rgba[i + 1] * alpha;
                        b += rgba[i + 2] * alpha;
                        a += alpha;
                    }
                int o = (y * half + x) * 4;
                if (a > 0)
                {
                    result[o] = (byte)((r + a / 2) / a);
                    result[o + 1] = (byte)((g + a / 2) / a);
                    result[o + 2] = (byte)((b + a / 2) / a);
                }
                result[o + 3] = (byte)((a + 2) / 4);
            }
        return result;
    }
}
