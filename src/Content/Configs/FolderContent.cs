using System.Security.Cryptography;
using Game.Common.Records;
using Game.Flow;

namespace Content.Configs;

/// <summary>The content folder of a run as the source of a live reload: every file read and checked as at start-up.</summary>
public sealed class FolderContent : IContentSource
{
    private readonly World _world;
    private string _read;

    /// <param name="folder">The folder the run started with; its files as they are now count as read.</param>
    public FolderContent(World world, string folder)
    {
        _world = world;
        Where = folder;
        _read = Fingerprint();
    }

    public string Where { get; }

    public bool Changed() => Fingerprint() != _read;

    public string? Reload()
    {
        _read = Fingerprint();
        if (!Directory.Exists(Where)) return $"the content folder {Where} does not exist";
        try
        {
            ConfigContent.Reload(_world, Where);
            return null;
        }
        catch (ConfigLoadException ex)
        {
            return ex.Message;
        }
    }

    // The data files' bytes as they are; a file that cannot be read counts as its problem, so the reload reports it.
    private string Fingerprint()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in ConfigContent.Files)
        {
            string path = Path.Combine(Where, file);
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(file + "\n"));
            try
            {
                if (!File.Exists(path)) continue;
                var info = new FileInfo(path);
                if (info.Length > ConfigContent.MaxFileBytes) hash.AppendData(BitConverter.GetBytes(info.Length));
                else hash.AppendData(File.ReadAllBytes(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes(ex.GetType().Name));
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
