using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Host.NativeAds;

/// <summary>
/// Puts the pictures of a shown advertisement into their image slots, one routine per picture. Only http and
/// https addresses are requested, through the world's <see cref="IPictureDownloads"/>; the bytes go through the
/// capped picture decoder. A reset cancels every running download and no picture lands after it, so a slow
/// picture never fills a slot of a later advertisement.
/// </summary>
public sealed class NativeAdPictures
{
    public const string FailTail = "-----------------";

    /// <summary>Real seconds a download may run before its slot gives up on it, whatever the downloader does.</summary>
    public const int MaxWaitSeconds = HttpPictureDownloads.MaxSeconds + 2;

    private readonly Component _owner;
    private readonly bool _verbose;
    private readonly List<PictureFetch> _running = new();
    private int _generation;

    /// <param name="verbose">Logs each request, its end and each picture put in place (the full canvas does).</param>
    public NativeAdPictures(Component owner, bool verbose)
    {
        _owner = owner;
        _verbose = verbose;
    }

    /// <summary>Downloads still running.</summary>
    public int Running => _running.Count;

    /// <summary>Cancels every running download; nothing started before lands afterwards.</summary>
    public void Reset()
    {
        _generation++;
        foreach (PictureFetch f in _running) f.Cancel();
        _running.Clear();
    }

    public void Load(string address, Image? target)
    {
        if (target == null || !_owner.Exists()) return;
        World world = _owner.World;
        if (!PictureAddress.TryAccept(address, out Uri? uri, out string problem))
        {
            Fail(world, problem);
            return;
        }
        IPictureDownloads downloads = world.GetService<IPictureDownloads>() ?? Default(world);
        if (_verbose) world.Log.Info("开始加载图片" + HostText.ForLog(address, 200) + "请求中");
        PictureFetch fetch = downloads.Fetch(uri!);
        _running.Add(fetch);
        _owner.StartCoroutine(Wait(fetch, target, _generation, uri!));
    }

    private IEnumerator Wait(PictureFetch fetch, Image target, int generation, Uri uri)
    {
        double giveUp = _owner.World.Time.realtimeSinceStartupAsDouble + MaxWaitSeconds;
        while (!fetch.IsDone)
        {
            if (_owner.World.Time.realtimeSinceStartupAsDouble >= giveUp)
            {
                fetch.Fail($"no answer within {MaxWaitSeconds} s");
                fetch.Cancel();
                break;
            }
            yield return null;
        }
        _running.Remove(fetch);
        if (generation != _generation) yield break;
        World world = _owner.World;
        if (_verbose) world.Log.Info((fetch.Succeeded ? "True" : "False") + "请求完毕");
        if (!fetch.Succeeded)
        {
            Fail(world, fetch.Error);
            yield break;
        }
        if (!PictureDecoder.TryDecode(fetch.Bytes, out byte[] rgba, out int width, out int height, out string problem))
        {
            Fail(world, "the picture is refused: " + problem);
            yield break;
        }
        var texture = new Texture2D(width, height) { name = PictureName(uri) };
        Buffer.BlockCopy(rgba, 0, texture.pixels, 0, Math.Min(rgba.Length, texture.pixels.Length));
        texture.Apply();
        Sprite picture = Sprite.Create(texture);
        picture.name = texture.name;
        if (!target.Exists()) yield break;
        target.sprite = picture;
        if (_verbose) world.Log.Info("图片加载完成" + picture.name);
    }

    private void Fail(World world, string error)
    {
        string line = HostText.ForLog(error, 200) + FailTail;
        if (_verbose) world.Log.Info(line);
        else world.Log.Error(line);
    }

    private static IPictureDownloads Default(World world)
    {
        var downloads = new HttpPictureDownloads();
        world.SetService<IPictureDownloads>(downloads);
        return downloads;
    }

    private static string PictureName(Uri uri)
    {
        string last = uri.Segments.Length > 0 ? uri.Segments[^1] : "";
        return HostText.ForLog(Uri.UnescapeDataString(last.Trim('/')), 60);
    }
}
