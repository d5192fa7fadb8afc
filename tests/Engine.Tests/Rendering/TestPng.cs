using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Rendering;

/// <summary>Minimal RGBA8 PNG files for decoder tests, including ones whose header claims more than the data holds.</summary>
public static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a)
        => Encode(width, height, height, (_, _) => [r, g, b, a]);

    public static byte[] Pixels(int width, int height, Func<int, int, byte[]> pixel) => Encode(width, height, height, pixel);

    /// <summary>A small file whose header claims <paramref name="width"/> × <paramref name="height"/> (a decompression bomb's shape).</summary>
    public static byte[] Claiming(int width, int height) => Encode(width, height, 1, (_, _) => [0, 0, 0, 0]);

    private static byte[] Encode(int width, int height, int rowsWritten, Func<int, int, byte[]> pixel)
    {
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < rowsWritten; y++)
            {
                z.WriteByte(0);
                for (int x = 0; x < width; x++) z.Write(pixel(x, y));
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
