using System.Globalization;

namespace Game.Common.Bridge;

/// <summary>
/// The host's picture answer "n_JCL_data": the number of the built-in picture asked for and, optionally, the
/// replacement picture as Base64. Read without a world; decoding the bytes into a sprite is a separate step.
/// </summary>
public static class HostPictureAnswer
{
    public const string PictureSeparator = "_JCL_";
    public const int MaxPictureTextLength = 16 * 1024 * 1024;

    private const string Prefix = "ClientIdeMessage. callImgArr: ";

    /// <summary>
    /// Reads the answer: <paramref name="number"/> is 1 to <paramref name="builtInCount"/>; <paramref name="bytes"/> is
    /// null when the answer carries no picture. False (and <paramref name="error"/>) for an answer that cannot be served.
    /// </summary>
    public static bool TryRead(string answer, int builtInCount, out int number, out byte[]? bytes, out string? error)
    {
        number = 0;
        bytes = null;
        error = null;
        answer ??= "";
        if (answer.Length > MaxPictureTextLength)
        {
            error = $"{Prefix}the answer is {answer.Length} characters long; ignored.";
            return false;
        }
        int cut = answer.IndexOf(PictureSeparator, StringComparison.Ordinal);
        if (cut < 0)
        {
            error = $"{Prefix}no \"{PictureSeparator}\" in the answer ({HostText.ForLog(answer, 60)}).";
            return false;
        }
        string text = answer[..cut];
        string data = answer[(cut + PictureSeparator.Length)..];
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)
            || number < 1 || number > builtInCount)
        {
            error = $"{Prefix}request number {HostText.ForLog(text, 20)} is not one of the {builtInCount} built-in pictures.";
            return false;
        }
        if (data.Length == 0) return true;
        byte[] buffer = new byte[data.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(data, buffer, out int written))
        {
            error = Prefix + "the picture data is not Base64.";
            return false;
        }
        Array.Resize(ref buffer, written);
        bytes = buffer;
        return true;
    }

    /// <summary>The picture of encoded image bytes as a sprite, or null when they are no picture.</summary>
    public static Sprite? Decode(byte[] bytes)
    {
        var texture = new Texture2D(2, 2);
        return texture.LoadImage(bytes) ? Sprite.Create(texture) : null;
    }
}
