using StbImageSharp;

namespace Engine;

/// <summary>
/// A picture in memory: RGBA8 pixels, rows top first. Backends compare <see cref="Version"/>
/// with the one they uploaded and upload again when it moved.
/// </summary>
public sealed class Texture2D
{
    public string name = "";

    public Texture2D(int width, int height)
    {
        if (width < 0 || height < 0 || (long)width * height * 4 > Array.MaxLength)
        {
            Debug.LogError($"Texture2D. Invalid size {width} x {height}, using 0 x 0.");
            width = 0;
            height = 0;
        }
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>width × height × 4 bytes, red, green, blue, alpha.</summary>
    public byte[] pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>Call after writing <see cref="pixels"/> so backends upload them again.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Replaces the pixels with a decoded PNG or JPEG (or another format the decoder knows);
    /// the picture's own size replaces the texture's. An unreadable picture leaves the texture as it was.
    /// </summary>
    public bool LoadImage(byte[]? encoded)
    {
        if (encoded == null || encoded.Length == 0)
        {
            Debug.LogError("Texture2D. LoadImage got no bytes.");
            return false;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            Debug.LogError($"Texture2D. Cannot decode the picture ({encoded.Length} bytes): {ex.Message}");
            return false;
        }
        if (image == null || image.Data == null || image.Data.Length < image.Width * image.Height * 4)
        {
            Debug.LogError($"Texture2D. Cannot decode the picture ({encoded.Length} bytes).");
            return false;
        }
        width = image.Width;
        height = image.Height;
        pixels = image.Data;
        Version++;
        return true;
    }
}
