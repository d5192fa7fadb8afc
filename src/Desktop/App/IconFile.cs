using Content.Icons;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.App;

/// <summary>The game's icon as a picture the system can use: a PNG file, or the window's own icon.</summary>
public static class IconFile
{
    public const string FileName = "squad-shooter.png";

    /// <summary>Writes the icon as a PNG to <paramref name="path"/>; false when it cannot be written.</summary>
    public static bool WritePng(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngEncoder.Encode(GameIcon.Size, GameIcon.Size, GameIcon.PaintRgba()));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Gives the open window the game's icon.</summary>
    public static unsafe void SetWindowIcon()
    {
        byte[] rgba = GameIcon.PaintRgba();
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = GameIcon.Size,
                Height = GameIcon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
