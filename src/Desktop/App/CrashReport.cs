using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop.App;

/// <summary>
/// Leaves a report behind when the game fails unexpectedly, since a game started from a desktop menu has no
/// terminal to print to: <c>crash-&lt;time&gt;.txt</c> in the data folder with the version and commit, the system,
/// the exception and the last <see cref="KeptLines"/> log lines, and a marker the next start finds and names.
/// Failures on the main thread reach <see cref="Write"/> through the program's own catch; failures on other
/// threads come through the runtime's unhandled-exception events, which ask the main loop to stop and save
/// (<see cref="StopRequested"/>) and wait a moment for it before the runtime ends the process. One reporter is
/// active per process, the one of the running session.
/// </summary>
public sealed class CrashReport
{
    public const int KeptLines = 200;
    public const string MarkerFileName = "last-crash";
    public const string FilePrefix = "crash-";

    private static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(3);
    private static CrashReport? s_active;
    private static int s_mainThreadId;
    private static int s_hooked;

    private readonly object _gate = new();
    private readonly Queue<string> _lines = new(KeptLines);
    private readonly ManualResetEventSlim _saved = new(false);
    private readonly ManualResetEventSlim _reported = new(false);
    private int _stop;

    /// <summary>Keeps the last lines of <paramref name="log"/> for the report.</summary>
    public void Listen(Log log) => log.AddSink(Keep);

    /// <summary>Where reports go; the system's temporary folder until the data folder is known.</summary>
    public string? Folder { get; set; }

    /// <summary>The replay this run writes, named in the report so it can be attached; null when there is none.</summary>
    public string? Replay { get; set; }

    /// <summary>True once another thread's failure asked the main loop to stop and save.</summary>
    public bool StopRequested => Volatile.Read(ref _stop) != 0;

    /// <summary>
    /// The main loop says the squad and the store were saved. After another thread's failure it then waits for
    /// that report, so the process does not end before the file is written.
    /// </summary>
    public void MarkSaved()
    {
        _saved.Set();
        if (StopRequested) _reported.Wait(SaveWait);
    }

    public bool Saved => _saved.IsSet;

    /// <summary>Makes this the reporter the runtime's unhandled-exception events write through.</summary>
    public void Activate()
    {
        s_active = this;
        if (Interlocked.Exchange(ref s_hooked, 1) != 0) return;
        s_mainThreadId = Environment.CurrentManagedThreadId;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (s_active is not { } report || e.ExceptionObject is not Exception ex) return;
            // On the main thread itself there is no loop left to ask.
            if (Environment.CurrentManagedThreadId == s_mainThreadId)
            {
                report.Write(ex, "main thread");
                return;
            }
            bool mainGone = !report.RequestStopAndWait();
            report.Write(ex, ThreadName(), mainGone ? "not saved (the main loop did not answer)" : null);
        };
        TaskScheduler.UnobservedTaskException += static (_, e) =>
        {
            // Not fatal: the run goes on and saves as usual at its end.
            if (s_active is not { } report) return;
            report.Write(e.Exception, "unobserved task", "the run goes on");
            e.SetObserved();
        };
    }

    public void Deactivate()
    {
        if (s_active == this) s_active = null;
    }

    /// <summary>
    /// When the last run left a report, logs that it crashed and names the file, once. Called after the log file
    /// is attached, so the line lands there too.
    /// </summary>
    public void AnnounceLastCrash(Log log)
    {
        if (Folder == null) return;
        string marker = Path.Combine(Folder, MarkerFileName);
        try
        {
            if (!File.Exists(marker)) return;
            string name = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || !name.StartsWith(FilePrefix, StringComparison.Ordinal)) return;
            log.Warning($"CrashReport. The last run crashed; its report is {Path.Combine(Folder, name)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"CrashReport. The last run's crash marker cannot be read: {ex.Message}");
        }
    }

    /// <summary>Writes the report for <paramref name="ex"/>; returns its path, or null when nothing could be written.</summary>
    public string? Write(Exception ex, string where, string? saved = null)
    {
        DateTime now = DateTime.UtcNow;
        string text = Text(ex, where, saved ?? (Saved ? "the squad and the store were saved" : "not saved"), now);
        foreach (string? folder in new[] { Folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                string stem = FilePrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                string path = Path.Combine(folder, stem + ".txt");
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.txt");
                File.WriteAllText(path, text, new UTF8Encoding(false));
                File.WriteAllText(Path.Combine(folder, MarkerFileName), Path.GetFileName(path));
                Console.Error.WriteLine($"squad: the game failed ({ex.GetType().Name}: {ex.Message}); the report is {path}");
                _reported.Set();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // The next folder, then nothing: a report must never add a second failure.
            }
        }
        _reported.Set();
        return null;
    }

    private string Text(Exception ex, string where, string saved, DateTime now)
    {
        var sb = new StringBuilder();
        sb.Append("Squad Shooter crashed\n");
        sb.Append("time: ").Append(now.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("version: ").Append(BuildInfo.Describe).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture)
            .Append(", .NET ").Append(Environment.Version).Append('\n');
        sb.Append("where: ").Append(where).Append('\n');
        sb.Append("progress: ").Append(saved).Append('\n');
        if (Replay != null) sb.Append("replay: ").Append(Replay).Append('\n');
        sb.Append('\n');
        sb.Append("exception:\n").Append(ex).Append("\n\n");
        string[] lines;
        lock (_gate) lines = _lines.ToArray();
        sb.Append("last ").Append(lines.Length).Append(" log lines:\n");
        foreach (string line in lines) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    private void Keep(LogLevel level, string message)
    {
        string line = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)
            + (level switch { LogLevel.Error => " [Error] ", LogLevel.Warning => " [Warning] ", _ => " [Info] " }) + message;
        lock (_gate)
        {
            if (_lines.Count == KeptLines) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    /// <summary>Asks the main loop to stop and save; true when it said so in time.</summary>
    private bool RequestStopAndWait()
    {
        Volatile.Write(ref _stop, 1);
        return _saved.Wait(SaveWait);
    }

    private static string ThreadName()
        => Thread.CurrentThread.Name is { Length: > 0 } name ? $"thread \"{name}\"" : $"thread {Environment.CurrentManagedThreadId}";

    /// <summary>Development: fails the way <paramref name="kind"/> names, for checking the report.</summary>
    public void Provoke(string kind)
    {
        const string Message = "Forced crash (--crash-test)";
        switch (kind)
        {
            case "main":
                throw new InvalidOperationException(Message);
            case "thread":
                new Thread(static () => throw new InvalidOperationException(Message)) { Name = "crash-test", IsBackground = true }.Start();
                // Held until the failure reached the handler, so even a run about to end saves and reports it.
                SpinWait.SpinUntil(() => StopRequested, 2000);
                break;
            case "task":
                FaultedTask(Message);
                // The failure is reported once the task is collected.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                break;
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void FaultedTask(string message)
    {
        var task = Task.Run(() => throw new InvalidOperationException(message));
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne(2000);
    }
}
