/*
 * Builds an 8-bit RGBA PNG in memory. Encode deflates the rows, each behind its filter byte, into
 * one buffer, then Chunk frames that buffer as a single IDAT between IHDR and IEND. Rows go out in
 * the order they are given, so bottom-to-top pixels must be flipped before the call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>Writes straight RGBA pixels (rows top to bottom) as a PNG file: the desktop host's pictures, the game's icon.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_crc = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba) => Encode(width, height, rgba, height);

    /// <summary>A file whose header says <paramref name="height"/> rows but which holds only <paramref name="rowsWritten"/> (tests feed decoders such files).</summary>
    internal static byte[] Encode(int width, int height, byte[] rgba, int rowsWritten)
    {
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read below, because disposing writes the
        // last deflate block and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < rowsWritten; y++)
            {
                // Filter 0 marks the row as stored unchanged; a row of 2 pixels thus takes 1 + 8
                // bytes.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        // Bytes 8 and 9 give 8 bits per channel and colour type 6 (RGBA); the last three stay 0,
        // which includes no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR"u8, header);
        Chunk(png, "IDAT"u8, packed.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        // The checksum covers the type and the data but not the length.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in type) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = s_crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFF);
        png.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
