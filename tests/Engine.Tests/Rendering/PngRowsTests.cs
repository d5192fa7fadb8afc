/*
 * Checks PngRows by decoding each picture twice and comparing bytes. Reference decodes the whole
 * file and then feeds its rows to an AreaScaler, while Streamed lets PngRows.Read feed an
 * identical scaler, so a mismatch points at the row reading. Pictures come from the library writer
 * through Written, or from Handmade, which builds palette, low-depth and 16-bit files chunk by
 * chunk. Random data is seeded from the picture's parameters, so a failure repeats on the next
 * run.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageWriteSharp;

namespace Engine.Tests.Rendering;

/// <summary>The row-by-row PNG reader behind the scaled decode gives what the whole-picture decoder gives, for every kind of file.</summary>
public class PngRowsTests
{
    /// <summary>
    /// Mixes a ramp with a random byte at every seventh position, so rows are neither flat nor pure
    /// noise.
    /// </summary>
    private static byte[] Channels(int w, int h, int components)
    {
        var data = new byte[w * h * components];
        var random = new Random(w * 31 + h * 7 + components);
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i % 7 == 0 ? random.Next(256) : (i * 13 / components) & 0xFF);
        return data;
    }

    private static byte[] Written(int w, int h, int components)
    {
        var stream = new MemoryStream();
        new ImageWriter().WritePng(Channels(w, h, components), w, h, (ColorComponents)components, stream);
        return stream.ToArray();
    }

    /// <summary>The whole picture decoded, then scaled with the same averaging, top row first.</summary>
    private static byte[] Reference(byte[] png, int dw, int dh)
    {
        Assert.True(PictureDecoder.TryDecode(png, out byte[] rgba, out int w, out int h, out string problem), problem);
        var scaler = new AreaScaler(w, h, dw, dh);
        // The decoder returns the bottom row first, so counting down hands the scaler the top row
        // first, the order in which a PNG stores them.
        for (int y = h - 1; y >= 0; y--) scaler.Add(rgba.AsSpan(y * w * 4, w * 4));
        return scaler.Result;
    }

    private static byte[] Streamed(byte[] png, int w, int h, int dw, int dh)
    {
        var scaler = new AreaScaler(w, h, dw, dh);
        Assert.Equal(PngRows.Outcome.Done, PngRows.Read(png, scaler, out string problem));
        Assert.Equal("", problem);
        return scaler.Result;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void FilteredGreyGreyAlphaRgbAndRgbaFilesReadAsTheWholeDecoderReadsThem(int components)
    {
        byte[] png = Written(37, 23, components);
        // Equal sizes compare the decoding without any averaging; 9 x 5 then makes output pixels
        // cover fractions of source pixels (37 / 9 is about 4.1).
        Assert.Equal(Reference(png, 37, 23), Streamed(png, 37, 23, 37, 23));
        Assert.Equal(Reference(png, 9, 5), Streamed(png, 37, 23, 9, 5));
    }

    /// <summary>
    /// Each row is a PNG colour type (0 grey, 2 RGB, 3 palette, 6 RGBA) and a bit depth. A width of
    /// 13 leaves padding bits at low depths: at depth 1 a row is 13 bits in 2 bytes. Six rows use
    /// all five filters.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(3, 2)]
    [InlineData(3, 1)]
    [InlineData(0, 4)]
    [InlineData(0, 16)]
    [InlineData(2, 16)]
    [InlineData(6, 16)]
    public void PaletteLowAndHighDepthFilesReadAsTheWholeDecoderReadsThem(int colour, int depth)
    {
        byte[] png = Handmade(13, 6, colour, depth);
        Assert.Equal(Reference(png, 13, 6), Streamed(png, 13, 6, 13, 6));
        Assert.Equal(Reference(png, 4, 3), Streamed(png, 13, 6, 4, 3));
    }

    [Fact]
    public void AFileWhoseDataEndsEarlyIsBrokenAndAnInterlacedOneIsLeftToTheWholeDecoder()
    {
        byte[] png = Handmade(40, 40, 6, 8);
        // The type name follows a four-byte length, so stepping back 4 lands on the length field.
        int idat = IndexOf(png, "IDAT"u8) - 4;
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat));
        byte[] cut = [.. png.AsSpan(0, idat + 8 + length / 2)];
        // The length is rewritten to match the bytes kept, so the chunk header agrees with the
        // file and it is the compressed data that runs out.
        BinaryPrimitives.WriteInt32BigEndian(cut.AsSpan(idat), length / 2);
        Assert.Equal(PngRows.Outcome.Broken, PngRows.Read(cut, new AreaScaler(40, 40, 10, 10), out string problem));
        Assert.NotEqual("", problem);

        byte[] interlaced = (byte[])png.Clone();
        // Skips the four type bytes to header byte 12, the interlace method. The header's checksum
        // is not recomputed, and NotStreamable is still expected.
        interlaced[IndexOf(png, "IHDR"u8) + 4 + 12] = 1;
        Assert.Equal(PngRows.Outcome.NotStreamable, PngRows.Read(interlaced, new AreaScaler(40, 40, 10, 10), out _));
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);

    /// <summary>A PNG of the given colour type and depth, rows filtered in turn with each of the five filters.</summary>
    private static byte[] Handmade(int w, int h, int colour, int depth)
    {
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = (w * channels * depth + 7) / 8;
        // PNG filters work on whole bytes, so the distance to the left neighbour is at least 1:
        // depth 1 grey gives 0 and is raised to 1, while 16-bit RGBA gives 8.
        int bpp = Math.Max(1, channels * depth / 8);
        var random = new Random(colour * 100 + depth);
        var raw = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            raw[y] = new byte[stride];
            random.NextBytes(raw[y]);
        }
        var packed = new MemoryStream();
        // Disposing writes the end of the zlib stream, so this block must close before packed is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < h; y++)
            {
                int filter = y % 5;
                // Prediction uses unfiltered bytes, and the row above the first counts as zeros.
                byte[] above = y > 0 ? raw[y - 1] : new byte[stride];
                z.WriteByte((byte)filter);
                var row = new byte[stride];
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? raw[y][i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // The last case is Paeth, with ties resolved in the order a, b, c. For a=10,
                    // b=20, c=15, p is 15 and the distances are 5, 5 and 0, so c is chosen.
                    int predict = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                    // The cast wraps modulo 256, which the reader undoes by adding: 5 - 10 is
                    // stored as 251.
                    row[i] = (byte)(raw[y][i] - predict);
                }
                z.Write(row);
            }
        }
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = (byte)depth;
        header[9] = (byte)colour;
        Chunk(png, "IHDR", header);
        if (colour == 3)
        {
            // One entry for each possible index, so any random row byte is valid: 2 entries at
            // depth 1, 256 at depth 8.
            var palette = new byte[(1 << depth) * 3];
            random.NextBytes(palette);
            Chunk(png, "PLTE", palette);
            // Covers only the first half of the palette; entries beyond it are opaque by the PNG
            // rules. The chunk has to come after PLTE and before IDAT.
            var alpha = new byte[Math.Max(1, (1 << depth) / 2)];
            random.NextBytes(alpha);
            Chunk(png, "tRNS", alpha);
        }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] t = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(t);
        png.Write(data);
        // The CRC-32 covers type and data but not the length, so an empty IEND still has a
        // checksum.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in t.Concat(data))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFF);
        png.Write(word);
    }
}
