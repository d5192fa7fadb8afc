namespace Desktop.App;

/// <summary>
/// Holds the window's frames to a rate. Where the display's vertical sync gives that rate (checked over the first
/// frames it is on: a driver may accept the request and not wait), the swap paces the frames; otherwise a limiter
/// sleeps to within a millisecond or so of each frame's moment (a fraction of one with a fine sleep) and spins out the rest, so frames come evenly, not in
/// the steps of the sleep's granularity. Each moment follows on from the last, so the average rate holds though one
/// frame runs late; a frame later than a whole period starts the count again instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames vsync is watched for before it is trusted.</summary>
    public const int SyncProbeFrames = 30;

    /// <summary>Below this much time left the limiter spins instead of sleeping, in seconds.</summary>
    public const double SpinWindow = 0.0015;

    /// <summary>The same, when the limiter has a sleep finer than a millisecond.</summary>
    public const double FineSpinWindow = 0.0003;

    /// <summary>How the frames are being paced.</summary>
    public enum Mode { Unpaced, TryingSync, Sync, Limiter }

    private readonly Func<double> _now;
    private readonly Action<int> _sleepMs;
    private readonly Action<bool> _setSync;
    private readonly Action<double>? _sleepSeconds;
    private double _next = double.NaN;
    private double _period;
    private bool _syncOn;
    private bool _syncUnusable;
    private bool _syncProven;
    private int _probeFrames;
    private double _probeStart;

    /// <param name="now">Seconds of a steady clock.</param>
    /// <param name="sleepMs">Sleeps about that many milliseconds.</param>
    /// <param name="setSync">Turns the swap's wait for vertical sync on or off.</param>
    /// <param name="sleepSeconds">Sleeps about that many seconds, finer than a millisecond (null where the system has no such sleep).</param>
    public FramePacer(Func<double> now, Action<int> sleepMs, Action<bool> setSync, Action<double>? sleepSeconds = null)
    {
        _now = now;
        _sleepMs = sleepMs;
        _setSync = setSync;
        _sleepSeconds = sleepSeconds;
    }

    public Mode Current { get; private set; } = Mode.Unpaced;

    /// <summary>
    /// Called once a frame has been shown (or, with nothing shown, handled): returns when the next one is due.
    /// <paramref name="rate"/> is frames a second (0 or less: no pacing); <paramref name="displayRate"/> the
    /// display's refresh rate (0 when unknown), where vsync may do the pacing. Without <paramref name="precise"/>
    /// (a window in the background) the limiter only sleeps: a millisecond more or less is not seen there, and
    /// spinning would be most of what such a frame costs.
    /// </summary>
    public void EndOfFrame(int rate, int displayRate, bool precise = true)
    {
        if (rate <= 0)
        {
            Sync(false);
            Current = Mode.Unpaced;
            _next = double.NaN;
            return;
        }
        if (!_syncUnusable && displayRate > 0 && Math.Abs(rate - displayRate) <= 1)
        {
            if (SyncPaces(displayRate)) return;
        }
        else Sync(false);
        Current = Mode.Limiter;
        Limit(1.0 / rate, precise);
    }

    // True while vsync is on and holding the rate (or being watched to see whether it does).
    private bool SyncPaces(int displayRate)
    {
        double now = _now();
        if (!_syncOn)
        {
            Sync(true);
            _next = double.NaN;
            if (_syncProven)
            {
                Current = Mode.Sync;
                return true;
            }
            Current = Mode.TryingSync;
            _probeFrames = 0;
            _probeStart = now;
            return true;
        }
        if (Current == Mode.TryingSync)
        {
            if (++_probeFrames < SyncProbeFrames) return true;
            double mean = (now - _probeStart) / _probeFrames;
            // The swap waits when the frames come no faster than the display's (a slow frame only makes it slower).
            if (mean >= 0.9 / displayRate)
            {
                _syncProven = true;
                Current = Mode.Sync;
                return true;
            }
            _syncUnusable = true;
            Sync(false);
            return false;
        }
        return true;
    }

    private void Sync(bool on)
    {
        if (_syncOn == on) return;
        _syncOn = on;
        _setSync(on);
    }

    private void Limit(double period, bool precise)
    {
        double now = _now();
        // a new rate counts from the last frame's moment: starting afresh would show this frame without waiting
        if (!double.IsNaN(_next) && period != _period) _next += period - _period;
        if (double.IsNaN(_next) || now - _next > period) _next = now;
        else if (precise) WaitUntil(_next);
        else if (_next > now) _sleepMs((int)Math.Ceiling((_next - now) * 1000.0));
        _period = period;
        _next += period;
    }

    private void WaitUntil(double moment)
    {
        while (true)
        {
            double left = moment - _now();
            if (left <= 0) return;
            if (_sleepSeconds != null && left > FineSpinWindow) _sleepSeconds(left - FineSpinWindow);
            else if (_sleepSeconds == null && left > SpinWindow) _sleepMs(Math.Max(1, (int)((left - SpinWindow) * 1000.0)));
            else Thread.SpinWait(64);
        }
    }
}
