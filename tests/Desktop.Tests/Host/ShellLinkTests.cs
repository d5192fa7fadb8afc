/*
 * Builds Windows shortcut bytes with ShortcutInstaller and parses them back with a small reader of
 * its own. Read walks the file from front to back: fixed header, optional item list, link info,
 * counted strings and a closing zero block, asserting the structure as it goes. The theory then
 * compares the returned paths, strings and flags with what the installer was given, and LnkInfo
 * adds a second opinion where that tool can be started. Argument quoting and refused paths are
 * tested separately.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Desktop.Host;

namespace Desktop.Tests.Host;

/// <summary>The Windows shortcut reads back, field by field, as the Shell Link format defines them.</summary>
public sealed class ShellLinkTests
{
    private sealed record Parsed(uint Flags, string AnsiPath, string UnicodePath, List<string> Strings);

    // A reader written from the format's description, independent of the writer's layout choices: it follows
    // every offset and size the file gives.
    private static Parsed Read(byte[] link)
    {
        Assert.Equal(ShellLinkFile.HeaderSize, BinaryPrimitives.ReadInt32LittleEndian(link));
        Assert.Equal(ShellLinkFile.LinkClsid, new Guid(link.AsSpan(4, 16)));
        uint flags = BinaryPrimitives.ReadUInt32LittleEndian(link.AsSpan(20));
        // The show command at offset 60 is 1, a normal window.
        Assert.Equal(1u, BinaryPrimitives.ReadUInt32LittleEndian(link.AsSpan(60)));
        int at = ShellLinkFile.HeaderSize;
        // Bit 0x1 announces an item list, which starts with a 16-bit length that does not count
        // itself; hence the extra 2.
        if ((flags & 0x1) != 0) at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(link.AsSpan(at));
        Assert.True((flags & 0x2) != 0, "no link info");
        // Offsets inside the link info count from its own start, so it is sliced here and the
        // later reads are relative to the slice.
        var info = link.AsSpan(at);
        int infoSize = BinaryPrimitives.ReadInt32LittleEndian(info);
        int infoHeader = BinaryPrimitives.ReadInt32LittleEndian(info[4..]);
        Assert.Equal(1u, BinaryPrimitives.ReadUInt32LittleEndian(info[8..]) & 1);
        var volume = info[BinaryPrimitives.ReadInt32LittleEndian(info[12..])..];
        Assert.True(BinaryPrimitives.ReadInt32LittleEndian(volume) > 0x10);
        // Drive type 3 means a fixed disk.
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32LittleEndian(volume[4..]));
        string ansi = Ansi(info[BinaryPrimitives.ReadInt32LittleEndian(info[16..])..]);
        // The full path is the base path followed by this suffix; an empty suffix means the base
        // path must hold all of it.
        Assert.Equal("", Ansi(info[BinaryPrimitives.ReadInt32LittleEndian(info[24..])..]));
        // The Unicode offsets exist only when the link info header is at least 0x24 bytes long;
        // the one at 28 points to the base path.
        Assert.True(infoHeader >= 0x24, "no Unicode path");
        string unicode = Utf16(info[BinaryPrimitives.ReadInt32LittleEndian(info[28..])..]);
        at += infoSize;
        var strings = new List<string>();
        // The strings follow in flag order: description 0x4, relative path 0x8, working folder
        // 0x10, arguments 0x20, icon 0x40. Each has a 16-bit count of UTF-16 units and no
        // terminator, so a count of 5 takes 2 + 10 bytes.
        for (uint bit = 0x4; bit <= 0x40; bit <<= 1)
        {
            if ((flags & bit) == 0) continue;
            int count = BinaryPrimitives.ReadUInt16LittleEndian(link.AsSpan(at));
            strings.Add(Encoding.Unicode.GetString(link, at + 2, count * 2));
            at += 2 + count * 2;
        }
        // Four zero bytes close the file, and the length check proves that nothing follows them
        // and no size was misread.
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(link.AsSpan(at)));
        Assert.Equal(link.Length, at + 4);
        return new Parsed(flags, ansi, unicode, strings);

        static string Ansi(ReadOnlySpan<byte> s) => Encoding.ASCII.GetString(s[..s.IndexOf((byte)0)]);

        static string Utf16(ReadOnlySpan<byte> s)
        {
            // The scan moves by whole UTF-16 units, since an ASCII letter such as C is stored as
            // 43 00 and a lone zero byte does not end the text.
            int end = 0;
            while (s[end] != 0 || s[end + 1] != 0) end += 2;
            return Encoding.Unicode.GetString(s[..end]);
        }
    }

    [Theory]
    [InlineData(@"C:\Games\squad-shooter\squad.exe", new string[0], "")]
    [InlineData(@"D:\Spiele\Übung 游戏\squad.exe", new string[0], "")]
    [InlineData(@"C:\Program Files\dotnet\dotnet.exe", new[] { @"C:\My Games\squad.dll" }, "\"C:\\My Games\\squad.dll\"")]
    public void TheStartMenuShortcutNamesTheProgramItsFolderArgumentsAndIcon(string program, string[] args, string joined)
    {
        var installer = new ShortcutInstaller(@"C:\Users\p\Start Menu", OsFamily.Windows, program, args);
        Assert.EndsWith("Squad Shooter.lnk", installer.EntryPath);
        byte[] link = installer.EntryBytes(out string? error)!;
        Assert.Null(error);

        var parsed = Read(link);
        Assert.Equal(program, parsed.UnicodePath);
        // The ANSI path holds one question mark for each character outside ASCII, so the exact
        // name survives in the Unicode path alone.
        Assert.Equal(program.Replace('Ü', '?').Replace('游', '?').Replace('戏', '?'), parsed.AnsiPath);
        string folder = program[..program.LastIndexOf('\\')];
        // The parsed list has no gaps for absent strings, so the arguments are expected just
        // before the icon only when there are some.
        var expected = new List<string> { ShortcutInstaller.AppName, folder };
        if (joined.Length > 0) expected.Add(joined);
        expected.Add(program);
        Assert.Equal(expected, parsed.Strings);
        Assert.Equal(joined.Length > 0, (parsed.Flags & 0x20) != 0);

        // Where libyal's reader is installed, it must agree.
        string? lnkinfo = LnkInfo(link);
        if (lnkinfo != null) Assert.Contains("Local path\t\t\t: " + program, lnkinfo.Replace("  ", "\t", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Backslashes before a closing quote must be doubled, or Windows would read the last one as
    /// escaping the quote. An empty argument needs a pair of quotes to survive splitting.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("with space", "\"with space\"")]
    [InlineData(@"C:\a b\", "\"C:\\a b\\\\\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("", "\"\"")]
    public void ArgumentsAreQuotedAsWindowsSplitsThem(string arg, string quoted)
        => Assert.Equal(quoted, ShortcutInstaller.WindowsQuote(arg));

    [Fact]
    public void AProgramPathWithControlCharactersGivesNoShortcut()
    {
        var installer = new ShortcutInstaller(@"C:\Start", OsFamily.Windows, "C:\\bad\nname.exe");
        Assert.Null(installer.EntryBytes(out string? error));
        Assert.NotNull(error);
    }

    /// <summary>
    /// Gives the tool's output, or null when it cannot be started, so the extra check is skipped on
    /// such machines. Once started, it must exit with 0: a shortcut it rejects fails the test.
    /// </summary>
    private static string? LnkInfo(byte[] link)
    {
        string path = Path.Combine(Path.GetTempPath(), "squad-" + Guid.NewGuid().ToString("N") + ".lnk");
        File.WriteAllBytes(path, link);
        try
        {
            var info = new ProcessStartInfo("lnkinfo") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(path);
            using var p = Process.Start(info);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            Assert.Equal(0, p.ExitCode);
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        finally
        {
            File.Delete(path);
        }
    }
}
