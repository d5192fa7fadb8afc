/*
 * Carries one download's result from the worker to a caller that polls IsDone; the first of
 * Complete, Fail or Cancel decides the outcome and later calls change nothing.
 */
namespace Game.Host.NativeAds;

/// <summary>One picture download: done with its bytes or with a short error text; cancelling drops its result.</summary>
public sealed class PictureFetch
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _done;
    private byte[]? _bytes;
    private string _error = "";

    public bool IsDone => _done;
    public bool Succeeded => _done && _bytes != null;
    public byte[]? Bytes => _done ? _bytes : null;
    public string Error => _done ? _error : "";
    public CancellationToken Cancellation => _cancel.Token;

    public void Complete(byte[] bytes)
    {
        if (_done) return;
        _bytes = bytes;
        // Set last: the volatile write publishes the bytes, so a thread that sees done also sees
        // them.
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done) return;
        _error = error;
        _done = true;
    }

    public void Cancel()
    {
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
        Fail("cancelled");
    }
}
