namespace Game.Host.NativeAds;

/// <summary>
/// The run's decoded advertisement pictures, each already scaled to the slot it was asked for, by address and
/// size. Decoding and scaling run on one worker thread, one picture at a time, so the main thread never decodes
/// and only one full-size picture exists at once. A picture a slot shows stays; one no slot shows is kept only
/// while the cache holds at most <see cref="MaxPictures"/> pictures and <see cref="MaxBytes"/> bytes, the least
/// recently shown going first, and a dropped one frees its pixels (and with them its copy on the GPU) at once.
/// A world's service; tests make one that decodes inline, so a manual clock sees the picture land at once.
/// </summary>
public sealed class NativePictureCache
{
    public const int MaxPictures = 8;
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>No picture becomes a texture larger than this on a side, whatever its slot.</summary>
    public const int MaxSide = 1024;

    private sealed class Entry
    {
        public required string key;
        public required Texture2D texture;
        public int shows;
        public long lastUsed;
        public long Bytes => (long)texture.width * texture.height * 4;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly bool _inline;
    private readonly object _gate = new();
    private Task _worker = Task.CompletedTask;
    private long _uses;

    public NativePictureCache(bool decodeInline = false) { _inline = decodeInline; }

    public int Count => _entries.Count;

    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (Entry e in _entries.Values) sum += e.Bytes;
            return sum;
        }
    }

    /// <summary>Pictures decoded since the run started (a cache hit decodes nothing).</summary>
    public int Decoded { get; private set; }

    public static string KeyOf(Uri address, int width, int height, bool keepAspect)
        => address.AbsoluteUri + "#" + width + "x" + height + (keepAspect ? "a" : "s");

    /// <summary>The picture under <paramref name="key"/>, now shown by one more slot; null when it is not held.</summary>
    public Texture2D? Show(string key)
    {
        if (!_entries.TryGetValue(key, out Entry? e)) return null;
        e.shows++;
        e.lastUsed = ++_uses;
        return e.texture;
    }

    /// <summary>Holds a freshly made picture, shown by one slot, and drops what the limits no longer allow.</summary>
    public Texture2D Add(string key, Texture2D texture)
    {
        Decoded++;
        if (_entries.TryGetValue(key, out Entry? old))
        {
            // Two slots asked for the same picture before either had it: keep the first, free the copy.
            texture.Release();
            old.shows++;
            old.lastUsed = ++_uses;
            return old.texture;
        }
        _entries.Add(key, new Entry { key = key, texture = texture, shows = 1, lastUsed = ++_uses });
        Trim();
        return texture;
    }

    /// <summary>One slot no longer shows the picture under <paramref name="key"/>.</summary>
    public void Hide(string key)
    {
        if (!_entries.TryGetValue(key, out Entry? e) || e.shows == 0) return;
        e.shows--;
        Trim();
    }

    private void Trim()
    {
        while (_entries.Count > MaxPictures || Bytes > MaxBytes)
        {
            Entry? oldest = null;
            foreach (Entry e in _entries.Values)
                if (e.shows == 0 && (oldest == null || e.lastUsed < oldest.lastUsed)) oldest = e;
            if (oldest == null) return;
            _entries.Remove(oldest.key);
            oldest.texture.Release();
        }
    }

    /// <summary>Decodes and scales <paramref name="encoded"/> off the main thread; poll the job each frame.</summary>
    public PictureDecodeJob Decode(byte[] encoded, int maxWidth, int maxHeight, bool keepAspect)
    {
        var job = new PictureDecodeJob(encoded, Math.Min(maxWidth, MaxSide), Math.Min(maxHeight, MaxSide), keepAspect);
        if (_inline)
        {
            job.Run();
            return job;
        }
        lock (_gate) _worker = _worker.ContinueWith(_ => job.Run(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return job;
    }
}
