using System.Numerics;

namespace Game.Common.Utilities;

/// <summary>Pictures sent as Base64 text (the host's custom pictures).</summary>
public static class Base64Tool
{
    /// <summary>
    /// A sprite over the whole decoded picture, pivot at the centre; the picture's own size wins over
    /// <paramref name="width"/> × <paramref name="height"/>. Null, with a log line, when the text holds no bytes.
    /// </summary>
    public static Sprite? Base64ToSprite(string? base64Str, int width, int height)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(base64Str ?? "");
        }
        catch (FormatException)
        {
            bytes = [];
        }
        if (bytes.Length == 0)
        {
            Debug.LogError("转换失败!");
            return null;
        }
        var texture = new Texture2D(width, height);
        texture.LoadImage(bytes);
        return Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
