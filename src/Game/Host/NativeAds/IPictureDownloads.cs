namespace Game.Host.NativeAds;

/// <summary>
/// Fetches the encoded bytes of a picture from an address that has already been accepted as http or https
/// (<see cref="PictureAddress"/>). The work runs off the main thread; the caller polls the fetch each frame.
/// A world's service of this type replaces the real downloader (tests).
/// </summary>
public interface IPictureDownloads
{
    PictureFetch Fetch(Uri address);
}
