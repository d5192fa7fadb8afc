using System.Runtime.InteropServices;

namespace Desktop.App;

/// <summary>
/// Turns the first Ctrl+C, SIGTERM or SIGHUP into a request to end the frame loop, so the run ends the ordinary
/// way and keeps its progress; a second one ends the process at once. When the run has not ended within
/// <see cref="GraceSeconds"/> of the first one (a main thread stuck in a call that never returns), the process
/// exits anyway with the signal's code: every write the store made is already durable, so nothing is lost.
/// </summary>
public sealed class InterruptWatch : IDisposable
{
    public const double GraceSeconds = 3;

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly TimeSpan _grace;
    private readonly Action<int> _exitNow;
    private int _requested;
    private int _signalNumber;

    public InterruptWatch()
        : this(TimeSpan.FromSeconds(GraceSeconds), Environment.Exit)
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A watch that registers no signal handler (tests raise the signals with <see cref="Raise"/>).</summary>
    internal InterruptWatch(TimeSpan grace, Action<int> exitNow)
    {
        _grace = grace;
        _exitNow = exitNow;
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => Volatile.Read(ref _requested) != 0;

    /// <summary>The conventional exit code of a run ended by the signal (128 + its number); 0 when none came.</summary>
    public int ExitCode => Requested ? 128 + Volatile.Read(ref _signalNumber) : 0;

    private void OnSignal(PosixSignalContext context) => context.Cancel = Raise(context.Signal);

    /// <summary>Handles one signal; true when the loop takes care of it (the first), false to let it end the process.</summary>
    internal bool Raise(PosixSignal signal)
    {
        if (Volatile.Read(ref _requested) == 0)
            Volatile.Write(ref _signalNumber, signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 });
        // The first one is handled by the loop; if the loop does not get to it, the next one is not held back.
        bool first = Interlocked.Exchange(ref _requested, 1) == 0;
        if (first) StartDeadline();
        return first;
    }

    // Not stopped by Dispose: a run that saved but then hangs while closing still ends.
    private void StartDeadline()
    {
        int code = ExitCode;
        var thread = new Thread(() =>
        {
            Thread.Sleep(_grace);
            _exitNow(code);
        })
        { IsBackground = true, Name = "interrupt deadline" };
        thread.Start();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
