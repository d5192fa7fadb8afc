using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Desktop.App.Replays;

/// <summary>
/// The replay file: an 8-byte mark, then blocks, each its payload's length and CRC-32 (4 bytes each, little-endian)
/// and the payload, deflated UTF-8 lines. A block is written whole and flushed, so a run killed mid-way leaves
/// every block before the one it was filling; the reader stops at the first short or damaged block.
/// </summary>
public static class ReplayFile
{
    public static ReadOnlySpan<byte> Mark => "SQREPLAY"u8;

    /// <summary>Longest payload a reader accepts; a block holds a few seconds of play.</summary>
    public const int MaxBlockBytes = 8 * 1024 * 1024;

    public static byte[] Pack(string lines)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(Encoding.UTF8.GetBytes(lines));
        byte[] payload = packed.ToArray();
        var block = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(block, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(4), Crc32(payload));
        payload.CopyTo(block, 8);
        return block;
    }

    /// <summary>The lines of every whole block; <paramref name="complete"/> is false when the file ends in a broken one.</summary>
    public static List<string> Read(string path, out bool complete, out int blocks)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var lines = new List<string>();
        complete = true;
        blocks = 0;
        if (bytes.Length < Mark.Length || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new InvalidDataException("not a replay file");
        int at = Mark.Length;
        while (at < bytes.Length)
        {
            if (bytes.Length - at < 8) { complete = false; break; }
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            if (length < 0 || length > MaxBlockBytes || bytes.Length - at - 8 < length) { complete = false; break; }
            ReadOnlySpan<byte> payload = bytes.AsSpan(at + 8, length);
            if (Crc32(payload) != crc) { complete = false; break; }
            using var inflate = new DeflateStream(new MemoryStream(payload.ToArray()), CompressionMode.Decompress);
            using var reader = new StreamReader(inflate, Encoding.UTF8);
            while (reader.ReadLine() is string line) lines.Add(line);
            blocks++;
            at += 8 + length;
        }
        return lines;
    }

    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = s_table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
