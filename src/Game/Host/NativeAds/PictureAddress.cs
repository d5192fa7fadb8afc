namespace Game.Host.NativeAds;

/// <summary>Which picture addresses the game may request: absolute http or https with a host, nothing local.</summary>
public static class PictureAddress
{
    public const int MaxLength = 2048;

    public static bool TryAccept(string? text, out Uri? address, out string problem)
    {
        address = null;
        problem = "";
        if (string.IsNullOrEmpty(text)) { problem = "no address"; return false; }
        if (text.Length > MaxLength) { problem = $"the address is longer than {MaxLength} characters"; return false; }
        // A local path reads as an absolute file address here, so it is refused with every other scheme.
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.IsFile || uri.IsUnc || string.IsNullOrEmpty(uri.Host))
        {
            problem = "not an http or https address: " + HostText.ForLog(text, 80);
            return false;
        }
        address = uri;
        return true;
    }
}
