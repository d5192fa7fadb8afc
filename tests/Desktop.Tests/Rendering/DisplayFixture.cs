using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Desktop.Tests.Rendering;

/// <summary>
/// The one small hidden raylib window of the test run. OpenGL calls must come from the thread that made
/// the context, so the window lives on its own thread and tests hand their drawing code to it.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private readonly Exception? _openFailure;

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public DisplayFixture()
    {
        // raylib takes the process down when it cannot reach a display, so do not even try
        if (!HasDisplay)
        {
            _openFailure = new InvalidOperationException("no display is set (DISPLAY or WAYLAND_DISPLAY)");
            return;
        }
        var opened = new TaskCompletionSource();
        _thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(64, 64, "render tests");
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window did not open");
                opened.SetResult();
            }
            catch (Exception ex)
            {
                opened.SetException(ex);
                return;
            }
            foreach (Action a in _work.GetConsumingEnumerable()) a();
            Raylib.CloseWindow();
        })
        { IsBackground = true, Name = "raylib" };
        _thread.Start();
        try { opened.Task.Wait(TimeSpan.FromSeconds(30)); }
        catch (AggregateException ex) { _openFailure = ex.InnerException; }
        if (!opened.Task.IsCompleted) _openFailure = new TimeoutException("the window did not open in time");
    }

    /// <summary>Runs <paramref name="body"/> on the window's thread and passes back its result or exception.</summary>
    public T Run<T>(Func<T> body)
    {
        if (_openFailure != null) throw new InvalidOperationException("No window: " + _openFailure.Message, _openFailure);
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(body()); }
            catch (Exception ex) { done.SetException(ex); }
        });
        try { return done.Task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            ExceptionDispatchInfo.Capture(ex).Throw();
            throw;
        }
    }

    public void Run(Action body) => Run(() => { body(); return 0; });

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(10));
    }
}
