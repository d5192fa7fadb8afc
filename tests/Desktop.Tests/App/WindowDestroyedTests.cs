/*
 * Starts the built game as a child process, finds its window through libX11, destroys that window
 * and then judges the run by its exit code, output and files. The test method drives the process,
 * while X does the native calls; only a process id and a window handle pass between them. The
 * order matters: both output pipes are read from the start, the window has to be found before it
 * can be destroyed, and the output is judged once the process has ended.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Desktop.Tests.Rendering;

namespace Desktop.Tests.App;

/// <summary>
/// The built game in a real window whose window another program destroys (as <c>xdotool windowclose</c> does, with
/// XDestroyWindow): the run ends as a close does, saved and reported, with exit 0.
/// </summary>
public sealed class WindowDestroyedTests : IDisposable
{
    /// <summary>
    /// Handed to the game as its data folder; the GUID keeps runs from meeting each other's saves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squad-destroyed-" + Guid.NewGuid().ToString("N"));

    private string Shot => Path.Combine(_dir, "last.png");

    public void Dispose()
    {
        // A missing folder raises an IOException too, so a run that failed before creating it
        // still cleans up quietly.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public async Task AWindowDestroyedFromOutsideEndsTheRunAsAClose()
    {
        // Elsewhere the test passes without doing anything; libX11 is loaded at the first call
        // into it, so it isn't needed there.
        if (!OperatingSystem.IsLinux()) return;
        string game = Path.Combine(AppContext.BaseDirectory, "squad.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The limit of 120 seconds lies well above the 60 checked in the report, so a run that
        // merely reached its limit would fail.
        foreach (string a in new[] { game, "--data-dir", _dir, "--scene", "GameScene", "--demo", "--seconds", "120", "--report", "--seed", "5", "--screenshot", Shot })
            info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        // Both pipes are drained while the game runs: a child blocks once an unread pipe is full,
        // and would then never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        try
        {
            nuint window = 0;
            var waited = Stopwatch.StartNew();
            // Polls every 100 ms until a window turns up, the game exits or 30 seconds pass; the
            // assert below catches the last two.
            while (window == 0 && waited.Elapsed < TimeSpan.FromSeconds(30) && !p.HasExited)
            {
                Thread.Sleep(100);
                window = X.WindowOf(p.Id);
            }
            Assert.True(window != 0, "the game's window never showed");
            // let it play a little: soldiers hired and saved as the squad
            Thread.Sleep(3000);
            X.Destroy(window);
            Assert.True(p.WaitForExit(30_000), "the game did not end after its window was destroyed");
        }
        finally
        {
            // Reached with the game alive when an assert above threw, so no child process outlives
            // the test.
            if (!p.HasExited) p.Kill();
        }
        string err = await stderr;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");
        Assert.Contains("window was destroyed by another program", err);
        // The report is the last line of stdout. Trimming first drops the final newline, without
        // which the split would end in an empty string.
        JsonElement report = JsonDocument.Parse((await stdout).Trim().Split('\n')[^1]).RootElement;
        Assert.True(report.GetProperty("seconds").GetDouble() < 60);
        Assert.Equal(0, report.GetProperty("errors").GetInt32());
        Assert.True(File.Exists(Path.Combine(_dir, DataFolder.PreferencesFileName)));
        // a window that is gone has no pixels to read back: no black picture, a warning instead
        Assert.False(File.Exists(Shot));
        Assert.Contains("No screenshot", err);
    }

    /// <summary>Just enough Xlib to find a process's top-level window and destroy it from another connection.</summary>
    private static class X
    {
        /// <summary>
        /// Goes through the direct children of the root window and returns the one whose
        /// _NET_WM_PID equals the pid. Every miss, from no display to no match, gives 0, so the
        /// caller can simply ask again.
        /// </summary>
        public static nuint WindowOf(int pid)
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return 0;
            try
            {
                // With onlyIfExists the atom is 0 while no client has used the name, and then no
                // window can carry the property.
                nuint pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
                if (pidAtom == 0) return 0;
                if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nint children, out uint count) == 0) return 0;
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        // Xlib returns the children as an array of pointer-sized ids on Linux: in
                        // a 64-bit process entry 2 is at byte 16.
                        var w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                        // Nonzero is a failed call and the window is skipped. A window without the
                        // property succeeds with no items, which the next line turns into -1.
                        if (XGetWindowProperty(display, w, pidAtom, 0, 1, false, 6 /* CARDINAL */, out _, out int format, out nuint items, out _, out nint prop) != 0) continue;
                        // Xlib stores format 32 items as C longs, 8 bytes each on 64-bit Linux,
                        // hence the 64-bit read. No process has the id -1.
                        long value = items == 1 && format == 32 ? Marshal.ReadInt64(prop) : -1;
                        if (prop != 0) XFree(prop);
                        if (value == pid) return w;
                    }
                }
                finally
                {
                    if (children != 0) XFree(children);
                }
                return 0;
            }
            finally { XCloseDisplay(display); }
        }

        /// <summary>
        /// Opens a connection of its own, so the request reaches the server from a client other
        /// than the game.
        /// </summary>
        public static void Destroy(nuint window)
        {
            nint display = XOpenDisplay(0);
            Assert.True(display != 0, "no X display: " + Environment.GetEnvironmentVariable("DISPLAY"));
            XDestroyWindow(display, window);
            // Requests are buffered; this sends them and waits until the server has handled them.
            XSync(display, false);
            XCloseDisplay(display);
        }

        /// <summary>
        /// A null name makes Xlib take the display from DISPLAY.
        /// </summary>
        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
        [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
        [DllImport("libX11.so.6")] private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nint children, out uint count);
        [DllImport("libX11.so.6")]
        private static extern int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, bool delete, nuint type,
            out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint prop);
        [DllImport("libX11.so.6")] private static extern int XFree(nint data);
        [DllImport("libX11.so.6")] private static extern int XDestroyWindow(nint display, nuint w);
        [DllImport("libX11.so.6")] private static extern int XSync(nint display, bool discard);
    }
}
