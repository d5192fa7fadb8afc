namespace Engine.Platform;

/// <summary>
/// An exclusive lock on a data folder, held for the whole run so a second instance on the same folder cannot
/// overwrite the first one's progress. The operating system releases it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file) { _file = file; }

    /// <summary>The lock, or null with <paramref name="busy"/> true when another process holds it.</summary>
    /// <remarks>A folder where no lock file can be made is not locked (<paramref name="problem"/> says why).</remarks>
    public static DataFolderLock? TryAcquire(string folder, out bool busy, out string? problem)
    {
        busy = false;
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(file);
        }
        catch (IOException ex) when (File.Exists(path) && !Directory.Exists(path))
        {
            busy = true;
            problem = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
