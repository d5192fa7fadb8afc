namespace Engine.Tests.Rendering;

/// <summary>Small RGBA8 PNG files for decoder tests, including ones whose header claims more than the data holds.</summary>
public static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b, byte a)
        => Pixels(width, height, (_, _) => [r, g, b, a]);

    public static byte[] Pixels(int width, int height, Func<int, int, byte[]> pixel)
        => PngEncoder.Encode(width, height, Rgba(width, height, pixel));

    /// <summary>A small file whose header claims <paramref name="width"/> × <paramref name="height"/> (a decompression bomb's shape).</summary>
    public static byte[] Claiming(int width, int height)
        => PngEncoder.Encode(width, height, new byte[width * 4], rowsWritten: 1);

    /// <summary>Straight RGBA bytes, rows top to bottom, from a colour per pixel.</summary>
    public static byte[] Rgba(int width, int height, Func<int, int, byte[]> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) pixel(x, y).CopyTo(rgba, (y * width + x) * 4);
        return rgba;
    }
}
