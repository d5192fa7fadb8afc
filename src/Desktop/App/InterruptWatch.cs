using System.Runtime.InteropServices;

namespace Desktop.App;

/// <summary>
/// Turns the first Ctrl+C, SIGTERM or SIGHUP into a request to end the frame loop, so the run ends the ordinary
/// way and keeps its progress; a second one ends the process at once.
/// </summary>
public sealed class InterruptWatch : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _requested;
    private int _signalNumber;

    public InterruptWatch()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>True once a signal asked the run to end.</summary>
    public bool Requested => Volatile.Read(ref _requested) != 0;

    /// <summary>The conventional exit code of a run ended by the signal (128 + its number); 0 when none came.</summary>
    public int ExitCode => Requested ? 128 + Volatile.Read(ref _signalNumber) : 0;

    private void OnSignal(PosixSignalContext context)
    {
        if (Volatile.Read(ref _requested) == 0)
            Volatile.Write(ref _signalNumber, context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 });
        // The first one is handled by the loop; if the loop does not get to it, the next one is not held back.
        context.Cancel = Interlocked.Exchange(ref _requested, 1) == 0;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
