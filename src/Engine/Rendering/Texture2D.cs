using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A picture held in memory as RGBA bytes, row 0 at the bottom (texture coordinate v = 0).
/// Backends upload it again whenever <see cref="Version"/> moves, which <see cref="Apply"/> does.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height * 4 > Array.MaxLength)
        {
            Debug.LogError($"Texture2D. Invalid size {width} x {height}, using 1 x 1.");
            width = height = 1;
        }
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        pixels = new byte[_width * _height * 4];
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Straight (not premultiplied) RGBA, 4 bytes per pixel, rows bottom to top.</summary>
    public byte[] pixels { get; private set; }

    public int Version { get; private set; }

    public void Apply() => Version++;

    /// <summary>True once <see cref="Release"/> freed the pixels; backends drop their copies of it.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Frees the pixels of a picture nothing will draw again; what remains is one clear pixel.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        _width = _height = 1;
        pixels = new byte[4];
        Version++;
    }

    /// <summary>Resizes to a cleared picture (decoders create a small texture, then size it to the image).</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        _width = Math.Max(1, newWidth);
        _height = Math.Max(1, newHeight);
        pixels = new byte[_width * _height * 4];
        Version++;
    }

    /// <summary>
    /// Replaces the pixels with a decoded PNG or JPEG (or another format the decoder knows);
    /// the picture's own size replaces the texture's. An unreadable or oversized picture
    /// (see <see cref="PictureDecoder"/>) leaves the texture as it was.
    /// </summary>
    public bool LoadImage(byte[]? encoded)
    {
        if (!PictureDecoder.TryDecode(encoded, out byte[] rgba, out int w, out int h, out string problem))
        {
            Debug.LogError($"Texture2D. Cannot load the picture: {problem}.");
            return false;
        }
        _width = w;
        _height = h;
        pixels = rgba;
        Version++;
        return true;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return Color.clear;
        int i = (y * _width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        int i = (y * _width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
