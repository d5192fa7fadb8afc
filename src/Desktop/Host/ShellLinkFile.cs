using System.Buffers.Binary;
using System.Text;

namespace Desktop.Host;

/// <summary>
/// Writes a Windows shortcut (.lnk) in the documented Shell Link Binary File Format: the 76-byte header, a link
/// info block naming the target by its local path (ANSI and Unicode), then the description, working folder,
/// arguments and icon as counted Unicode strings, and the terminal block. No item-ID list: the shell resolves
/// the target from the link info's path. Pure bytes, so it is written and read back the same on any system.
/// </summary>
public static class ShellLinkFile
{
    public const int HeaderSize = 0x4C;

    /// <summary>{00021401-0000-0000-C000-000000000046}, the class every shell link names.</summary>
    public static readonly Guid LinkClsid = new("00021401-0000-0000-C000-000000000046");

    [Flags]
    public enum LinkFlags : uint
    {
        HasLinkTargetIdList = 0x1,
        HasLinkInfo = 0x2,
        HasName = 0x4,
        HasRelativePath = 0x8,
        HasWorkingDir = 0x10,
        HasArguments = 0x20,
        HasIconLocation = 0x40,
        IsUnicode = 0x80,
    }

    private const uint FileAttributeNormal = 0x80;
    private const uint ShowNormal = 1;
    private const uint VolumeIdAndLocalBasePath = 1;
    private const uint DriveFixed = 3;
    private const int LinkInfoHeaderSize = 0x24;
    private const int VolumeIdSize = 0x11;
    private const int MaxCountedChars = ushort.MaxValue;

    /// <summary>The shortcut's bytes; null when a text is too long for the format's counted strings.</summary>
    public static byte[]? Write(string target, string arguments, string workingFolder, string description, string iconPath)
    {
        if (new[] { arguments, workingFolder, description, iconPath }.Any(static s => s.Length > MaxCountedChars)) return null;
        var flags = LinkFlags.HasLinkInfo | LinkFlags.HasName | LinkFlags.HasWorkingDir | LinkFlags.HasIconLocation | LinkFlags.IsUnicode;
        if (arguments.Length > 0) flags |= LinkFlags.HasArguments;

        var file = new MemoryStream();
        var header = new byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, HeaderSize);
        LinkClsid.TryWriteBytes(header.AsSpan(4));
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(20), (uint)flags);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(24), FileAttributeNormal);
        // Creation, access and write times and the target's size stay zero: unknown here, and optional.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(56), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(60), ShowNormal);
        file.Write(header);

        file.Write(LinkInfo(target));
        Span<byte> count = stackalloc byte[2];
        foreach (string s in arguments.Length > 0
                     ? new[] { description, workingFolder, arguments, iconPath }
                     : new[] { description, workingFolder, iconPath })
        {
            BinaryPrimitives.WriteUInt16LittleEndian(count, (ushort)s.Length);
            file.Write(count);
            file.Write(Encoding.Unicode.GetBytes(s));
        }
        file.Write(new byte[4]);
        return file.ToArray();
    }

    private static byte[] LinkInfo(string target)
    {
        // The ANSI copy is for old readers; a reader that knows the Unicode one (any Windows since XP) prefers it.
        byte[] ansi = Encoding.ASCII.GetBytes(new string(target.Select(static c => c < 0x80 ? c : '?').ToArray()));
        byte[] unicode = Encoding.Unicode.GetBytes(target);
        int volumeAt = LinkInfoHeaderSize;
        int baseAt = volumeAt + VolumeIdSize;
        int suffixAt = baseAt + ansi.Length + 1;
        int baseUnicodeAt = suffixAt + 1;
        int suffixUnicodeAt = baseUnicodeAt + unicode.Length + 2;
        int size = suffixUnicodeAt + 2;

        var info = new byte[size];
        var s = info.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, (uint)size);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], LinkInfoHeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(s[8..], VolumeIdAndLocalBasePath);
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], (uint)volumeAt);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)baseAt);
        BinaryPrimitives.WriteUInt32LittleEndian(s[20..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)suffixAt);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)baseUnicodeAt);
        BinaryPrimitives.WriteUInt32LittleEndian(s[32..], (uint)suffixUnicodeAt);
        // Volume ID: a fixed drive, serial unknown, an empty label right after the four fields.
        BinaryPrimitives.WriteUInt32LittleEndian(s[volumeAt..], VolumeIdSize);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(volumeAt + 4)..], DriveFixed);
        BinaryPrimitives.WriteUInt32LittleEndian(s[(volumeAt + 12)..], 0x10);
        ansi.CopyTo(s[baseAt..]);
        unicode.CopyTo(s[baseUnicodeAt..]);
        return info;
    }
}
