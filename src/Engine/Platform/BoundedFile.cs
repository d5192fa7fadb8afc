using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// Reads a small file given from outside without trusting what it is: only a regular file is read, and no more
/// than a cap, so a device (/dev/zero, /dev/urandom), a pipe or a huge file gives one refusal instead of a hang
/// or running out of memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; false with <paramref name="problem"/> when it is not a readable regular file of at most <paramref name="maxBytes"/>.</summary>
    public static bool TryReadAllBytes(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            problem = "is a folder, not a file";
            return false;
        }
        if (!File.Exists(path))
        {
            problem = "does not exist";
            return false;
        }
        try
        {
            using FileStream? stream = Open(path, out problem);
            if (stream == null) return false;
            // A seekable device reports length 0 and never ends: read one byte past the cap to find out.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {maxBytes} bytes";
                return false;
            }
            Array.Resize(ref buffer, total);
            bytes = buffer;
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({ex.Message})";
            return false;
        }
    }

    // Opening a pipe for reading waits for a writer, so on Unix the file is opened without waiting and
    // anything that cannot seek (pipes, sockets, terminals) is refused before the first read.
    private static FileStream? Open(string path, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stream = new FileStream(handle, FileAccess.Read, 1);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            problem = "is not a regular file (a pipe, socket or terminal)";
            return null;
        }
        return stream;
    }

    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
