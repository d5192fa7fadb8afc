using System.Runtime.InteropServices;

namespace Desktop.App;

/// <summary>
/// Notices, on X11, that the game's window was destroyed by another program (<c>xdotool windowclose</c>, a window
/// manager's kill). The window library ignores the destroy event; the next drawing request on the window fails
/// with an X error, and Xlib's default handler ends the process on the spot, unsaved. This handler takes the errors
/// instead: a window or drawable that no longer exists (BadWindow, BadDrawable) can only be the game's own window,
/// the one window this process draws into, so it marks the window gone and the run ends as a close does; any other
/// error is counted for the log rather than ending the process.
/// The error comes too late on its own: the software driver asks the server for the window's size at the start of
/// a frame, and a failed answer leaves it drawing into memory sized from garbage. So the watch also listens on a
/// connection of its own for the window's destroy notice, and the backend looks before each frame's drawing.
/// </summary>
internal static unsafe class X11WindowWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // Xlib keeps one error handler per process, and the program opens one window.
    private static volatile bool s_gone;
    private static int s_otherErrors;
    private static volatile byte s_lastOtherCode;
    private static bool s_installed;
    private static nint s_display;
    private static nint s_window;

    private const int DestroyNotify = 17;
    private const long StructureNotifyMask = 1L << 17;

    /// <summary>True once an X error said the window no longer exists.</summary>
    public static bool WindowGone => s_gone;

    /// <summary>Starts watching the window just opened; false where there is no X display to watch.</summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        s_gone = false;
        if (s_installed) return true;
        try
        {
            XSetErrorHandler(&OnError);
            s_installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        return s_installed;
    }

    /// <summary>Listens for the destroy notice of this process's newest window, on a connection of the watch's own.</summary>
    public static void WatchOwnWindow()
    {
        if (!s_installed) return;
        if (s_display == 0) s_display = XOpenDisplay(0);
        if (s_display == 0) return;
        // the window library hands out no X window id; the window carries the process id as every X client's does
        nint window = FindByPid(XDefaultRootWindow(s_display), Environment.ProcessId, depth: 2);
        if (window == 0) return;
        // An earlier window of this process (tests open several) may have had the same id, and its destroy notice
        // may still wait in the queue: take every notice the server has sent so far, then listen to this one.
        XSync(s_display, 0);
        XEvent e;
        while (XPending(s_display) > 0) XNextEvent(s_display, &e);
        s_window = window;
        XSelectInput(s_display, window, (nint)StructureNotifyMask);
        XFlush(s_display);
    }

    // The last match is the newest window; a window manager puts the window one level down, in its frame.
    private static nint FindByPid(nint parent, int pid, int depth)
    {
        nint pidAtom = XInternAtom(s_display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == 0 || XQueryTree(s_display, parent, out _, out _, out nint children, out uint count) == 0) return 0;
        nint found = 0;
        try
        {
            for (int i = (int)count - 1; i >= 0 && found == 0; i--)
            {
                nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(s_display, w, pidAtom, 0, 1, 0, 6 /* CARDINAL */, out _, out int format, out nint items, out _, out nint prop) == 0)
                {
                    long value = items == 1 && format == 32 ? Marshal.ReadInt64(prop) : -1;
                    if (prop != 0) XFree(prop);
                    if (value == pid) found = w;
                }
                if (found == 0 && depth > 1) found = FindByPid(w, pid, depth - 1);
            }
        }
        finally
        {
            if (children != 0) XFree(children);
        }
        return found;
    }

    /// <summary>True once the window is known gone; reads the watch's connection without waiting.</summary>
    public static bool CheckGone()
    {
        if (s_gone || s_display == 0) return s_gone;
        XEvent e;
        while (XPending(s_display) > 0)
        {
            XNextEvent(s_display, &e);
            if (e.type == DestroyNotify && e.window == s_window) s_gone = true;
        }
        return s_gone;
    }

    /// <summary>X errors of other kinds since the last call, with the last one's code.</summary>
    public static (int count, byte lastCode) TakeOtherErrors() => (Interlocked.Exchange(ref s_otherErrors, 0), s_lastOtherCode);

    // Called from inside Xlib, which must not be called back from here: it only takes note.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* e)
    {
        // the watch's own connection looks at other programs' windows, which may go at any moment
        if (display == s_display) return 0;
        if (e->error_code is BadWindow or BadDrawable) s_gone = true;
        else
        {
            s_lastOtherCode = e->error_code;
            Interlocked.Increment(ref s_otherErrors);
        }
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    // Xlib's event union (24 longs), laid out as its destroy notice: type, serial, send_event, display, event, window.
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct XEvent
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(40)] public nint window;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(nint display, nint window, nint mask);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, XEvent* e);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nint w, out nint root, out nint parent, out nint children, out uint count);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(nint display, nint w, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint prop);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
