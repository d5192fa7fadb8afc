namespace Desktop.Audio;

/// <summary>
/// Calls a refill on its own thread every <see cref="PeriodMs"/> milliseconds, so streamed voices (the music) are
/// fed whatever the frame rate: ten frames a second unfocused, none at all minimized, a long scene load.
/// The refill runs under <see cref="Gate"/>; whoever else touches what it fills takes the same lock.
/// </summary>
public sealed class StreamPump : IDisposable
{
    /// <summary>Well inside the time one half of a stream's buffer plays (93 ms at 44.1 kHz), so a late wake-up is no gap.</summary>
    public const int PeriodMs = 20;

    private readonly Action _refill;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new(false);

    public StreamPump(Action refill, object gate, string name = "squad-audio")
    {
        _refill = refill;
        Gate = gate;
        _thread = new Thread(Loop) { IsBackground = true, Name = name, Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Held while the refill runs.</summary>
    public object Gate { get; }

    /// <summary>Refills run so far.</summary>
    public long Refills => Interlocked.Read(ref _refills);

    private long _refills;

    private Exception? _failure;

    /// <summary>The first refill that threw since the last call, for the main thread to log; the pump goes on.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    private void Loop()
    {
        while (!_stop.Wait(PeriodMs))
        {
            try
            {
                lock (Gate) _refill();
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref _failure, ex, null);
            }
            Interlocked.Increment(ref _refills);
        }
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }
}
