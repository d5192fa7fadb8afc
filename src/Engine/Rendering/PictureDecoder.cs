using StbImageSharp;

namespace Engine.Rendering;

/// <summary>
/// Decodes encoded pictures (PNG, JPEG, BMP, TGA, GIF's first frame) from untrusted sources. The header is read
/// first and a picture larger than <see cref="MaxSide"/> on a side or <see cref="MaxDecodedBytes"/> decoded is
/// refused before any pixel is decoded, so a small file that claims a huge size costs nothing. The pixels are
/// decoded once and flipped in place: no second full-size copy is made.
/// </summary>
public static class PictureDecoder
{
    public const int MaxSide = 4096;
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>Reads the size the header claims; false with <paramref name="problem"/> when it is unreadable or too large.</summary>
    public static bool TryReadHeader(byte[]? encoded, out int width, out int height, out string problem)
    {
        width = height = 0;
        if (encoded == null || encoded.Length == 0)
        {
            problem = "no bytes";
            return false;
        }
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(encoded, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = $"unreadable header ({ex.Message})";
            return false;
        }
        if (info is not ImageInfo i || i.Width < 1 || i.Height < 1)
        {
            problem = $"not a picture the decoder knows ({encoded.Length} bytes)";
            return false;
        }
        width = i.Width;
        height = i.Height;
        if (width > MaxSide || height > MaxSide || (long)width * height * 4 > MaxDecodedBytes)
        {
            problem = $"{width} x {height} pixels is larger than the {MaxSide} x {MaxSide} limit";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Decodes to straight RGBA, 4 bytes per pixel, rows bottom to top (the texture convention).
    /// False with <paramref name="problem"/> when the picture is refused or unreadable.
    /// </summary>
    public static bool TryDecode(byte[]? encoded, out byte[] rgba, out int width, out int height, out string problem)
    {
        rgba = [];
        if (!TryReadHeader(encoded, out width, out height, out problem)) return false;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded!, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = $"cannot decode ({ex.Message})";
            return false;
        }
        if (image?.Data == null || image.Width != width || image.Height != height
            || image.Data.Length < (long)width * height * 4)
        {
            problem = $"cannot decode ({encoded!.Length} bytes)";
            return false;
        }
        FlipRows(image.Data, width * 4, height);
        rgba = image.Data;
        return true;
    }

    /// <summary>
    /// Decodes and scales down to fit <paramref name="maxWidth"/> × <paramref name="maxHeight"/> (never up): with
    /// <paramref name="keepAspect"/> inside that box at the picture's own shape, otherwise each side on its own.
    /// Each output pixel is the average of the source pixels it covers, weighted by their alpha so transparent
    /// edges do not darken. Rows bottom to top, as <see cref="TryDecode"/>. A PNG is scaled as it is read, row by
    /// row; other formats are decoded whole first. Meant for a worker thread.
    /// </summary>
    public static bool TryDecodeScaled(byte[]? encoded, int maxWidth, int maxHeight, bool keepAspect,
        out byte[] rgba, out int width, out int height, out string problem)
    {
        rgba = [];
        width = height = 0;
        if (!TryReadHeader(encoded, out int sw, out int sh, out problem)) return false;
        (width, height) = ScaledSize(sw, sh, maxWidth, maxHeight, keepAspect);
        if (width == sw && height == sh) return TryDecode(encoded, out rgba, out width, out height, out problem);
        var scaler = new AreaScaler(sw, sh, width, height);
        // A PNG is read row by row, so the full picture never exists; other files are decoded whole first.
        switch (PngRows.Read(encoded!, scaler, out problem))
        {
            case PngRows.Outcome.Done:
                rgba = scaler.Result;
                return true;
            case PngRows.Outcome.Broken:
                return false;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(encoded!, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = $"cannot decode ({ex.Message})";
            return false;
        }
        if (image?.Data == null || image.Width != sw || image.Height != sh || image.Data.Length < (long)sw * sh * 4)
        {
            problem = $"cannot decode ({encoded!.Length} bytes)";
            return false;
        }
        for (int y = 0; y < sh; y++) scaler.Add(image.Data.AsSpan(y * sw * 4, sw * 4));
        rgba = scaler.Result;
        problem = "";
        return true;
    }

    /// <summary>The size <see cref="TryDecodeScaled"/> gives a picture of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static (int width, int height) ScaledSize(int width, int height, int maxWidth, int maxHeight, bool keepAspect)
    {
        maxWidth = Math.Max(1, maxWidth);
        maxHeight = Math.Max(1, maxHeight);
        if (!keepAspect) return (Math.Min(width, maxWidth), Math.Min(height, maxHeight));
        double s = Math.Min(1.0, Math.Min(maxWidth / (double)width, maxHeight / (double)height));
        if (s >= 1.0) return (width, height);
        return (Math.Clamp((int)Math.Round(width * s), 1, maxWidth), Math.Clamp((int)Math.Round(height * s), 1, maxHeight));
    }

    // Decoders give the top row first; swapping rows through one row of scratch keeps a single full copy.
    private static void FlipRows(byte[] data, int stride, int rows)
    {
        byte[] row = new byte[stride];
        for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
        {
            Span<byte> a = data.AsSpan(top * stride, stride);
            Span<byte> b = data.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
