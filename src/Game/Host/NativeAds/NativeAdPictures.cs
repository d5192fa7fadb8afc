using System.Collections;
using System.Numerics;

namespace Game.Host.NativeAds;

/// <summary>
/// Puts the pictures of a shown advertisement into their image slots, one routine per picture. Only http and
/// https addresses are requested, through the world's <see cref="IPictureDownloads"/>; the bytes are decoded and
/// scaled to the slot's size in device pixels (at most <see cref="NativePictureCache.MaxSide"/> a side) off the
/// main thread by the world's <see cref="NativePictureCache"/>, which also serves a picture already held at that
/// size without fetching it again. The size is taken when the picture is asked for: after a window resize a
/// shown picture is drawn scaled, and its next show asks for the new size. A reset cancels every running
/// download and decode, no picture lands after it, and the pictures it took from the slots go back to the cache.
/// </summary>
public sealed class NativeAdPictures
{
    public const string FailTail = "-----------------";

    /// <summary>Real seconds a download may run before its slot gives up on it, whatever the downloader does.</summary>
    public const int MaxWaitSeconds = HttpPictureDownloads.MaxSeconds + 2;

    private readonly Component _owner;
    private readonly bool _verbose;
    private readonly List<PictureFetch> _running = new();
    private readonly List<PictureDecodeJob> _decoding = new();
    private readonly List<string> _shown = new();
    private int _generation;

    /// <param name="verbose">Logs each request, its end and each picture put in place (the full canvas does).</param>
    public NativeAdPictures(Component owner, bool verbose)
    {
        _owner = owner;
        _verbose = verbose;
    }

    /// <summary>Downloads still running.</summary>
    public int Running => _running.Count;

    /// <summary>Cancels every running download and decode; nothing started before lands afterwards.</summary>
    public void Reset()
    {
        _generation++;
        foreach (PictureFetch f in _running) f.Cancel();
        _running.Clear();
        foreach (PictureDecodeJob j in _decoding) j.Cancel();
        _decoding.Clear();
        if (_shown.Count == 0 || !_owner.Exists()) return;
        NativePictureCache cache = Cache(_owner.World);
        foreach (string key in _shown) cache.Hide(key);
        _shown.Clear();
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
        (int width, int height) = SlotPixels(world, target);
        bool keepAspect = target.preserveAspect;
        string key = NativePictureCache.KeyOf(uri!, width, height, keepAspect);
        NativePictureCache cache = Cache(world);
        if (cache.Show(key) is Texture2D held)
        {
            Put(world, target, held, key);
            return;
        }
        IPictureDownloads downloads = world.GetService<IPictureDownloads>() ?? Default(world);
        if (_verbose) world.Log.Info("开始加载图片" + HostText.ForLog(address, 200) + "请求中");
        PictureFetch fetch = downloads.Fetch(uri!);
        _running.Add(fetch);
        _owner.StartCoroutine(Wait(fetch, target, _generation, uri!, key, width, height, keepAspect));
    }

    private IEnumerator Wait(PictureFetch fetch, Image target, int generation, Uri uri, string key, int width, int height, bool keepAspect)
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
        NativePictureCache cache = Cache(world);
        PictureDecodeJob job = cache.Decode(fetch.Bytes!, width, height, keepAspect);
        _decoding.Add(job);
        while (!job.IsDone) yield return null;
        _decoding.Remove(job);
        if (generation != _generation) yield break;
        if (!job.Succeeded)
        {
            Fail(world, "the picture is refused: " + job.Problem);
            yield break;
        }
        if (!target.Exists()) yield break;
        var texture = new Texture2D(job.Width, job.Height) { name = PictureName(uri) };
        Buffer.BlockCopy(job.Pixels!, 0, texture.pixels, 0, Math.Min(job.Pixels!.Length, texture.pixels.Length));
        texture.Apply();
        Put(world, target, cache.Add(key, texture), key);
    }

    private void Put(World world, Image target, Texture2D texture, string key)
    {
        _shown.Add(key);
        Sprite picture = Sprite.Create(texture);
        picture.name = texture.name;
        target.sprite = picture;
        if (_verbose) world.Log.Info("图片加载完成" + picture.name);
    }

    /// <summary>
    /// The slot's size in device pixels: canvas units times the canvas's scale times the output's, at most
    /// <see cref="NativePictureCache.MaxSide"/> a side; a slot with no size yet gets the largest.
    /// </summary>
    public static (int width, int height) SlotPixels(World world, Image slot)
    {
        Vector2 size = slot.rectTransform.rect.size;
        if (!(size.X >= 1f && size.Y >= 1f)) return (NativePictureCache.MaxSide, NativePictureCache.MaxSide);
        float scale = (slot.canvas?.rootCanvas.scaleFactor ?? 1f) * world.Screen.outputScale;
        static int Side(float v) => float.IsFinite(v) ? Math.Clamp((int)MathF.Ceiling(v - 0.01f), 1, NativePictureCache.MaxSide) : NativePictureCache.MaxSide;
        return (Side(size.X * scale), Side(size.Y * scale));
    }

    private void Fail(World world, string error)
    {
        string line = HostText.ForLog(error, 200) + FailTail;
        if (_verbose) world.Log.Info(line);
        else world.Log.Error(line);
    }

    private static NativePictureCache Cache(World world)
    {
        NativePictureCache? cache = world.GetService<NativePictureCache>();
        if (cache != null) return cache;
        cache = new NativePictureCache();
        world.SetService(cache);
        return cache;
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
