/*
 * Walks the chunks of a PNG once to collect the header, palette, transparency and the places of
 * the IDAT data, then inflates that data row by row. Each row is unfiltered against the row above,
 * converted to RGBA and handed to the AreaScaler. Segments joins the IDAT chunks into the one
 * stream the inflater reads. The two row buffers swap roles after each row, so the unfiltered
 * bytes of the last row are there for the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads a PNG file one row at a time, straight into RGBA, so a huge picture can be scaled down without ever
/// holding it whole: memory is two rows of the file plus the caller's. Every bit depth and colour type of a
/// non-interlaced file is read; an interlaced file is left to the whole-picture decoder.
/// </summary>
internal static class PngRows
{
    public enum Outcome
    {
        Done,
        /// <summary>
        /// Returned only before the first row is handed on, so the caller can feed the same sink
        /// from another decoder.
        /// </summary>
        NotStreamable,
        /// <summary>
        /// May come after some rows have reached the sink, whose result is then incomplete.
        /// </summary>
        Broken,
    }

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Hands every row, top first, as RGBA to <paramref name="sink"/>.</summary>
    public static Outcome Read(byte[] png, AreaScaler sink, out string problem)
    {
        problem = "";
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) return Outcome.NotStreamable;
        // Colour stays -1 when no header chunk is found, which gives 0 channels below and so
        // NotStreamable.
        int width = 0, height = 0, depth = 0, colour = -1;
        byte[]? palette = null, paletteAlpha = null;
        int[]? key = null;
        var data = new List<(int offset, int length)>();
        int at = 8;
        // A chunk has 12 bytes besides its body: length, type and checksum, 4 each.
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            // A length beyond the bytes left ends the walk, and the chunks found so far are still
            // used. Past this check the length fits an int.
            if (length > png.Length - at - 12) break;
            ReadOnlySpan<byte> type = png.AsSpan(at + 4, 4);
            var body = new ReadOnlySpan<byte>(png, at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colour = body[9];
                // A non-zero interlace byte means the rows are not stored in plain top-to-bottom
                // order.
                if (body[12] != 0) return Outcome.NotStreamable;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The layout of tRNS depends on the colour type, so the header must have been read
                // by now: one alpha per palette entry, or one sample value per channel that marks
                // a transparent pixel.
                if (colour == 3) paletteAlpha = body.ToArray();
                else if (colour == 0 && length >= 2) key = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                else if (colour == 2 && length >= 6)
                    key = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Add((at + 8, (int)length));
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + (int)length;
        }
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthOk = colour switch { 0 => depth is 1 or 2 or 4 or 8 or 16, 3 => depth is 1 or 2 or 4 or 8, _ => depth is 8 or 16 };
        // The sink was sized from a separate header read; both must agree, or the rows would not
        // match what it expects.
        if (channels == 0 || !depthOk || width != sink.SourceWidth || height != sink.SourceHeight) return Outcome.NotStreamable;
        if (colour == 3 && palette == null)
        {
            problem = "a palette picture without a palette";
            return Outcome.Broken;
        }

        int bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes. The long
        // keeps the product from overflowing.
        int stride = (int)(((long)width * bitsPerPixel + 7) / 8);
        // The filters work on bytes, so pixels smaller than a byte use the byte just before as
        // their left neighbour.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // Starts as zeros, which is what the filters take as the row above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * 4];
        using var inflate = new ZLibStream(new Segments(png, data), CompressionMode.Decompress);
        var filter = new byte[1];
        try
        {
            for (int y = 0; y < height; y++)
            {
                // The inflater may return fewer bytes than asked for, so ReadAtLeast repeats until
                // the row is full or the data ends.
                if (inflate.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1 || inflate.ReadAtLeast(current, stride, throwOnEndOfStream: false) < stride)
                {
                    problem = $"the picture data ends after {y} of {height} rows";
                    return Outcome.Broken;
                }
                if (!Unfilter(filter[0], current, previous, bpp))
                {
                    problem = $"row {y} has the unknown filter {filter[0]}";
                    return Outcome.Broken;
                }
                ToRgba(current, rgba, width, colour, depth, palette, paletteAlpha, key);
                // The next row overwrites rgba, so the sink must be done with it when Add returns.
                // The swap then makes this unfiltered row the one above.
                sink.Add(rgba);
                (previous, current) = (current, previous);
            }
        }
        catch (InvalidDataException ex)
        {
            // Corrupt compressed data shows up here, perhaps after many good rows.
            problem = $"cannot decode ({ex.Message})";
            return Outcome.Broken;
        }
        return Outcome.Done;
    }

    /// <summary>
    /// Undoes the filter in place, from left to right, so that row[i - bpp] is already restored
    /// when it is used. Additions wrap at 256, as the filters require. False means an unknown
    /// filter type.
    /// </summary>
    private static bool Unfilter(byte type, byte[] row, byte[] above, int bpp)
    {
        switch (type)
        {
            case 0: return true;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                return true;
            case 3:
                // The sum is taken as an int, so 200 and 100 average to 150 without losing the
                // carry.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    // Predicts from left (a), above (b) and above left (c), taking the one nearest
                    // to a + b - c; ties go to a, then b. With a = 10, b = 20, c = 12 the target
                    // is 18, the distances are 8, 2 and 6, and b is added.
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    private static void ToRgba(byte[] row, byte[] rgba, int width, int colour, int depth, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        // Bytes per sample; a 16-bit sample has its high byte first, and that byte alone becomes
        // the 8-bit value.
        int step = depth == 16 ? 2 : 1;
        for (int x = 0, o = 0; x < width; x++, o += 4)
        {
            switch (colour)
            {
                case 0:
                {
                    // Small samples are packed from the high bits down: at depth 2, pixel 5 is in
                    // byte 1, shifted right by 4 and masked with 3.
                    int raw = Sample(row, x, depth);
                    byte g = Scale(raw, depth);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                    // Compares the unscaled value, so 16-bit greys that differ only in the low
                    // byte are not confused.
                    rgba[o + 3] = key != null && raw == key[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int index = Sample(row, x, depth);
                    int p = index * 3;
                    // An index past the end of the palette gives black instead of reading outside
                    // the array.
                    bool known = palette != null && p + 2 < palette.Length;
                    rgba[o] = known ? palette![p] : (byte)0;
                    rgba[o + 1] = known ? palette![p + 1] : (byte)0;
                    rgba[o + 2] = known ? palette![p + 2] : (byte)0;
                    // The alpha list may be shorter than the palette; entries beyond it are
                    // opaque.
                    rgba[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                }
                case 2:
                {
                    int i = x * 3 * step;
                    rgba[o] = row[i];
                    rgba[o + 1] = row[i + step];
                    rgba[o + 2] = row[i + 2 * step];
                    bool transparent = key != null && Wide(row, i, step) == key[0] && Wide(row, i + step, step) == key[1] && Wide(row, i + 2 * step, step) == key[2];
                    rgba[o + 3] = transparent ? (byte)0 : (byte)255;
                    break;
                }
                case 4:
                {
                    int i = x * 2 * step;
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[i];
                    rgba[o + 3] = row[i + step];
                    break;
                }
                // Only colour type 6 gets here, since Read turns away the types not listed.
                default:
                {
                    int i = x * 4 * step;
                    rgba[o] = row[i];
                    rgba[o + 1] = row[i + step];
                    rgba[o + 2] = row[i + 2 * step];
                    rgba[o + 3] = row[i + 3 * step];
                    break;
                }
            }
        }
    }

    // A sample of 1, 2, 4, 8 or 16 bits (16: the full value, for comparing with a transparent key).
    private static int Sample(byte[] row, int x, int depth) => depth switch
    {
        8 => row[x],
        16 => (row[x * 2] << 8) | row[x * 2 + 1],
        _ => (row[x * depth / 8] >> (8 - depth - x * depth % 8)) & ((1 << depth) - 1),
    };

    private static int Wide(byte[] row, int i, int step) => step == 2 ? (row[i] << 8) | row[i + 1] : row[i];

    /// <summary>
    /// Stretches small depths over the full range: at depth 2, the value 2 becomes 2 * 255 / 3 =
    /// 170.
    /// </summary>
    private static byte Scale(int value, int depth) => depth switch
    {
        16 => (byte)(value >> 8),
        8 => (byte)value,
        _ => (byte)(value * 255 / ((1 << depth) - 1)),
    };

    /// <summary>The data chunks of the file read as one stream.</summary>
    private sealed class Segments(byte[] file, List<(int offset, int length)> parts) : Stream
    {
        /// <summary>
        /// The current chunk and the number of its bytes already handed out.
        /// </summary>
        private int _part;
        private int _at;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // A loop, so that empty chunks are passed over too; returning 0 for one would tell the
            // inflater the data had ended.
            while (_part < parts.Count && _at >= parts[_part].length)
            {
                _part++;
                _at = 0;
            }
            if (_part >= parts.Count || buffer.Length == 0) return 0;
            // A read stops at the end of a chunk and may be short; the next call goes on with the
            // following chunk.
            int n = Math.Min(buffer.Length, parts[_part].length - _at);
            file.AsSpan(parts[_part].offset + _at, n).CopyTo(buffer);
            _at += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
