namespace Game.Host.NativeAds;

/// <summary>One picture decoded and scaled on the cache's worker: done with its pixels or with the decoder's problem; a cancelled one is skipped.</summary>
public sealed class PictureDecodeJob
{
    private readonly int _maxWidth;
    private readonly int _maxHeight;
    private readonly bool _keepAspect;
    private byte[]? _encoded;
    private volatile bool _done;
    private volatile bool _cancelled;

    internal PictureDecodeJob(byte[] encoded, int maxWidth, int maxHeight, bool keepAspect)
    {
        _encoded = encoded;
        _maxWidth = maxWidth;
        _maxHeight = maxHeight;
        _keepAspect = keepAspect;
    }

    public bool IsDone => _done;
    public bool Succeeded => _done && Pixels != null;

    /// <summary>Straight RGBA, rows bottom to top, <see cref="Width"/> × <see cref="Height"/>.</summary>
    public byte[]? Pixels { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Problem { get; private set; } = "";

    /// <summary>The result is no longer wanted: a job not yet started never decodes.</summary>
    public void Cancel() => _cancelled = true;

    internal void Run()
    {
        try
        {
            if (_cancelled)
            {
                Problem = "cancelled";
                return;
            }
            if (PictureDecoder.TryDecodeScaled(_encoded, _maxWidth, _maxHeight, _keepAspect, out byte[] rgba, out int w, out int h, out string problem))
            {
                Pixels = rgba;
                Width = w;
                Height = h;
            }
            else Problem = problem;
        }
        catch (Exception ex)
        {
            Problem = "cannot decode (" + ex.Message + ")";
        }
        finally
        {
            _encoded = null;
            _done = true;
        }
    }
}
